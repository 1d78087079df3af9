using LaneRush.Engine.UI;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Attachments;

/// <summary>The shield, the revive shield, the coin magnet, double score and their HUD bars in the whole game, headless.</summary>
public sealed class ShieldTests : IDisposable
{
    private readonly RunScreensFixture _f = new(seed: 43);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The game exposes the attachments under another type, so the cast fails at once if a
    /// different implementation is installed.
    /// </summary>
    private CharacterAttachmentCollection Attachments => (CharacterAttachmentCollection)_f.Game.attachment;

    private Shield Shield => Attachments.Shield!;

    [Fact]
    public void AHitDuringASprintEndsTheShieldOnlyAfterTheSprint()
    {
        _f.StartRunning();
        Attachments.AddShield();
        _f.Frames(1);
        Assert.True(Shield.isActive);
        Assert.True(Shield.shieldObject!.ActiveInHierarchy);

        _f.Game.PickupSprint();
        _f.Frames(1);
        Assert.True(Shield.isPaused);
        // Stopping a paused shield only takes effect later: it still counts as active 30 frames
        // on, and ends once the character is back in the running state.
        Attachments.StopShield();
        _f.Frames(30);
        Assert.True(Attachments.IsShieldActive);

        // The limit of 1200 makes the test fail instead of hanging if the sprint never ends.
        Assert.True(_f.Until(() => _f.Game.characterState == _f.Game.running, 60 * 20));
        _f.Frames(1);
        Assert.False(Attachments.IsShieldActive);
        Assert.False(Shield.shieldObject.ActiveSelf);
    }

    [Fact]
    public void AReviveShieldLastsTenSecondsAndItsFlagGoesWithAHit()
    {
        _f.StartRunning();
        Attachments.AddReviveShield();
        _f.Frames(1);
        // One frame has already run, so the timer may be slightly below its full value.
        Assert.InRange(Shield.powerup!.timeLeft, Shield.ReviveSeconds - 0.1f, Shield.ReviveSeconds);

        // A hit clears the revive flag and shows the break effect. StopShieldNow, in the next
        // test, does neither, so the two calls are not interchangeable.
        Attachments.StopShield();
        _f.Frames(1);
        Assert.False(Shield.isActive);
        Assert.False(Shield.Revive);
        Assert.True(Shield.breakEffect!.ActiveSelf);
    }

    [Fact]
    public void AShieldEndedAtOnceKeepsItsReviveFlagAndShowsNoBreak()
    {
        _f.StartRunning();
        Attachments.AddReviveShield();
        _f.Frames(1);

        Attachments.StopShieldNow();
        _f.Frames(1);

        Assert.False(Shield.isActive);
        Assert.True(Shield.Revive);
        Assert.False(Shield.breakEffect!.ActiveSelf);
    }

    [Fact]
    public void AnAddedShieldRestartsWithAFullTimer()
    {
        _f.StartRunning();
        Attachments.AddShield();
        _f.Seconds(2f);
        // Copied as a number because the second pickup may change or replace the entry. About two
        // seconds have gone by here, so a full restart clears the 1.5 second margin, while a timer
        // that just ran on would fail.
        float before = Shield.powerup!.timeLeft;

        Attachments.AddShield();
        _f.Frames(1);

        Assert.True(Shield.powerup.timeLeft > before + 1.5f);
        Assert.True(Shield.isActive);
        Assert.Single(_f.Stats.ActivePowerups, p => p.type == PropType.shield);
    }

    [Fact]
    public void TheCoinMagnetSensesForItsTimeAndASecondOneRestartsTheTimer()
    {
        _f.StartRunning();
        var magnet = Attachments.CoinMagnet!;
        Attachments.AddCoinMagnet();
        _f.Frames(1);
        Assert.True(magnet.isActive);
        Assert.True(magnet.coinMagnetCollider!.ColliderEnabled);
        Assert.True(magnet.magnetEffect!.ActiveSelf);

        _f.Seconds(2f);
        var first = magnet.Powerup!;
        Attachments.AddCoinMagnet();
        // Taking the magnet again while it runs swaps in another entry, so a reference kept from
        // before no longer controls it. The expiry below therefore goes through magnet.Powerup,
        // not first.
        Assert.NotSame(first, magnet.Powerup);
        Assert.True(magnet.Powerup!.timeLeft > first.timeLeft + 1.5f);
        Assert.Single(_f.Stats.ActivePowerups, p => p.type == PropType.coinmagnet);

        magnet.Powerup.timeLeft = 0f;
        _f.Frames(1);
        Assert.False(magnet.isActive);
        Assert.False(magnet.coinMagnetCollider.ColliderEnabled);
        Assert.False(magnet.magnetEffect.ActiveSelf);
    }

    [Fact]
    public void DoubleScoreDoublesTheMultiplierForItsTime()
    {
        _f.StartRunning();
        // Read before the pickup so the test holds for whatever multiplier the profile starts
        // with: from 3 it expects 6, then 6 again, then 3.
        int plain = _f.Profile.scoreMultiplier;

        Attachments.AddDoubleScore();
        _f.Frames(1);
        Assert.Equal(2 * plain, _f.Profile.scoreMultiplier);

        // Picked up again: still doubled, not quadrupled, with a fresh timer.
        Attachments.AddDoubleScore();
        _f.Frames(1);
        Assert.Equal(2 * plain, _f.Profile.scoreMultiplier);

        Attachments.DoubleScoreMultiplier!.Powerup!.timeLeft = 0f;
        _f.Frames(1);
        Assert.Equal(plain, _f.Profile.scoreMultiplier);
        Assert.False(Attachments.IsDoubleScoreActive);
    }

    [Fact]
    public void TheHudShowsABarForEveryTimedPowerup()
    {
        _f.StartRunning();
        Attachments.AddShield();
        Attachments.AddCoinMagnet();
        Attachments.AddDoubleScore();
        _f.Frames(2);

        var bars = _f.Hud.powerupHandler;
        Assert.Equal(3, bars.ShownCount);
        // Newest first.
        Assert.Equal(PropType.doubleMultiplier, bars.Bars[0].type);
        // The shield was added first of the three, so it sits in the last bar.
        Assert.Equal(PropType.shield, bars.Bars[2].type);

        // A head start taken during the run goes in front of the three bars already shown.
        _f.Game.Megaheadstart();
        _f.Frames(30);
        Assert.Equal(PropType.headstart2000, bars.Bars[0].type);
        Assert.True(bars.Bars[0].Visible);
    }

    /// <summary>
    /// A powerup whose time is up gets no bar, though its entry stays listed a while: a flight still
    /// on its way down, a broken board cooling down. The headstart has no time and shows while it runs.
    /// </summary>
    [Fact]
    public void ABarLeavesWhenItsPowerupsTimeIsUpWhileTheEntryLingers()
    {
        _f.StartRunning();
        _f.Profile.IncreaseUpgradeAmount(PropType.helmet, 1);
        Attachments.AddHoverboard();
        Attachments.AddCoinMagnet();
        _f.Frames(2);
        var bars = _f.Hud.powerupHandler;
        Assert.Equal(2, bars.ShownCount);

        // The board breaks: its entry waits out the cool-down in the list, but the bar goes now.
        _f.Stats.RemoveHoverHelmPowerup();
        _f.Frames(2);
        Assert.True(_f.Stats.IsPowerupActive(PropType.helmet));
        Assert.Equal(1, bars.ShownCount);
        Assert.Equal(PropType.coinmagnet, bars.Bars[0].type);
        Assert.False(bars.Bars[1].Visible);

        // A flight outlasting its time keeps its entry until it lands; the empty bar does not stay.
        _f.Game.StartFlypack();
        _f.Frames(2);
        Assert.Equal(PropType.flypack, bars.Bars[0].type);
        _f.Game.flypack.Powerup!.timeLeft = -0.5f;
        _f.Frames(2);
        Assert.True(_f.Stats.IsPowerupActive(PropType.flypack));
        Assert.All(bars.Bars, b => Assert.False(b.Visible && b.type == PropType.flypack));
    }

    [Fact]
    public void TheTramcarRideGetsTheFirstBar()
    {
        _f.StartRunning();
        Attachments.AddShield();
        Attachments.AddTramcar();
        _f.Frames(2);

        var bars = _f.Hud.powerupHandler;
        Assert.True(Attachments.IsTramcarActive);
        Assert.Equal(2, bars.ShownCount);
        // The ride's bar is recognised by its icon, and the shield's bar moves down to index 1.
        Assert.Equal(UiSprites.Tramcar, bars.Bars[0].Icon.SpriteName);
        Assert.Equal(PropType.shield, bars.Bars[1].type);
    }

    /// <summary>
    /// Taking the powerup again after its last run ended (start, a second on, the end, the entry leaving
    /// the statistics) allocates nothing once one run of it has warmed things up.
    /// </summary>
    [Theory]
    [InlineData(PropType.shield)]
    [InlineData(PropType.coinmagnet)]
    [InlineData(PropType.doubleMultiplier)]
    public void AStartAndEndAfterTheFirstAllocateNothing(PropType kind)
    {
        _f.StartRunning();
        // The fixture's mission double writes down every report; the game itself has no such listener.
        _f.Context.SetSingleton<LaneRush.Gameplay.Shared.ITaskReports>(null);
        // A real cost shows in every later run; a one-off allocation of the test host leaves noise in one at most.
        long fewest = long.MaxValue;
        for (int run = 0; run < 4; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool wasOn = RunOnce(kind);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(wasOn);
            Assert.False(_f.Stats.IsPowerupActive(kind));
            Assert.DoesNotContain(Attachment(kind), Attachments.modifiers);
            if (run > 0)
            {
                fewest = Math.Min(fewest, allocated);
            }
        }
        Assert.Equal(0L, fewest);
    }

    /// <summary>One whole run of the attachment, stepped as the run controller steps it: plain calls, this is measured.</summary>
    private bool RunOnce(PropType kind)
    {
        var attachment = Attachment(kind);
        Attachments.Add(attachment);
        // Sixty steps of 1/60 make about one second of play, with the attachments updated before
        // the timers in each step.
        for (int i = 0; i < 60; i++)
        {
            Attachments.UpdateAttachments();
            _f.Stats.UpdatePowerupTimes(1f / 60f);
        }
        // Read before the forced end, so the caller can tell that the powerup really ran and that
        // the measurement was not of an idle loop.
        bool on = Attachments.IsActive(attachment) && _f.Stats.IsPowerupActive(kind);
        // With no time left, one more pass of both updates ends the attachment and removes its
        // entry from the statistics, which the caller checks.
        Entry(kind)!.timeLeft = 0f;
        Attachments.UpdateAttachments();
        _f.Stats.UpdatePowerupTimes(1f / 60f);
        return on;
    }

    /// <summary>
    /// Any kind other than shield and coin magnet falls through to double score, so a new kind in
    /// the theory needs its own arm both here and in Entry.
    /// </summary>
    private CharacterAttachment Attachment(PropType kind) => kind switch
    {
        PropType.shield => Attachments.Shield!,
        PropType.coinmagnet => Attachments.CoinMagnet!,
        _ => Attachments.DoubleScoreMultiplier!,
    };

    /// <summary>
    /// Looks the entry up afresh on each call, since an attachment's entry can be replaced when it
    /// is taken again.
    /// </summary>
    private ActiveProp? Entry(PropType kind) => kind switch
    {
        PropType.shield => Attachments.Shield!.powerup,
        PropType.coinmagnet => Attachments.CoinMagnet!.Powerup,
        _ => Attachments.DoubleScoreMultiplier!.Powerup,
    };
}
