using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Decides which pickup a spawn point shows: at most one per point, by weighted chance, with a
/// spacing between any two spawns and a minimum distance between two of the same kind. One per
/// engine context; its random stream derives from the context's seed, so a seeded run repeats.
/// </summary>
public sealed class SpawnUpgradeManager : IPowerupSpawner
{
    /// <summary>The letter's weight while one is on offer: it wins every draw it takes part in.</summary>
    public const int LetterSpawnProbability = 1500000000;

    public const float SpawnSpacingMeters = 300f;

    public const float FirstSpawnMeters = 250f;

    /// <summary>The kinds, in draw order.</summary>
    public enum Kind
    {
        DailyLetter = 0,
        DoubleScore = 1,
        Sprint = 2,
        Shield = 3,
        Magnet = 4,
        Gem = 5,
        MysteryBox = 6,
    }

    public const int KindCount = 7;

    /// <summary>One kind's record.</summary>
    public sealed class PickupType
    {
        public PickupType(Kind kind, PropType upgrade)
        {
            this.kind = kind;
            this.upgrade = upgrade;
        }

        public readonly Kind kind;

        /// <summary>The upgrade record its weight and minimum distance come from.</summary>
        public readonly PropType upgrade;

        public int spawnProbability;

        /// <summary>Least distance between two spawns of this kind (world units).</summary>
        public float spawnDistanceMin;

        /// <summary>No spawn of this kind before this distance.</summary>
        public float spawnZ;

        /// <summary>The candidate node of this kind at a spawn point.</summary>
        public Node? Select(SpawnUpgrade spawn) => spawn.Candidate(kind);
    }

    public readonly PickupType dailyLetter = new(Kind.DailyLetter, PropType.letters);
    public readonly PickupType doubleScoreMultiplier = new(Kind.DoubleScore, PropType.doubleMultiplier);
    public readonly PickupType sprintPickup = new(Kind.Sprint, PropType.sprint);
    public readonly PickupType Shield = new(Kind.Shield, PropType.shield);
    public readonly PickupType magnetBooster = new(Kind.Magnet, PropType.coinmagnet);
    public readonly PickupType gem = new(Kind.Gem, PropType.gem);
    public readonly PickupType mysteryBox = new(Kind.MysteryBox, PropType.chest);

    /// <summary>letter, double score, sprint, shield, magnet, gem, mystery box.</summary>
    public readonly List<PickupType> pickups;

    public readonly IRandomSource randomGen;

    /// <summary>Distance kept between any two spawns (world units).</summary>
    public float spawnSpacing;

    /// <summary>No spawn before this distance.</summary>
    public float spawnZ;

    private readonly EngineContext _context;
    private readonly PickupType[] _candidates = new PickupType[KindCount];
    private readonly long[] _sums = new long[KindCount];
    private float _distancePerMeter = 8f;
    private bool _recordsRead;

    public SpawnUpgradeManager(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
        randomGen = context.Random.Derive("spawnUpgrade");
        pickups = [dailyLetter, doubleScoreMultiplier, sprintPickup, Shield, magnetBooster, gem, mysteryBox];
    }

    /// <summary>The manager of the running context, made on first use.</summary>
    public static SpawnUpgradeManager Instance => EngineContext.Current.Singleton(static () => new SpawnUpgradeManager(EngineContext.Current));

    /// <summary>The chosen kind of the last draw that chose one (for tests and diagnostics).</summary>
    public PickupType? LastChosen { get; private set; }

    /// <summary>At the start of every run: the spacing from the first spawn distance, every kind eligible.</summary>
    public void Restart()
    {
        EnsureRecords();
        spawnSpacing = SpawnSpacingMeters * _distancePerMeter;
        spawnZ = FirstSpawnMeters * _distancePerMeter;
        for (int i = 0; i < pickups.Count; i++)
        {
            pickups[i].spawnZ = float.MinValue;
        }
        LastChosen = null;
    }

    public bool CanSpawnPickup(float z) => spawnZ < z;

    public void SetNextSpawnPositionZ(float z) => spawnZ = z + spawnSpacing;

    /// <summary>The spawn point's choice, at its distance ahead of the character's origin marker.</summary>
    public void PerformSelection(SpawnUpgrade spawn, List<Node> objectsToVisit)
    {
        ArgumentNullException.ThrowIfNull(spawn);
        var track = Track.Find(_context);
        float z = track != null ? track.GetDistanceSinceCharacterOrigin(spawn.Node.Position) : spawn.Node.Position.Z;
        PerformSelection(spawn, objectsToVisit, z);
    }

    /// <summary>The choice of a spawn point at track distance <paramref name="z"/>.</summary>
    public void PerformSelection(SpawnUpgrade spawn, List<Node> objectsToVisit, float z)
    {
        ArgumentNullException.ThrowIfNull(spawn);
        ArgumentNullException.ThrowIfNull(objectsToVisit);
        EnsureRecords();
        CheckDailyLetterSpawnRate();
        CheckSprintSpawnRate(spawn);
        PickupType? chosen = null;
        if (CanSpawnPickup(z))
        {
            int count = 0;
            for (int i = 0; i < pickups.Count; i++)
            {
                if (pickups[i].spawnZ < z)
                {
                    _candidates[count++] = pickups[i];
                }
            }
            if (count > 0)
            {
                // 64-bit sums: the letter's weight alone is near the top of a 32-bit integer.
                long total = 0;
                for (int i = 0; i < count; i++)
                {
                    total += Math.Max(_candidates[i].spawnProbability, 0);
                    _sums[i] = total;
                }
                if (total > 0)
                {
                    long r = 1 + (long)(randomGen.NextDouble() * total);
                    if (r > total)
                    {
                        r = total;
                    }
                    for (int i = 0; i < count; i++)
                    {
                        if (_sums[i] >= r)
                        {
                            chosen = _candidates[i];
                            break;
                        }
                    }
                }
                if (chosen != null)
                {
                    chosen.spawnZ = z + chosen.spawnDistanceMin;
                    LastChosen = chosen;
                }
                // Even a draw that chose nothing keeps the spacing.
                SetNextSpawnPositionZ(z);
                Array.Clear(_candidates);
            }
        }
        for (int i = 0; i < pickups.Count; i++)
        {
            var node = pickups[i].Select(spawn);
            if (node == null)
            {
                continue;
            }
            if (pickups[i] == chosen)
            {
                objectsToVisit.Add(node);
            }
            else
            {
                node.SetActive(false);
            }
        }
    }

    /// <summary>The letter's weight: overwhelming while the daily word offers a letter and has time left.</summary>
    public void CheckDailyLetterSpawnRate()
    {
        var player = _context.TryGetSingleton<IPlayerProfile>();
        if (player == null || player.GetNewDailyLetter() == '\0')
        {
            dailyLetter.spawnProbability = 0;
            return;
        }
        if (player.dailyWordTimeLeft.TotalSeconds > 0)
        {
            dailyLetter.spawnProbability = LetterSpawnProbability;
            return;
        }
        _context.Log.Info("time ran out sorry, no more letters for you");
        dailyLetter.spawnProbability = 0;
    }

    /// <summary>The sprint's weight: only where a sprint can run out, and not during one.</summary>
    public void CheckSprintSpawnRate(SpawnUpgrade spawn)
    {
        ArgumentNullException.ThrowIfNull(spawn);
        if (!spawn.outTunnel)
        {
            sprintPickup.spawnProbability = 0;
            return;
        }
        var game = _context.TryGetSingleton<Game>();
        sprintPickup.spawnProbability = game != null && game.IsInSprintMode ? 0 : ProbabilityOf(PropType.sprint);
    }

    /// <summary>Weights and least distances from the upgrade table, once, when first needed.</summary>
    private void EnsureRecords()
    {
        if (_recordsRead)
        {
            return;
        }
        _recordsRead = true;
        var game = _context.TryGetSingleton<Game>();
        if (game != null)
        {
            _distancePerMeter = game.distancePerMeter;
        }
        for (int i = 0; i < pickups.Count; i++)
        {
            var p = pickups[i];
            var upgrade = Upgrades.TryGet(p.upgrade);
            p.spawnProbability = upgrade?.spawnProbability ?? 0;
            p.spawnDistanceMin = p.kind == Kind.DailyLetter ? 0f : (upgrade?.minimumMeters ?? 0) * _distancePerMeter;
        }
        spawnSpacing = SpawnSpacingMeters * _distancePerMeter;
        spawnZ = FirstSpawnMeters * _distancePerMeter;
        for (int i = 0; i < pickups.Count; i++)
        {
            pickups[i].spawnZ = float.MinValue;
        }
    }

    private static int ProbabilityOf(PropType type) => Upgrades.TryGet(type)?.spawnProbability ?? 0;
}
