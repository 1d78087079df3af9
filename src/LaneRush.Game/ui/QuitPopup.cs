using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// "Leave the game?": the front screen's back key asks before the program closes. Esc, Enter and the
/// stay button close the popup (Esc then Enter must never close the game by accident); only the quit
/// button asks the session to quit.
/// </summary>
public sealed class QuitPopup : UIBaseScreen
{
    public const string TemplateName = "QuitPopup";
    public const string QuitButtonName = "QuitButton";
    public const string StayButtonName = "QuitStayButton";

    public override void Init()
    {
        base.Init();
        AddQuestionCard("Quit", new Vector2(460f, 300f), LanguageKey.QUIT_POPUP_TITLE, LanguageKey.QUIT_POPUP_TEXT, 64f,
            QuitButtonName, LanguageKey.QUIT_POPUP_QUIT, StayButtonName, LanguageKey.QUIT_POPUP_STAY).OnClick += _ => Quit();
    }

    private void Quit()
    {
        Context.Audio.Play("click");
        Controller.ClosePopup();
        var session = Context.TryGetSingleton<ISessionQuit>();
        if (session == null)
        {
            Context.Log.Warning("Quit asked for without a game session to end.");
            return;
        }
        session.RequestQuit();
    }
}
