using System.Globalization;
using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// "Reset all progress?": the settings' reset asks first. Esc, Enter and the keep button close it; only
/// the reset button starts the player over. A run that is going on is left first (and booked as leaving
/// it would book it), so nothing of it reaches the fresh profile; then the menu shows the fresh start.
/// </summary>
public sealed class ResetProgressPopup : UIBaseScreen
{
    public const string TemplateName = "ResetProgressPopup";
    public const string ConfirmButtonName = "ResetConfirmButton";
    public const string KeepButtonName = "ResetKeepButton";

    private readonly IPlayerProfile _profile;

    public ResetProgressPopup(IPlayerProfile profile)
    {
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
    }

    /// <summary>What the last reset said: null when all was written.</summary>
    public string? LastProblem { get; private set; }

    public override void Init()
    {
        base.Init();
        AddQuestionCard("Reset", new Vector2(480f, 380f), LanguageKey.SETTINGS_RESET_TITLE, LanguageKey.SETTINGS_RESET_TEXT, 140f,
            ConfirmButtonName, LanguageKey.SETTINGS_RESET_CONFIRM, KeepButtonName, LanguageKey.SETTINGS_RESET_KEEP).OnClick += _ => Confirm();
    }

    /// <summary>Starts the player over and says how it went.</summary>
    public void Confirm()
    {
        Context.Audio.Play("click");
        Controller.ClosePopup(this);
        bool inRun = Game.TryGetInstance() is { } game && game.IsInGame.Value;
        if (inRun)
        {
            Controller.GoToMainMenuFromGame();
        }
        LastProblem = ProgressReset.Run(Context, _profile);
        string said = LastProblem == null
            ? Strings.Get(LanguageKey.SETTINGS_RESET_DONE)
            : string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.SETTINGS_RESET_FAILED), LastProblem);
        Context.TryGetSingleton<IToast>()?.ToastPopUp(said);
        Controller.GetScreenFromCache<SettingsScreen>(SettingsScreen.TemplateName)?.Say(said);
        Controller.GetScreenFromCache<SettingsScreen>(SettingsScreen.TemplateName)?.Refresh();
    }
}
