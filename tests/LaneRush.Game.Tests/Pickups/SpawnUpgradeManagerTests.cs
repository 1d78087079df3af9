/*
 * Checks how SpawnUpgradeManager picks the one pickup, or none, that a spawn point shows. Setup
 * writes an upgrade table from the weights a test passes in, loads it and restarts a manager. At
 * then makes a new point, runs one selection at a distance in meters and returns the kind chosen.
 * The manager remembers distances between calls, so the calls to At in a test depend on each other
 * and run forward along the track until Restart. Tests of the daily letter also register a profile
 * with a word.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Doubles;
using LaneRush.Gameplay.Tests.TrackWorld;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.Pickups;

using Kind = SpawnUpgradeManager.Kind;

/// <summary>Which pickup a spawn point shows: first distance, spacing, weights, letters and sprints.</summary>
public sealed class SpawnUpgradeManagerTests
{
    /// <summary>
    /// Track units in a meter: At takes meters, while the manager and its spawnZ work in units, so
    /// 250 m is 2000.
    /// </summary>
    private const float M = 8f;

    /// <summary>A context with an upgrade table of the given weights and least meters, and a manager restarted for a run.</summary>
    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// Kinds left at weight 0 are never meant to be drawn, so a test names only the kinds it
        /// needs. The table text has to be in place before LoadFile, and the table loaded before
        /// the manager is made and restarted.
        /// </summary>
        public Setup(ulong seed = 5, int magnet = 0, int gem = 0, int sprint = 0, int shield = 0, int doubleScore = 0, int chest = 0, int gemMeters = 0)
        {
            Resources.Texts[Upgrades.ResourcePath] = "{"
                + Rec("coinmagnet", magnet, 0) + "," + Rec("gem", gem, gemMeters) + "," + Rec("sprint", sprint, 0) + ","
                + Rec("shield", shield, 0) + "," + Rec("doubleMultiplier", doubleScore, 0) + "," + Rec("chest", chest, 0) + ","
                + Rec("letters", 7, 5000) + "}";
            Context = new EngineContext(new EngineOptions
            {
                Seed = seed,
                Log = Log,
                Resources = Resources,
                Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)),
            });
            Upgrades.LoadFile();
            Manager = new SpawnUpgradeManager(Context);
            Manager.Restart();
        }

        public MemoryLog Log { get; } = new();

        public MemoryResources Resources { get; } = new();

        public EngineContext Context { get; }

        public SpawnUpgradeManager Manager { get; }

        public List<Node> Chosen { get; } = new();

        /// <summary>
        /// Makes a point with an empty child node for each candidate name. Selection works on nodes
        /// alone, so no pickup components are needed. The children must exist before FindCandidates
        /// looks for them.
        /// </summary>
        public SpawnUpgrade Point(bool outTunnel = false)
        {
            var node = Context.Scene.CreateNode("spawn");
            foreach (var name in SpawnUpgrade.CandidateNames)
            {
                Context.Scene.CreateNode(name, node);
            }
            var spawn = node.AddComponent<SpawnUpgrade>();
            spawn.outTunnel = outTunnel;
            Assert.True(spawn.FindCandidates());
            return spawn;
        }

        /// <summary>The kind shown at a new point at <paramref name="meters"/>, or null.</summary>
        public Kind? At(float meters, bool outTunnel = false)
        {
            var spawn = Point(outTunnel);
            // The list is reused between calls, so the last choice is cleared before the manager
            // adds to it.
            Chosen.Clear();
            Manager.PerformSelection(spawn, Chosen, meters * M);
            Kind? shown = null;
            for (int k = 0; k < SpawnUpgradeManager.KindCount; k++)
            {
                var candidate = spawn.Candidate((Kind)k)!;
                if (Chosen.Contains(candidate))
                {
                    Assert.Null(shown);
                    shown = (Kind)k;
                }
                else
                {
                    // The manager must itself switch off the candidates it passes over. The chosen
                    // one is only reported in the list.
                    Assert.False(candidate.ActiveSelf, (Kind)k + " is hidden when not chosen");
                }
            }
            Assert.True(Chosen.Count <= 1);
            return shown;
        }

        public PlayerInfo ProfileWithWord(string word, int secondsLeft)
        {
            var player = PlayerInfo.Instance;
            // As the scene builder does: the spawn points read the profile it registered.
            Context.SetSingleton<IPlayerProfile>(player);
            player.InitDailyWord(word, secondsLeft);
            return player;
        }

        public void Dispose() => Context.Dispose();

        /// <summary>
        /// The value of each entry is itself JSON inside a string, hence the escaped inner quotes.
        /// A gem of weight 10 and 1000 m becomes
        /// "gem":"{\"spawnProbability\":10,\"minimumMeters\":1000}".
        /// </summary>
        private static string Rec(string type, int probability, int meters) =>
            "\"" + type + "\":\"{\\\"spawnProbability\\\":" + probability + ",\\\"minimumMeters\\\":" + meters + "}\"";
    }

    [Theory]
    [InlineData(250f, false)]
    [InlineData(250.5f, true)]
    public void The_first_spawn_comes_only_past_250_meters(float meters, bool spawns)
    {
        // Magnet is the only kind with weight, so a null result can come only from the distance
        // rule. Exactly 250 m is still too early.
        using var s = new Setup(magnet: 10);
        Assert.Equal(spawns, s.At(meters) != null);
    }

    [Fact]
    public void Spawns_stay_300_meters_apart_and_a_draw_that_chose_nothing_keeps_the_spacing()
    {
        using var s = new Setup(magnet: 10);
        Assert.Equal(Kind.Magnet, s.At(400f));
        Assert.Null(s.At(699f));
        // The spawn at 400 m moves the next one to 700 m: 699 falls short and 701 is past it.
        Assert.Equal(Kind.Magnet, s.At(701f));

        using var none = new Setup();
        Assert.Null(none.At(400f));
        // (400 + 300) * 8 = 5600 units, the same as after a real spawn, although every weight here
        // is 0 and nothing was chosen.
        Assert.Equal(400f * M + 300f * M, none.Manager.spawnZ);
        Assert.False(none.Manager.CanSpawnPickup(699f * M));
    }

    [Fact]
    public void A_kind_waits_its_own_least_distance_while_the_spacing_still_advances()
    {
        using var s = new Setup(gem: 10, gemMeters: 1000);
        // The least distance does not hold back the first gem, which comes at 400 m; it counts
        // from there, so the next gem is due past 1400 m.
        Assert.Equal(Kind.Gem, s.At(400f));
        // Past the spacing, but the gem (the only kind with weight) waits 1000 m: nothing is drawn,
        // and the spacing runs on from here.
        Assert.Null(s.At(1200f));
        Assert.Equal(1500f * M, s.Manager.spawnZ);
        // Past the gem's own 1400 m, but the empty draw at 1200 m moved the spacing to 1500 m.
        // Both limits must be passed, which first happens at 1501.
        Assert.Null(s.At(1450f));
        Assert.Equal(Kind.Gem, s.At(1501f));
    }

    [Fact]
    public void While_the_daily_word_offers_a_letter_with_time_left_every_draw_shows_it()
    {
        // The other kinds weigh 50 together against the letter's 1.5 billion, so a different
        // result in 20 draws is all but impossible.
        using var s = new Setup(magnet: 10, gem: 10, shield: 10, doubleScore: 10, chest: 10);
        s.ProfileWithWord("RUN", 3600);
        for (int i = 0; i < 20; i++)
        {
            // The letter kind keeps no least distance of its own.
            Assert.Equal(Kind.DailyLetter, s.At(400f + i * 301f));
        }
        // The table gives letters a weight of 7 and 5000 m, but the manager goes by its own
        // constant, and the draws above come only 301 m apart.
        Assert.Equal(SpawnUpgradeManager.LetterSpawnProbability, s.Manager.dailyLetter.spawnProbability);
    }

    [Fact]
    public void An_expired_daily_word_offers_no_letter_and_says_why()
    {
        using var s = new Setup(magnet: 10);
        s.ProfileWithWord("RUN", -5);
        Assert.Equal(Kind.Magnet, s.At(400f));
        Assert.True(s.Log.Contains("time ran out sorry, no more letters for you"));

        // The other way to run out of letters: time is left, but the one-letter word is already
        // complete.
        using var done = new Setup(magnet: 10);
        var player = done.ProfileWithWord("A", 3600);
        player.PickedupLetter('A');
        Assert.Equal(Kind.Magnet, done.At(400f));
    }

    [Fact]
    public void Weights_beyond_a_32_bit_total_are_summed_without_overflow()
    {
        // 2,147,483,647 plus 1.5 billion is about 3.65 billion, more than an int can hold. The
        // letter's share is about 41 percent, so 60 draws are ample to see both kinds.
        using var s = new Setup(gem: int.MaxValue);
        s.ProfileWithWord("RUN", 3600);
        // The set can hold null, so a draw that chose nothing would show up as an extra member and
        // fail the comparison.
        var seen = new HashSet<Kind?>();
        for (int i = 0; i < 60; i++)
        {
            seen.Add(s.At(400f + i * 301f));
        }
        // The letter weighs 1.5e9 and the gem 2.1e9: both win now and then, and no draw comes up empty.
        Assert.Equal(new HashSet<Kind?> { Kind.DailyLetter, Kind.Gem }, seen);
    }

    [Fact]
    public void A_sprint_appears_only_at_points_out_of_a_tunnel()
    {
        using var s = new Setup(sprint: 10);
        Assert.Null(s.At(400f, outTunnel: false));
        // The weight is set to 0 for a point that is not out of a tunnel. The next point, past the
        // 700 m spacing, gets the sprint, so the weight is worked out anew for each point and not
        // lost.
        Assert.Equal(0, s.Manager.sprintPickup.spawnProbability);
        Assert.Equal(Kind.Sprint, s.At(800f, outTunnel: true));
    }

    [Fact]
    public void No_sprint_appears_while_the_character_sprints()
    {
        using var f = new GameFixture();
        // Written straight into the loaded table before the manager is made; the 10 asserted
        // further down comes from here.
        Upgrades.upgrades[PropType.sprint].spawnProbability = 10;
        var manager = new SpawnUpgradeManager(f.Context);
        manager.Restart();
        var node = f.Context.Scene.CreateNode("spawn");
        foreach (var name in SpawnUpgrade.CandidateNames)
        {
            f.Context.Scene.CreateNode(name, node);
        }
        var spawn = node.AddComponent<SpawnUpgrade>();
        spawn.outTunnel = true;
        spawn.FindCandidates();
        f.StartRunning();

        // Called directly while the character only runs, to show that the point itself allows a
        // sprint. Otherwise the 0 at the end could have another cause.
        manager.CheckSprintSpawnRate(spawn);
        Assert.Equal(10, manager.sprintPickup.spawnProbability);
        f.Game.PickupSprint();
        Assert.True(f.Game.IsInSprintMode);
        var chosen = new List<Node>();
        // The weight falls to 0 without the test calling the check again, so the selection has to
        // look at sprint mode itself.
        manager.PerformSelection(spawn, chosen, 400f * M);
        Assert.DoesNotContain(spawn.sprintPickup!, chosen);
        Assert.Equal(0, manager.sprintPickup.spawnProbability);
    }

    [Fact]
    public void A_seeded_manager_repeats_its_choices()
    {
        static List<Kind?> Run()
        {
            using var s = new Setup(seed: 42, magnet: 10, gem: 10, shield: 10, doubleScore: 10, chest: 10, sprint: 10);
            var kinds = new List<Kind?>();
            for (int i = 0; i < 30; i++)
            {
                // Steps of 301 m clear the 300 m spacing at each draw, and the alternating tunnel
                // flag lets sprints into every second one.
                kinds.Add(s.At(400f + i * 301f, outTunnel: i % 2 == 0));
            }
            return kinds;
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Without this, a manager that always chose the same kind would pass the comparison of the
        // two runs.
        Assert.True(first.Distinct().Count() >= 4, "the draw varies");
    }

    [Fact]
    public void Restart_makes_every_kind_eligible_again()
    {
        using var s = new Setup(gem: 10, gemMeters: 100000);
        Assert.Equal(Kind.Gem, s.At(400f));
        // 800 m is past the spacing, so only the gem's own wait of 100000 m stops it here.
        Assert.Null(s.At(800f));
        // Clears both limits: after the draw at 800 m the spacing alone would refuse 400 m.
        s.Manager.Restart();
        Assert.Equal(Kind.Gem, s.At(400f));
    }
}
