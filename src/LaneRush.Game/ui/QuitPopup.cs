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
        Root.Add(UiTheme.DimBackground("QuitDim"));
        var card = Root.Add(UiTheme.Card("QuitCard", new Vector2(460f, 300f)));
        card.Anchor = Anchor.Center;
        card.Add(UiTheme.Title("QuitTitle", Strings.Get(LanguageKey.QUIT_POPUP_TITLE)).Place(Anchor.Top, new Vector2(0f, 36f), new Vector2(400f, 56f)));
        card.Add(UiTheme.Body("QuitText", Strings.Get(LanguageKey.QUIT_POPUP_TEXT)).Place(Anchor.Top, new Vector2(0f, 100f), new Vector2(400f, 64f)));
        var quit = card.Add(UiTheme.DangerButton(QuitButtonName, Strings.Get(LanguageKey.QUIT_POPUP_QUIT), new Vector2(190f, 76f)));
        quit.Anchor = Anchor.BottomRight;
        quit.Offset = new Vector2(28f, 32f);
        quit.OnClick += _ => Quit();
        var stay = card.Add(UiTheme.SecondaryButton(StayButtonName, Strings.Get(LanguageKey.QUIT_POPUP_STAY), new Vector2(190f, 76f)));
        stay.Anchor = Anchor.BottomLeft;
        stay.Offset = new Vector2(28f, 32f);
        UIButtonChangeScreen.Bind(stay, UIButtonChangeScreen.ScreenChangeType.ClosePopup);
        BackButton = stay;
        DefaultButton = stay;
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
