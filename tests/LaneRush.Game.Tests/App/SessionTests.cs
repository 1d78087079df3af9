using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.App;

public class SessionTests
{
    private static (EngineContext Context, GameSession Session) Boot(ulong seed, bool autoplay)
    {
        var context = new EngineContext(new EngineOptions { Seed = seed, Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)) });
        var session = GameSession.Boot(context, new GameSessionOptions { Autoplay = autoplay, Headless = true, SplashSeconds = 1f });
        return (context, session);
    }

    private static void Step(EngineContext context, GameSession session, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            context.Input.BeginFrame();
            session.Frame(1f / 60f);
            context.Audio.Clear();
        }
    }

    [Fact]
    public void The_front_screen_follows_the_splash_and_its_button_starts_a_run()
    {
        var (context, session) = Boot(seed: 5, autoplay: false);
        using var _ = context;
        Step(context, session, 10);
        Assert.NotNull(session.Canvas.Root.Find(LoadScene.ScreenName));
        Step(context, session, 60);
        Assert.True(LoadScene.finished);
        Assert.Null(session.Canvas.Root.Find(LoadScene.ScreenName));
        Assert.Contains(ScreenNames.FrontUI, session.Report.screensVisited);
        var game = Game.Instance;
        Assert.True(game.IsInTopMenu.Value);
        Assert.Equal(1f, context.MasterVolume);
        Assert.True(session.Canvas.ClickByName(MainScreen.StartButtonName));
        Step(context, session, 120);
        Assert.Same(game.running, game.CharacterState);
        Assert.Equal(1, session.Report.runs);
        Assert.True(session.Report.meters > 0);
    }

    [Fact]
    public void The_screens_a_run_reaches_later_are_built_while_loading_and_stay_hidden_and_unvisited()
    {
        var (context, session) = Boot(seed: 5, autoplay: false);
        using var _ = context;
        Step(context, session, 70);
        var screens = UIScreenController.Instance;
        foreach (var name in new[] { ScreenNames.SaveMePopup, ScreenNames.GameoverUI, ScreenNames.PauseUI, RatingPopup.PopupName })
        {
            var screen = screens.GetScreenFromCache(name);
            Assert.NotNull(screen);
            Assert.False(screen!.isActive, name);
            Assert.DoesNotContain(name, session.Report.screensVisited);
        }
        Assert.Equal([ScreenNames.FrontUI], screens.ScreenStack);
        Assert.Empty(screens.PopupQueue);
    }

    [Fact]
    public void Autoplay_plays_runs_end_to_end_and_reports_them()
    {
        // Seed 3: a handful of runs in three simulated minutes.
        var (context, session) = Boot(seed: 3, autoplay: true);
        using var _ = context;
        Step(context, session, 60 * 180);
        var report = session.Report;
        Assert.True(report.runs >= 2, $"runs {report.runs}");
        Assert.True(report.crashes >= 1);
        Assert.True(report.meters > 0);
        Assert.True(report.metersTotal >= report.meters);
        Assert.True(report.score >= report.meters);
        Assert.True(report.laneChanges + report.jumps + report.rolls > 0);
        Assert.True(report.piecesLaid > report.runs);
        // With no store page configured the second game over asks for no rating.
        Assert.Equal([ScreenNames.FrontUI, ScreenNames.IngameUI, ScreenNames.SaveMePopup, ScreenNames.GameoverUI], report.screensVisited);
        Assert.Equal(0, context.Log.ErrorCount);
    }

    [Fact]
    public void The_same_seed_plays_the_same_session()
    {
        static string Play(ulong seed)
        {
            var (context, session) = Boot(seed, autoplay: true);
            using var _ = context;
            Step(context, session, 60 * 60);
            var r = session.Report;
            return $"{r.runs} {r.meters} {r.metersTotal} {r.score} {r.jumps} {r.rolls} {r.laneChanges} {r.piecesLaid}";
        }
        Assert.Equal(Play(8), Play(8));
    }

    [Fact]
    public void Steady_menu_and_running_frames_allocate_nothing()
    {
        var (context, session) = Boot(seed: 4, autoplay: false);
        using var _ = context;
        Step(context, session, 300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(context, session, 1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        session.Canvas.ClickByName(MainScreen.StartButtonName);
        Step(context, session, 120);
        // Immune, the character runs through every obstacle: laying and recycling go on for good.
        Game.Instance.character.immuneToCriticalHit = true;
        Step(context, session, 600);
        before = GC.GetAllocatedBytesForCurrentThread();
        Step(context, session, 1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(Game.Instance.running, Game.Instance.CharacterState);
    }
}
