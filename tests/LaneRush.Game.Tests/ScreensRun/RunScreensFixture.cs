using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Doubles;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.ScreensRun;

/// <summary>
/// The whole game booted headless on the front screen, with recorded mission and achievement
/// reports and a rewarded video the test answers by hand. Runs are started through the start button
/// and the character is immune, so nothing ends a run but the test.
/// </summary>
public sealed class RunScreensFixture : IDisposable
{
    public const float Step = SessionFixture.FrameSeconds;

    public RunScreensFixture(ulong seed = 31, string? dataFolder = null)
    {
        Session = new SessionFixture(seed, dataFolder: dataFolder);
        Log = new CallLog();
        Reports = new RecordingTaskReports(Log);
        Context.SetSingleton<ITaskReports>(Reports);
        Video = new ManualRewardedVideo();
        Context.SetSingleton<IRewardedVideo>(Video);
    }

    public SessionFixture Session { get; }

    public LaneRush.Engine.EngineContext Context => Session.Context;

    public UIScreenController Controller => Session.Controller;

    public Game Game => Session.Game;

    public GameStats Stats => (GameStats)Game.stats;

    public PlayerInfo Profile => PlayerInfo.Instance;

    public CallLog Log { get; }

    public RecordingTaskReports Reports { get; }

    public ManualRewardedVideo Video { get; }

    public LaneRush.Engine.UI.UiCanvas Canvas => Session.Session.Canvas;

    public IngameScreen Hud => Controller.GetScreenFromCache<IngameScreen>(ScreenNames.IngameUI)!;

    public SaveMePopup SaveMe => Controller.GetScreenFromCache<SaveMePopup>(ScreenNames.SaveMePopup)!;

    public GameOverScreen GameOver => Controller.GetScreenFromCache<GameOverScreen>(ScreenNames.GameoverUI)!;

    public void Frames(int count) => Session.Step(count);

    public void Seconds(float seconds) => Session.Step((int)MathF.Round(seconds / Step));

    public bool Until(Func<bool> condition, int maxFrames = 60 * 60) => Session.StepUntil(condition, maxFrames);

    /// <summary>Presses the start button and steps until the character runs.</summary>
    public void StartRunning()
    {
        Session.Click(MainScreen.StartButtonName);
        Game.character.immuneToCriticalHit = true;
        Assert.True(Until(() => Game.CharacterState == Game.running));
    }

    /// <summary>A fatal crash, then frames until the save-me offer is the active popup.</summary>
    public void CrashToSaveMe()
    {
        Game.Die();
        Assert.True(Until(() => Controller.GetCurrentPopupName() == ScreenNames.SaveMePopup && SaveMe.isActive, 60 * 10));
    }

    /// <summary>Crashes and declines the offer (after its first second), then frames until the game-over screen is up.</summary>
    public void CrashToGameOver()
    {
        CrashToSaveMe();
        Seconds(1.2f);
        Session.Click(SaveMePopup.CancelButtonName);
        Assert.True(Until(() => Controller.GetTopScreenName() == ScreenNames.GameoverUI, 60 * 5));
    }

    /// <summary>Frames until the game-over count-up and its footer are done.</summary>
    public void FinishCountUp() => Assert.True(Until(() => !GameOver.IsCountingUpCoins() && !GameOver.ClickCatcherBox.Visible, 60 * 10));

    public void Dispose() => Session.Dispose();
}
