/*
 * Brings a whole session into a run, puts a recording listener on the run's crash announcements
 * and then has the character report a fatal hit. The character works out the kind from its last
 * hit tag, the run ends, and the listener hears of the crash after that. The same kind raises one
 * of the run's hit counters, and the session report follows.
 */
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Screens;

namespace LaneRush.Gameplay.Tests.Run;

/// <summary>The real character's crash reaches every listener of the run's announcements once, after the run controller has decided.</summary>
public class CrashAnnouncementTests
{
    /// <summary>
    /// Writes down whether the game was already dead at the moment of the call, so the order of
    /// events can be read from the text.
    /// </summary>
    private sealed class Heard(Game game) : ICrashListener
    {
        public List<string> Calls { get; } = new();

        public void OnCrash(Character.CriticalHitType kind) => Calls.Add(kind + (game.isDead ? " after the run ended" : " while the run goes on"));

        public void OnRunEnded() => Calls.Add("run ended");
    }

    [Theory]
    [InlineData("HitOne", Character.CriticalHitType.Gear, 1, 0, 0)]
    [InlineData("HitMovingTrain", Character.CriticalHitType.MovingTrain, 0, 1, 0)]
    [InlineData("FallCliff", Character.CriticalHitType.Fall, 0, 0, 1)]
    public void A_fatal_crash_is_announced_once_and_counted_by_its_kind(string tag, Character.CriticalHitType kind, int gear, int train, int fall)
    {
        using var f = new SessionFixture(seed: 7);
        f.Press(Key.Enter);
        Assert.True(f.StepUntil(() => f.Game.CharacterState == f.Game.running, 600), "the run never started");
        var heard = new Heard(f.Game);
        RunEvents.Of(f.Context).CrashListeners.Add(heard, ListenerOrder.Reports);
        var stats = (GameStats)f.Game.stats;
        // Taken before the crash, so the check below measures the increase and not the total.
        int reported = f.Session.Report.crashes;

        var character = Character.Instance;
        // The tag must be set before the notification, which derives the kind from it.
        character.lastHitTag = tag;
        character.NotifyCriticalHit();

        Assert.Equal(["run ended", kind + " after the run ended"], heard.Calls);
        Assert.Equal((gear, train, fall), (stats.gearHit, stats.movingTrainHit, stats.fall));
        f.Step();
        Assert.Equal(reported + 1, f.Session.Report.crashes);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }
}
