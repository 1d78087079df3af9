using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>What is counted during one run, as the run controller and the states use it.</summary>
public interface IRunStats
{
    /// <summary>Seconds from the start of the run to the crash.</summary>
    float duration { get; set; }

    /// <summary>Whole meters run, set each frame by the run controller.</summary>
    float meters { get; set; }

    int coins { get; }

    int score { get; }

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

    void Reset();

    /// <summary>Turns new meters into score; the in-run HUD calls it every frame.</summary>
    void CalculateScore();

    void AddScoreForPickup(PropType type);

    void UpdatePowerupTimes(float deltaTime);

    void ClearPowerups();

    void RemoveShieldPowerup();

    void RemoveHoverHelmPowerup();
}
