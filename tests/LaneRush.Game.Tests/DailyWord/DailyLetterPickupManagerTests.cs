/*
 * Follows the letters of the daily word from the player's profile to the pickups on the track and
 * back. Taking a pickup reports its letter to the profile, which sets a bit in the unlocked mask;
 * after a delay the manager hands the next open letter to the pickups. When the last bit is set,
 * the payout adds the reward once and the pickups go empty. The Setup class wires profile,
 * statistics, listeners and payout in one context and steps frames for the delay.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.DailyWord;

/// <summary>The letters of the daily word as the track's pickups offer them, one after another.</summary>
public sealed class DailyLetterPickupManagerTests
{
    private static readonly DateTime Noon = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A profile, the run's statistics and listeners, the day's payout of 50 coins, and two letter pickups laid ahead.</summary>
    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// The statistics and listeners are in place before the word is handed over, and the word
        /// before the pickups are laid, so both start with its first letter.
        /// </summary>
        public Setup(string word)
        {
            Context = new EngineContext(new EngineOptions { Seed = 5, Clock = new ManualClock(Noon) });
            Context.SetSingleton<IRunStats>(GameStats.Of(Context));
            RunListeners.Wire(Context);
            Player = PlayerInfo.Instance;
            Context.SetSingleton<IPlayerProfile>(Player);
            Payout = new DailyWordPayout(Player, new DailyWordRewards([new DailyWordReward(DailyWordRewardType.Coins, 50, DailyWordBoxType.Normal)]), Context.Log);
            Player.InitDailyWord(word, 3600);
            First = Laid();
            Second = Laid();
        }

        public EngineContext Context { get; }
        public PlayerInfo Player { get; }
        public DailyWordPayout Payout { get; }
        public DailyLetterPickup First { get; }
        public DailyLetterPickup Second { get; }
        public DailyLetterPickupManager Manager => DailyLetterPickupManager.Of(Context);

        public DailyLetterPickup Laid()
        {
            var node = Context.Scene.CreateNode("DailyLetterPickup");
            var trackObject = node.AddComponent<TrackObject>();
            var pickup = node.AddComponent<DailyLetterPickup>();
            // Activated only once the pickup is on the node, so that it takes part in the
            // activation.
            trackObject.Activate();
            return pickup;
        }

        /// <summary>Takes the letter <paramref name="pickup"/> carries and lets the next one arrive.</summary>
        public void Take(DailyLetterPickup pickup)
        {
            pickup.NotifyPickup(null);
            // The extra tenth of a second carries the wait past the delay despite rounding to
            // frames.
            Seconds(DailyLetterPickupManager.NextLetterDelay + 0.1f);
            // Laid again with its piece further on.
            pickup.GetComponent<TrackObject>()!.Activate();
        }

        public void Seconds(float seconds)
        {
            // The cast drops a part of a frame, so callers keep a margin on either side of the
            // delay.
            for (int i = 0; i < (int)(seconds * 60f); i++)
            {
                Context.Frame(1f / 60f);
            }
        }

        public void Dispose() => Context.Dispose();
    }

    [Fact]
    public void The_letters_come_in_word_order_the_completed_word_pays_once_and_offers_no_more()
    {
        using var s = new Setup("RUN");
        int coins = s.Player.amountOfCoins;
        var offered = new List<char>();
        for (int i = 0; i < 3; i++)
        {
            offered.Add(s.First.letter);
            // Pickups ahead share one letter, so it does not matter which of them the player
            // reaches.
            Assert.Equal(s.First.letter, s.Second.letter);
            s.Take(s.First);
        }

        Assert.Equal("RUN", new string(offered.ToArray()));
        Assert.True(s.Player.isDailyWordComplete);
        // The null character stands for no letter left to offer.
        Assert.Equal('\0', s.Manager.letter);
        // The third pickup is laid after the word was completed and must come out empty as well.
        foreach (var pickup in new[] { s.First, s.Second, s.Laid() })
        {
            Assert.Equal((false, false, 0), (pickup.HasDailyLetter, pickup.canPickup, pickup.VisibleCellCount));
        }
        Assert.Equal((coins + 50, 1, 1), (s.Player.amountOfCoins, s.Payout.CompletedInSession, s.Player.dailyWordInRow));

        // An N taken again (a pickup laid before the word was done) changes nothing.
        s.Player.PickedupLetter('N');
        // The mask 7 has bits 0 to 2 set, one for each position of RUN; the second N must neither
        // change it nor pay again.
        Assert.Equal((coins + 50, 1, 1, 7), (s.Player.amountOfCoins, s.Payout.CompletedInSession, s.Player.dailyWordInRow, (int)s.Player.dailyWordUnlockedMask));
    }

    [Fact]
    public void A_repeated_letter_sets_the_first_position_still_open_each_time()
    {
        using var s = new Setup("TOOT");
        var steps = new List<(char taken, int mask, char next)>();
        while (s.First.HasDailyLetter)
        {
            char taken = s.First.letter;
            s.Take(s.First);
            steps.Add((taken, (int)s.Player.dailyWordUnlockedMask, s.First.letter));
        }

        // Bits go by position, not by letter: the first T sets bit 0 and the last T bit 3, with
        // the two O's taking bits 1 and 2 between them.
        Assert.Equal([('T', 0b0001, 'O'), ('O', 0b0011, 'O'), ('O', 0b0111, 'T'), ('T', 0b1111, '\0')], steps);
    }

    [Fact]
    public void Pickups_ahead_keep_the_taken_letter_for_two_seconds_and_the_taken_one_stays_hidden()
    {
        using var s = new Setup("GO");
        s.First.NotifyPickup(null);

        Assert.True(s.Manager.NextLetterPending);
        // Stops 0.2 seconds short of the delay; the 0.3 seconds that follow carry it over.
        s.Seconds(DailyLetterPickupManager.NextLetterDelay - 0.2f);
        Assert.Equal('G', s.Second.letter);
        s.Seconds(0.3f);
        Assert.Equal(('O', true), (s.Second.letter, s.Second.canPickup));
        // The new letter does not bring back a pickup already taken; it shows again only when its
        // track object is activated.
        Assert.Equal((false, 0), (s.First.canPickup, s.First.VisibleCellCount));
        Assert.False(s.Manager.NextLetterPending);
    }

    [Fact]
    public void A_word_handed_over_reaches_the_pickups_at_once_and_a_new_word_starts_from_its_first_letter()
    {
        // An empty word leaves the pickups hidden and not collectable.
        using var s = new Setup(string.Empty);
        Assert.Equal((false, 0), (s.First.canPickup, s.First.VisibleCellCount));

        s.Player.InitDailyWord("AB", 3600);
        // No frame is stepped in between, so the word must reach laid pickups within the call
        // itself.
        Assert.Equal(('A', true), (s.First.letter, s.First.canPickup));
        Assert.True(s.First.VisibleCellCount > 0);

        s.Take(s.First);
        Assert.Equal('B', s.Second.letter);
        s.Player.InitDailyWord("CAB", 3600);
        // CAB contains the A already taken, yet progress starts over at its first letter with a
        // cleared mask.
        Assert.Equal(('C', 'C'), (s.First.letter, s.Second.letter));
        Assert.Equal(0, (int)s.Player.dailyWordUnlockedMask);
    }
}
