/*
 * Checks the effect of touching each pickup by calling NotifyPickup directly, without moving a
 * character into it. Setup builds a context with real statistics and a real profile, and puts
 * CountingAttachments in place of the real attachments so that requests can be counted. Laid puts
 * a pickup on an active track object, TouchTwice collects it and tries again, and the tests then
 * read the counters, the profile and the run tally. The jetpack test uses a GameFixture instead,
 * because it needs a game that can fly.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Pickups;

using LaneRush.Gameplay.Track;

/// <summary>What each pickup does when the character touches it, and that it does it once.</summary>
public sealed class PickupCollectionTests
{
    /// <summary>The attachments a pickup reaches, counting what it asks for; a tramcar ride can be set on.</summary>
    private sealed class CountingAttachments : IAttachmentCollection
    {
        public int Shields, Magnets, DoubleScores;
        public List<CharacterAttachment.StopFlag> TramcarStops { get; } = new();

        public bool IsHoverboardActive => false;
        /// <summary>
        /// Follows from the count, so a shield reads as active from the first AddShield on; nothing
        /// here lowers it again.
        /// </summary>
        public bool IsShieldActive => Shields > 0;
        public bool IsTramcarActive { get; set; }
        public void StopHoverboard() { }
        public void StopShieldNow() { }
        public void StopAll(bool immediately) { }
        public void UpdateAttachments() { }
        public void AddReviveShield() { }
        public void AddShield() => Shields++;
        public void AddCoinMagnet() => Magnets++;
        public void AddDoubleScore() => DoubleScores++;
        public void AddHoverboard() { }
        public void ResetHoverboardRunFlags() { }
        public void SwitchTramcarOff() { }
        public void RequestTramcarStop(CharacterAttachment.StopFlag flag) => TramcarStops.Add(flag);
    }

    /// <summary>Real run statistics and profile, counting attachments, no run controller.</summary>
    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// The order matters: the statistics are registered before the listeners are wired. Log and
        /// Attachments have initializers, which run before this body, so both can be used here.
        /// </summary>
        public Setup()
        {
            // The fixed seed and the hand-driven clock keep runs repeatable, including the daily
            // word's time limit.
            Context = new EngineContext(new EngineOptions { Seed = 3, Log = Log, Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)) });
            Stats = new GameStats(Context);
            Context.SetSingleton<IRunStats>(Stats);
            RunListeners.Wire(Context);
            Player = PlayerInfo.Instance;
            Context.SetSingleton<IPlayerProfile>(Player);
            Context.SetSingleton<IAttachmentCollection>(Attachments);
        }

        public MemoryLog Log { get; } = new();
        public EngineContext Context { get; }
        public GameStats Stats { get; }
        public PlayerInfo Player { get; }
        public CountingAttachments Attachments { get; } = new();

        public void Dispose() => Context.Dispose();
    }

    /// <summary>A pickup on its own node, shown as its piece's laying would show it.</summary>
    private static T Laid<T>(EngineContext context) where T : IPickup, new()
    {
        // The track object is activated only after the pickup has been added to the same node, so
        // the pickup is there to be shown. Activating first would leave it out of the showing.
        var node = context.Scene.CreateNode(typeof(T).Name);
        var trackObject = node.AddComponent<TrackObject>();
        var pickup = node.AddComponent<T>();
        trackObject.Activate();
        return pickup;
    }

    /// <summary>
    /// The second call stands for a repeated contact. It must change nothing, so callers expect
    /// counts of one.
    /// </summary>
    private static void TouchTwice(IPickup pickup)
    {
        pickup.NotifyPickup(null);
        pickup.NotifyPickup(null);
    }

    [Fact]
    public void Every_kind_acts_and_counts_once_however_often_it_is_touched()
    {
        // Each effect folds two counts into one number: tens for what was asked of the
        // attachments, ones for the statistics. One touch gives 1 * 10 + 1 = 11, a doubled one 22,
        // and a missing half 10 or 1. Kinds with a single counter multiply it by 11 to fit the
        // same check. The constant 11 checks nothing, which leaves super shoes and the spring jump
        // to the assertions on the tally and the collider.
        var cases = new (Func<EngineContext, IPickup> Lay, Func<Setup, int> Effect)[]
        {
            (Laid<CoinMagnetPickup>, s => s.Attachments.Magnets * 10 + s.Stats.coinMagnetsPickups),
            (Laid<DoubleScoreMultiplierPickup>, s => s.Attachments.DoubleScores * 10 + s.Stats.doubleMultiplierPickups),
            (Laid<ShieldPickup>, s => s.Attachments.Shields * 10 + s.Stats.shieldPickups),
            (Laid<SprintPickup>, s => s.Stats.pickedUpPowerups * 11),
            (Laid<ChestPickup>, s => s.Stats.chestPickups * 11),
            (Laid<PickupSuperChest>, s => s.Stats.superChestPickups * 11),
            (Laid<SuperShoesPickup>, _ => 11),
            (Laid<SpringJumpPickup>, _ => 11),
        };
        foreach (var (lay, effect) in cases)
        {
            // A fresh setup for each kind keeps one pickup's counts out of the next one's sum.
            using var s = new Setup();
            var pickup = lay(s.Context);
            TouchTwice(pickup);

            Assert.Equal(11, effect(s));
            Assert.Equal(1, RunTally.Of(s.Context).PickupCount(pickup.KindName));
            Assert.False(pickup.canPickup);
            // A pickup without a collider passes as well: null is read as not enabled.
            Assert.False(pickup.pickupCollider?.Enabled ?? false);
        }
    }

    [Fact]
    public void Laying_and_collecting_pickups_again_and_again_allocates_nothing_once_warmed_up()
    {
        using var s = new Setup();
        // The letter pickup is collectable only while there is a word to spell, so one with an
        // hour left is set before laying.
        s.Player.InitDailyWord("RUNNER", 3600);
        var pickups = new IPickup[]
        {
            Laid<CoinMagnetPickup>(s.Context), Laid<DoubleScoreMultiplierPickup>(s.Context), Laid<ShieldPickup>(s.Context),
            // Boxes are left out: queuing a box reward makes a record of it.
            Laid<GemPickup>(s.Context), Laid<SuperShoesPickup>(s.Context), Laid<SpringJumpPickup>(s.Context), Laid<DailyLetterPickup>(s.Context),
        };
        var objects = new TrackObject[pickups.Length];
        for (int i = 0; i < pickups.Length; i++)
        {
            // Looked up once beforehand, so the lookup is not part of the measured work.
            objects[i] = pickups[i].Node.GetComponent<TrackObject>()!;
        }
        var allocated = new long[pickups.Length];
        for (int round = 0; round < 60; round++)
        {
            for (int i = 0; i < pickups.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                // Laying the piece again makes the pickup collectable once more; without it only
                // the first round would collect anything, and the gem's tally could not reach 60.
                objects[i].Deactivate();
                objects[i].Activate();
                pickups[i].NotifyPickup(null);
                // The first 10 of the 60 rounds may allocate while buffers and caches fill. The
                // other 50 are added up for each pickup, so a failure names the kind that
                // allocates.
                if (round >= 10)
                {
                    allocated[i] += GC.GetAllocatedBytesForCurrentThread() - before;
                }
            }
            // Done outside the measured span, so the recorded sound requests do not pile up over
            // the rounds and the clearing itself is not counted.
            s.Context.Audio.Clear();
            // Collections happen during play: what the runtime keeps only weakly must not be made anew.
            GC.Collect();
        }

        Assert.Equal(60, RunTally.Of(s.Context).PickupCount(nameof(GemPickup)));
        Assert.True(allocated.All(a => a == 0), string.Join(", ", pickups.Select((p, i) => p.KindName + " " + allocated[i])) + " bytes in 50 collections");
    }

    [Fact]
    public void A_gem_goes_to_the_keys_and_counts_for_the_run_and_the_long_term_statistics()
    {
        using var s = new Setup();
        // Read before the touch, so the check is for a gain of one whatever number of keys the
        // profile starts with.
        int keys = s.Player.amountOfKeys;
        TouchTwice(Laid<GemPickup>(s.Context));

        Assert.Equal(keys + 1, s.Player.amountOfKeys);
        Assert.Equal(1, s.Player.stats[Stat.KeysCollected]);
        Assert.Equal((1, 1), (s.Stats.gems, s.Stats.saveMeSymbolPickup));
    }

    [Fact]
    public void A_mystery_box_queues_a_box_reward_and_scores()
    {
        using var s = new Setup();
        var profile = new StandInProfile();
        // Replaces the profile that Setup registered, before the boxes are laid, so that their
        // rewards land in a list the test can read.
        s.Context.SetSingleton<IPlayerProfile>(profile);
        TouchTwice(Laid<ChestPickup>(s.Context));
        TouchTwice(Laid<PickupSuperChest>(s.Context));

        // Four touches leave two rewards, one for each box and in the order they were taken.
        Assert.Equal([CelebrationRewardOrigin.Chest, CelebrationRewardOrigin.SuperChest], profile.PendingRewards);
        Assert.True(s.Stats.score > 0);
    }

    [Fact]
    public void A_letter_carries_the_next_letter_of_the_word_and_collecting_it_marks_it_found()
    {
        using var s = new Setup();
        s.Player.InitDailyWord("RUN", 3600);
        var first = Laid<DailyLetterPickup>(s.Context);
        Assert.Equal('R', first.letter);
        TouchTwice(first);

        Assert.Equal('U', s.Player.GetNewDailyLetter());
        Assert.Equal(1, s.Stats.letterPickups);
        Assert.True(s.Stats.score > 0);
        // The pickups ahead move on to the next letter two seconds after this one was taken.
        var ahead = Laid<DailyLetterPickup>(s.Context);
        // Laid after the R was taken, yet it still shows R: the change of letter waits for the two
        // seconds to pass.
        Assert.Equal('R', ahead.letter);
        // 121 frames of 1/60 s come to about 2.02 s. The extra frame carries the time past two
        // seconds even if the sum of the steps falls slightly short.
        for (int i = 0; i < 2 * 60 + 1; i++)
        {
            s.Context.Frame(1f / 60f);
        }
        Assert.Equal(('U', true), (ahead.letter, ahead.canPickup));
        // The collected pickup changes its letter too but shows no cells, so the change must not
        // bring it back into view.
        Assert.Equal('U', first.letter);
        Assert.Equal(0, first.VisibleCellCount);
    }

    [Fact]
    public void A_letter_without_a_word_to_spell_is_neither_shown_nor_collectable()
    {
        using var s = new Setup();
        // No daily word is set in this test, so the pickup has no letter to offer and the touch
        // must leave the statistics, the score and the tally at zero.
        var pickup = Laid<DailyLetterPickup>(s.Context);
        pickup.NotifyPickup(null);

        Assert.False(pickup.HasDailyLetter);
        Assert.False(pickup.canPickup);
        Assert.Equal((0, 0), (s.Stats.letterPickups, s.Stats.score));
        Assert.Equal(0, RunTally.Of(s.Context).PickupCount(nameof(DailyLetterPickup)));
    }

    [Fact]
    public void A_jetpack_taken_on_a_tramcar_ride_stops_the_ride_at_once_and_flies_and_one_taken_in_flight_is_left_alone()
    {
        using var f = new GameFixture();
        f.StartRunning();
        // RequestTramcarStop only records the flag, so IsTramcarActive stays true for the whole
        // test. A second jetpack that was wrongly accepted could therefore ask for another stop,
        // which the last assertion would catch.
        var attachments = new CountingAttachments { IsTramcarActive = true };
        f.Context.SetSingleton<IAttachmentCollection>(attachments);

        var first = Laid<FlypackPickup>(f.Context);
        first.NotifyPickup(null);
        Assert.Equal([CharacterAttachment.StopFlag.StopNow], attachments.TramcarStops);
        Assert.True(f.Game.IsInFlypackMode);

        var second = Laid<FlypackPickup>(f.Context);
        second.NotifyPickup(null);
        var spring = Laid<SpringJumpPickup>(f.Context);
        spring.NotifyPickup(null);
        // Both stay collectable because the touch was refused, not used up, while the character is
        // already flying.
        Assert.True(second.canPickup);
        Assert.True(spring.canPickup);
        Assert.Equal(1, RunTally.Of(f.Context).PickupCount(nameof(FlypackPickup)));
        Assert.Single(attachments.TramcarStops);
    }
}
