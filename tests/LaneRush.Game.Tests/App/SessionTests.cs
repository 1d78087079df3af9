/*
 * Drives complete sessions from the splash onward through SessionFixture and reads the outcome
 * from the session's report, the screen controller and the log. Boot skips nothing, so each test
 * first steps through the loading before it clicks or measures. Time passes only through Step, at
 * 60 steps to a simulated second, which makes a session repeatable for a given seed. Tests with
 * autoplay leave the input to the bot; the others click the start button themselves.
 */
using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.App;

[Collection(WholeSessionCollection.Name)]
public class SessionTests
{
    /// <summary>A new player's game, just booted: the splash and the loading come first.</summary>
    private static SessionFixture Boot(ulong seed, bool autoplay) => new(seed, autoplay, newPlayer: true, toFrontScreen: false);

    [Fact]
    public void The_front_screen_follows_the_splash_and_its_button_starts_a_run()
    {
        using var f = Boot(seed: 5, autoplay: false);
        var (context, session) = (f.Context, f.Session);
        f.Step(10);
        Assert.NotNull(session.Canvas.Root.Find(LoadScene.ScreenName));
        // Ten frames in, the splash is still up; by frame 70 it must be gone and the front screen
        // visited.
        f.Step(60);
        Assert.True(LoadScene.finished);
        Assert.Null(session.Canvas.Root.Find(LoadScene.ScreenName));
        Assert.Contains(ScreenNames.FrontUI, session.Report.screensVisited);
        var game = Game.Instance;
        Assert.True(game.IsInTopMenu.Value);
        Assert.Equal(1f, context.MasterVolume);
        f.Click(MainScreen.StartButtonName);
        f.Step(120);
        Assert.Same(game.running, game.CharacterState);
        Assert.Equal(1, session.Report.runs);
        Assert.True(session.Report.meters > 0);
    }

    [Fact]
    public void The_screens_a_run_reaches_later_are_built_while_loading_and_stay_hidden_and_unvisited()
    {
        using var f = Boot(seed: 5, autoplay: false);
        var session = f.Session;
        f.Step(70);
        var screens = UIScreenController.Instance;
        // Being in the cache proves a screen was built; being inactive and absent from the report
        // proves it was built without being shown.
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
        using var f = Boot(seed: 3, autoplay: true);
        var (context, session) = (f.Context, f.Session);
        // 60 * 180 is 10800 steps, which is three minutes of play.
        f.Step(60 * 180);
        var report = session.Report;
        Assert.True(report.runs >= 2, $"runs {report.runs}");
        Assert.True(report.crashes >= 1);
        Assert.True(report.meters > 0);
        Assert.True(report.metersTotal >= report.meters);
        Assert.True(report.score >= report.meters);
        Assert.True(report.laneChanges + report.jumps + report.rolls > 0);
        // More than one piece per run on average, so laying went on beyond a single piece at each
        // start.
        Assert.True(report.piecesLaid > report.runs);
        // With no store page configured the second game over asks for no rating.
        Assert.Equal([ScreenNames.FrontUI, ScreenNames.IngameUI, ScreenNames.SaveMePopup, ScreenNames.GameoverUI], report.screensVisited.GetRange(0, 4));
        // After its first run the bot looks at the ranking once, and then at the settings.
        Assert.Contains(RankScreen.TemplateName, report.screensVisited);
        Assert.Contains(SettingsScreen.TemplateName, report.screensVisited);
        Assert.True(context.Log.ErrorCount == 0, string.Join("\n", ((MemoryLog)context.Log).Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
    }

    [Fact]
    public void The_same_seed_plays_the_same_session()
    {
        // The report's numbers are joined into one string, so a single comparison covers them all
        // and a failure prints both sessions. Each call disposes its own fixture before the next
        // one boots.
        static string Play(ulong seed)
        {
            using var f = Boot(seed, autoplay: true);
            var session = f.Session;
            f.Step(60 * 60);
            var r = session.Report;
            return $"{r.runs} {r.meters} {r.metersTotal} {r.score} {r.jumps} {r.rolls} {r.laneChanges} {r.piecesLaid}";
        }
        Assert.Equal(Play(8), Play(8));
    }

    [Fact]
    public void Steady_menu_and_running_frames_allocate_nothing()
    {
        using var f = Boot(seed: 4, autoplay: false);
        var session = f.Session;
        // The first 300 frames take in the loading and first-use allocations, so that the reading
        // below starts from a settled menu.
        f.Step(300);
        // The counter covers the current thread only, and it never falls when garbage is
        // collected, so a difference of zero means that nothing was allocated in between.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        f.Click(MainScreen.StartButtonName);
        f.Step(120);
        // Immune, the character runs through every obstacle: laying and recycling go on for good.
        Game.Instance.character.immuneToCriticalHit = true;
        // With the 120 frames above, the run has 720 frames to settle before the second reading.
        f.Step(600);
        before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(1000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Had the run ended midway, the zero would not have been measured on running frames alone.
        Assert.Same(Game.Instance.running, Game.Instance.CharacterState);
    }
}
