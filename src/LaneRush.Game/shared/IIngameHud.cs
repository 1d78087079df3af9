namespace LaneRush.Gameplay.Shared;

/// <summary>The in-run HUD as the run controller uses it.</summary>
public interface IIngameHud
{
    /// <summary>The last touch was a tap, not a swipe.</summary>
    bool isClick { get; set; }

    /// <summary>New run: the charge bar's coins and the double skill's time start from zero.</summary>
    void ResetChargeBar();

    /// <summary>Shows or hides the pause button (hidden while the revive offer is up).</summary>
    void SetPauseButtonVisibility(bool visible)
    {
    }

    /// <summary>Counts three seconds down on real time and resumes the game.</summary>
    void ReviveInit();

    /// <summary>The double skill is running; powerups started meanwhile last as long as it does.</summary>
    bool inSkillTime => false;

    /// <summary>Seconds of the current double-skill activation.</summary>
    float SkillTime => 0f;

    /// <summary>The double skill's charge bar is full: the skill may be fired.</summary>
    bool canUserSkill
    {
        get => false;
        set { }
    }

    /// <summary>Coins in the double skill's charge bar.</summary>
    float collectionCoins => 0f;

    /// <summary>Ends a running double skill at once (its shield took a hit).</summary>
    void EndDoubleShield()
    {
    }

    /// <summary>A short message (a tutorial hint) slides in, stays a few seconds and slides out.</summary>
    void ShowSlideInText(string text)
    {
    }

    /// <summary>The tutorial's skill trigger: the next skill lasts <paramref name="skillTime"/> and the bar starts full.</summary>
    void PrimeSkill(float skillTime)
    {
    }

    /// <summary>The tutorial has just been completed: its hint leaves the HUD.</summary>
    void OnTutorialCompleted()
    {
    }

    /// <summary>A pickup's coins fill the double skill's charge bar.</summary>
    void AddCoinCharge(float worth)
    {
    }

    /// <summary>A tramcar ride began: the hint to lean slides in.</summary>
    void ShowLeanTip()
    {
    }

    /// <summary>The slide-in powerup offers leave at once (a flight ended).</summary>
    void HideSlideinPowerups()
    {
    }
}
