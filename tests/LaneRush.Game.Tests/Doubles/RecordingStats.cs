using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Doubles;

public sealed class RecordingStats(CallLog log) : IRunStats
{
    public float duration { get; set; }
    public float meters { get; set; }
    public int coins { get; set; }
    public int score { get; set; }
    public bool pausePowerups { get; set; }
    public bool characterDayEventActivated { get; set; }
    public int sprintPickups { get; set; }
    public int chestPickups { get; set; }
    public int coinMagnetsPickups { get; set; }
    public int doubleMultiplierPickups { get; set; }
    public float metersRunLeftTrack { get; set; }
    public float metersRunCenterTrack { get; set; }
    public float metersRunRightTrack { get; set; }
    public float metersFly { get; set; }
    public float metersRunGround { get; set; }
    public float metersRunUpside { get; set; }
    public float powerupTime;
    public void Reset() => log.Add("stats.Reset");
    public void CalculateScore() { }
    public void AddScoreForPickup(PropType type) => log.Add("stats.AddScoreForPickup(" + type + ")");
    /// <summary>
    /// Adds up the time passed in instead of logging every call, so a test can tell how long
    /// powerups ran and whether their clock stood still.
    /// </summary>
    public void UpdatePowerupTimes(float deltaTime) => powerupTime += deltaTime;
    public void ClearPowerups() => log.Add("stats.ClearPowerups");
    public void RemoveShieldPowerup() => log.Add("stats.RemoveShieldPowerup");
    public void RemoveHoverHelmPowerup() => log.Add("stats.RemoveHoverHelmPowerup");
}
