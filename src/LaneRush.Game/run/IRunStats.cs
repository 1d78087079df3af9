using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// What is counted during one run, as the run controller, the states, the powerups and the screens use
/// it. It counts the run's pickups and crashes as one of their listeners; a stand-in without counters ignores them.
/// </summary>
public interface IRunStats : IPickupListener, ICrashListener
{
    /// <summary>Seconds from the start of the run to the crash.</summary>
    float duration { get; set; }

    /// <summary>Whole meters run, set each frame by the run controller.</summary>
    float meters { get; set; }

    int coins { get; }

    int score { get; set; }

    /// <summary>Gems picked up in this run.</summary>
    int gems => 0;

    /// <summary>A score booster started with the run: the multiplier counts it.</summary>
    bool scoreBoosterActivated
    {
        get => false;
        set { }
    }

    int pickedUpPowerups
    {
        get => 0;
        set { }
    }

    /// <summary>The powerups running now, with their timers.</summary>
    IReadOnlyList<ActiveProp> ActivePowerups => Array.Empty<ActiveProp>();

    bool IsPowerupActive(PropType type) => false;

    /// <summary>Starts (or restarts) the timer of a powerup; null when this run keeps no timers.</summary>
    ActiveProp? RegisterPowerup(PropType type) => null;

    /// <summary>A picked-up powerup starts: it counts as picked up and its timer starts; null when this run keeps no timers.</summary>
    ActiveProp? StartPickedUpPowerup(PropType type)
    {
        pickedUpPowerups += 1;
        return RegisterPowerup(type);
    }

    /// <summary>Powerup timers stand still (after a crash).</summary>
    bool pausePowerups { get; set; }

    bool characterDayEventActivated { get; set; }

    int sprintPickups { get; set; }

    int chestPickups { get; set; }

    int coinMagnetsPickups { get; set; }

    int doubleMultiplierPickups { get; set; }

    float metersRunLeftTrack { get; set; }

    float metersRunCenterTrack { get; set; }

    float metersRunRightTrack { get; set; }

    float metersFly { get; set; }

    float metersRunGround { get; set; }

    float metersRunUpside { get; set; }

    // ---- the character's moves and the magnet, counted by their sources ------------------------------

    int trackChanges
    {
        get => 0;
        set { }
    }

    int jumps
    {
        get => 0;
        set { }
    }

    int rolls
    {
        get => 0;
        set { }
    }

    int rollsLeftTrack
    {
        get => 0;
        set { }
    }

    int rollsCenterTrack
    {
        get => 0;
        set { }
    }

    int rollsRightTrack
    {
        get => 0;
        set { }
    }

    /// <summary>Coins a coin magnet pulled in.</summary>
    int coinsCoinMagnet
    {
        get => 0;
        set { }
    }

    int shieldPickups => 0;

    void IPickupListener.OnPickup(in PickupEvent pickup)
    {
    }

    void Reset();

    /// <summary>Turns new meters into score; the in-run HUD calls it every frame.</summary>
    void CalculateScore();

    void AddScoreForPickup(PropType type);

    void UpdatePowerupTimes(float deltaTime);

    void ClearPowerups();

    void RemoveShieldPowerup();

    void RemoveHoverHelmPowerup();
}
