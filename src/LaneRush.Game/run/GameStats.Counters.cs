using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The counted events of a run. Callers always add one, so a non-zero write reports one occurrence to
/// the missions (and some to the weekly tasks); a write of 0, as at a reset, reports nothing.
/// </summary>
public sealed partial class GameStats
{
    // One-of-each map entries, indexed by PropType: 0 while the kind is not in the map, then not counted yet, counted.
    private const byte OneOfEachPending = 1;
    private const byte OneOfEachCounted = 2;

    private readonly byte[] _taskEachPowerupPickupStatus = new byte[(int)PropType.ChargeEnergy + 1];

    private int _jumps;
    private int _rolls;
    private int _rollsLeftTrack;
    private int _rollsCenterTrack;
    private int _rollsRightTrack;
    private int _shieldPickups;
    private int _sprintPickups;
    private int _coinMagnetsPickups;
    private int _doubleMultiplierPickups;
    private int _chestPickups;
    private int _letterPickups;
    private int _saveMeSymbolPickup;
    private int _pickedUpPowerups;
    private int _fall;
    private int _movingTrainHit;
    private int _gearHit;
    private int _coinsCoinMagnet;
    private int _coinsInAir;
    private int _coinsCollectedOnLeftTrack;
    private int _coinsCollectedOnCenterTrack;
    private int _coinsCollectedOnRightTrack;

    public int jumps
    {
        get => _jumps;
        set
        {
            _jumps = value;
            if (value != 0)
            {
                Did(TaskTarget.Jump);
                ClearProgress(TaskTarget.NoJumpsWithoutScore);
            }
            OnJumpsChanged?.Invoke();
        }
    }

    public int rolls
    {
        get => _rolls;
        set
        {
            _rolls = value;
            if (value != 0)
            {
                Did(TaskTarget.Roll);
                ClearProgress(TaskTarget.NoRollsWithoutScore);
            }
            OnRollsChanged?.Invoke();
        }
    }

    public int rollsLeftTrack
    {
        get => _rollsLeftTrack;
        set => Count(ref _rollsLeftTrack, value, TaskTarget.RollLeft);
    }

    public int rollsCenterTrack
    {
        get => _rollsCenterTrack;
        set => Count(ref _rollsCenterTrack, value, TaskTarget.RollCenter);
    }

    public int rollsRightTrack
    {
        get => _rollsRightTrack;
        set => Count(ref _rollsRightTrack, value, TaskTarget.RollRight);
    }

    public int shieldPickups
    {
        get => _shieldPickups;
        set => CountPowerupPickup(ref _shieldPickups, value, PropType.shield, TaskTarget.Shield, AchieveType.PickUpShield1);
    }

    /// <summary>Never zeroed by a reset, so sprint never counts for the one-of-each mission.</summary>
    public int sprintPickups
    {
        get => _sprintPickups;
        set => CountPowerupPickup(ref _sprintPickups, value, PropType.sprint, TaskTarget.Sprint, AchieveType.PickUpSprint1);
    }

    public int coinMagnetsPickups
    {
        get => _coinMagnetsPickups;
        set => CountPowerupPickup(ref _coinMagnetsPickups, value, PropType.coinmagnet, TaskTarget.Magnets, AchieveType.PickUpMagent1);
    }

    public int doubleMultiplierPickups
    {
        get => _doubleMultiplierPickups;
        set => CountPowerupPickup(ref _doubleMultiplierPickups, value, PropType.doubleMultiplier, TaskTarget.DoubleMultiplier, AchieveType.PickUpDoubleScore1);
    }

    public int chestPickups
    {
        get => _chestPickups;
        set => Count(ref _chestPickups, value, TaskTarget.Chestes);
    }

    /// <summary>Super mystery boxes picked up (not reported).</summary>
    public int superChestPickups { get; set; }

    /// <summary>Daily-challenge letters picked up.</summary>
    public int letterPickups
    {
        get => _letterPickups;
        set => Count(ref _letterPickups, value, TaskTarget.Letters);
    }

    /// <summary>Gem pickups.</summary>
    public int saveMeSymbolPickup
    {
        get => _saveMeSymbolPickup;
        set => Count(ref _saveMeSymbolPickup, value, TaskTarget.PickupKeys);
    }

    /// <summary>Powerups started in the run; each also counts in the profile's long-term statistics.</summary>
    public int pickedUpPowerups
    {
        get => _pickedUpPowerups;
        set
        {
            _pickedUpPowerups = value;
            if (value == 0)
            {
                return;
            }
            Did(TaskTarget.Powerups);
            ClearProgress(TaskTarget.NoPowerUpsWithoutScore);
            WeeklyTiers(AchieveType.PickUpPowerUps1);
            var player = Player;
            if (player?.stats is { } lifetime)
            {
                lifetime[Stat.PickupPowerup] += 1;
            }
        }
    }

    public int fall
    {
        get => _fall;
        set
        {
            Count(ref _fall, value, TaskTarget.Fall);
            if (value != 0)
            {
                WeeklyTiers(AchieveType.DieForFall1);
            }
        }
    }

    public int movingTrainHit
    {
        get => _movingTrainHit;
        set
        {
            Count(ref _movingTrainHit, value, TaskTarget.CrashGears);
            if (value != 0)
            {
                WeeklyTiers(AchieveType.DieForTrain1);
            }
        }
    }

    /// <summary>A crash goes to the counter of its kind (and from there to the reports).</summary>
    public void OnCrash(Character.CriticalHitType kind)
    {
        switch (kind)
        {
            case Character.CriticalHitType.Scene:
            case Character.CriticalHitType.Gear:
                gearHit += 1;
                break;
            case Character.CriticalHitType.MovingTrain:
                movingTrainHit += 1;
                break;
            case Character.CriticalHitType.Fall:
                fall += 1;
                break;
            default:
                break;
        }
    }

    /// <summary>Crashes into standing trains, barriers and scenery.</summary>
    public int gearHit
    {
        get => _gearHit;
        set => Count(ref _gearHit, value, TaskTarget.CrashGears);
    }

    /// <summary>Raised only by the chaser's hit-by-train sequence (not reported).</summary>
    public int guardHitScreen { get; set; }

    /// <summary>Coins the magnet pulled in.</summary>
    public int coinsCoinMagnet
    {
        get => _coinsCoinMagnet;
        set => Count(ref _coinsCoinMagnet, value, TaskTarget.CoinsWithMagnet);
    }

    /// <summary>Coins collected in the air.</summary>
    public int coinsInAir
    {
        get => _coinsInAir;
        set => Count(ref _coinsInAir, value, TaskTarget.EarnCoinWithoutTouchingGround);
    }

    /// <summary>Coins collected off the ground (not reported).</summary>
    public int coinsNotTouchingGround { get; set; }

    public int coinsCollectedOnLeftTrack
    {
        get => _coinsCollectedOnLeftTrack;
        set => Count(ref _coinsCollectedOnLeftTrack, value, TaskTarget.CollectCoinsLeftLane);
    }

    public int coinsCollectedOnCenterTrack
    {
        get => _coinsCollectedOnCenterTrack;
        set => Count(ref _coinsCollectedOnCenterTrack, value, TaskTarget.CollectCoinsCenterLane);
    }

    public int coinsCollectedOnRightTrack
    {
        get => _coinsCollectedOnRightTrack;
        set => Count(ref _coinsCollectedOnRightTrack, value, TaskTarget.CollectCoinsRightLane);
    }

    private void Count(ref int field, int value, TaskTarget target)
    {
        field = value;
        if (value != 0)
        {
            Did(target);
        }
    }

    /// <summary>
    /// A powerup pickup counter. Zeroing it puts its kind into the one-of-each map as not counted yet;
    /// a pickup reports to the missions and the three weekly tiers, and the first one of its kind in
    /// the run counts once for an open one-of-each mission.
    /// </summary>
    private void CountPowerupPickup(ref int field, int value, PropType type, TaskTarget target, AchieveType firstWeeklyTier)
    {
        field = value;
        if (value == 0)
        {
            _taskEachPowerupPickupStatus[(int)type] = OneOfEachPending;
            return;
        }
        Did(target);
        WeeklyTiers(firstWeeklyTier);
        var reports = Reports;
        if (reports != null && _taskEachPowerupPickupStatus[(int)type] == OneOfEachPending && reports.IsTaskTargetActive(TaskTarget.OneOfEachPowerup))
        {
            _taskEachPowerupPickupStatus[(int)type] = OneOfEachCounted;
            reports.PlayerDidThis(TaskTarget.OneOfEachPowerup, 1);
        }
    }
}
