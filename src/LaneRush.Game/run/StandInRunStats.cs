/*
 * Holds a run's distance, coins and score as plain properties that callers write directly. Score
 * grows from newly covered meters and from certain pickups, both scaled by the current multiplier.
 * The caller must update the meters before asking for the score, and reset between runs.
 */
using LaneRush.Game.Powerups;

namespace LaneRush.Game.Run;

/// <summary>
/// Meters, score and the counters a run needs, without the mission and achievement reports or the
/// powerup timers that the full run statistics bring.
/// </summary>
public sealed class StandInRunStats : IRunStats
{
    /// <summary>
    /// Distance already turned into points; only meters beyond this mark still earn score.
    /// </summary>
    private float _metersLastUsedForScore;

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

    /// <summary>Score points per meter (the mission multiplier arrives with the profile).</summary>
    public int multiplier { get; set; } = 1;

    public void Reset()
    {
        duration = 0f;
        meters = 0f;
        // Cleared together with the meters; a stale mark would stop a new run scoring until it
        // passed the old distance.
        _metersLastUsedForScore = 0f;
        score = 0;
        coins = 0;
        chestPickups = 0;
        coinMagnetsPickups = 0;
        doubleMultiplierPickups = 0;
        metersRunLeftTrack = metersRunCenterTrack = metersRunRightTrack = 0f;
        metersFly = metersRunGround = metersRunUpside = 0f;
    }

    public void CalculateScore()
    {
        // Repeated calls at an unchanged distance add nothing. Going from 10 to 12.5 meters at
        // multiplier 2 adds 5 points.
        if (meters > _metersLastUsedForScore)
        {
            float delta = meters - _metersLastUsedForScore;
            _metersLastUsedForScore = meters;
            score += (int)(delta * multiplier);
        }
    }

    public void AddScoreForPickup(PropType type)
    {
        // Other prop types earn nothing; a listed one at multiplier 2 gives 60.
        if (type is PropType.doubleMultiplier or PropType.coinmagnet or PropType.shield or PropType.sprint or PropType.chest or PropType.letters)
        {
            score += 30 * multiplier;
        }
    }

    /// <summary>
    /// Does nothing, as no timers are kept here to advance.
    /// </summary>
    public void UpdatePowerupTimes(float deltaTime)
    {
    }

    public void ClearPowerups()
    {
    }

    public void RemoveShieldPowerup()
    {
    }

    public void RemoveHoverHelmPowerup()
    {
    }
}
