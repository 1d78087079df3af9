/*
 * Lets the autoplay bot play whole sessions and checks the session report against what happened.
 * The first test forces crashes so that revives and game-over screens come up within a short time;
 * the second lets the bot play until it has spelt the daily word and collected rewards. Both step
 * the session until their goals are met or a frame limit is reached, and both require a log free
 * of errors.
 */
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.UI;
using CriticalHitType = LaneRush.Gameplay.Run.Character.CriticalHitType;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>
/// Tests in the same xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(WholeSessionCollection.Name)]
public class AutoplayScreensTests
{
    [Fact]
    public void The_bot_goes_round_the_screens_reviving_now_and_then_and_the_report_counts_it()
    {
        // Seed 4; the runner is made to crash a second and a half into every stretch of running.
        using var f = new SessionFixture(seed: 4, autoplay: true);
        var order = new List<string>();
        f.Controller.OnChangedScreen += order.Add;
        // A negative value means that no stretch of running is being timed.
        float runningSince = -1f;
        // Ends as soon as there is one revive and three runs, or after 14,400 frames, which is 240
        // seconds at 60 frames a second.
        for (int frame = 0; frame < 60 * 240 && !(f.Session.Report.revives >= 1 && f.Session.Report.runs >= 3); frame++)
        {
            var game = f.Game;
            bool running = game.CharacterState == game.running && !game.isPaused && !game.isDead;
            if (!running)
            {
                // A pause, a death or another state starts the timing afresh, so the 1.5 seconds
                // count unbroken running only.
                runningSince = -1f;
            }
            else if (runningSince < 0f)
            {
                runningSince = f.Context.Time.Time;
            }
            else if (f.Context.Time.Time - runningSince > 1.5f)
            {
                game.OnCriticalHit(CriticalHitType.Scene);
                runningSince = -1f;
            }
            f.Step();
        }
        var report = f.Session.Report;
        Assert.True(report.revives >= 1, $"revives {report.revives}");
        Assert.True(report.runs >= 3, $"runs {report.runs}");
        Assert.Equal([ScreenNames.FrontUI, ScreenNames.IngameUI, ScreenNames.SaveMePopup, ScreenNames.GameoverUI], report.screensVisited.GetRange(0, 4));
        // From game over the bot runs again: the HUD follows the game-over screen.
        int over = order.IndexOf(ScreenNames.GameoverUI);
        // The search starts at the game-over entry, so the HUD of an earlier run does not count.
        // The first check also keeps a missing entry, -1, from being used as a start index.
        Assert.True(over >= 0 && order.IndexOf(ScreenNames.IngameUI, over) > over);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void In_a_long_session_the_bot_spells_the_daily_word_and_collects_achievements_and_weekly_rewards_from_their_popups()
    {
        // Seed 1: the shipped list's word of the calendar's day, spelt over the session's runs.
        using var f = new SessionFixture(seed: 1, autoplay: true);
        var report = f.Session.Report;
        var manager = f.Context.TryGetSingleton<AchievesManager>()!;
        string[] popups = [AchievementsPopup.PopupName, WeeklyTasksPopup.PopupName, DailyChallengePopup.PopupName];
        // All goals must hold at once, including a visit to each of the three popups.
        bool Done() => report.dailyWordsCompleted >= 1 && report.achievementsCollected >= 2 && popups.All(report.screensVisited.Contains);

        // The limit is 144,000 frames, or forty minutes at 60 frames a second. On failure the
        // message shows how far the bot got.
        Assert.True(f.StepUntil(Done, maxFrames: 60 * 60 * 40), $"daily words {report.dailyWordsCompleted}, collected {report.achievementsCollected}, screens {string.Join(", ", report.screensVisited)}");

        Assert.True(report.achievementsCompleted >= 1);
        // What it collected was paid and marked: no collected record is left waiting.
        string marked = string.Join(" | ", manager.Records.Where(r => r.complete == 2).Select(r => r.type + " " + r.rewardNum).Concat(manager.WeeklyTaskList.Select(t => "W " + t.type + " " + t.complete)));
        // A complete value of 2 marks a collected record. Those among the achievements and the
        // weekly tasks together must equal the report's count, so a reward counted but not marked,
        // or marked but not counted, fails.
        Assert.True(report.achievementsCollected == manager.Records.Count(r => r.complete == 2) + manager.WeeklyTaskList.Count(t => t.complete == 2), report.achievementsCollected + ": " + marked);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }
}
