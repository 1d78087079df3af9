/*
 * Takes the place of the attachments in a run and keeps two switches and four counters instead of
 * real powerups. A test sets a switch to give the character a shield or hoverboard, lets the run
 * stop it, and reads from the counter how often that happened.
 */
using LaneRush.Gameplay.Powerups;

namespace LaneRush.Gameplay.Tests.CharacterRun;

/// <summary>Which attachments are on, and how often they were paused, resumed and stopped.</summary>
internal sealed class CountingAttachments : IAttachmentCollection
{
    public bool IsHoverboardActive { get; set; }
    public bool IsShieldActive { get; set; }
    public int Paused { get; private set; }
    public int Resumed { get; private set; }
    public int ShieldStops { get; private set; }
    public int HoverboardStops { get; private set; }

    /// <summary>Attachments paused and not resumed yet.</summary>
    public bool IsPaused => Paused > Resumed;

    public void StopHoverboard()
    {
        HoverboardStops++;
        IsHoverboardActive = false;
    }

    public void StopShieldNow()
    {
        ShieldStops++;
        IsShieldActive = false;
    }

    /// <summary>
    /// Counted together with the immediate stop, so ShieldStops does not tell the two apart.
    /// </summary>
    public void StopShield() => StopShieldNow();

    public void PauseInFlypackMode() => Paused++;

    public void ResumeAttachments() => Resumed++;

    /// <summary>
    /// Clears the switches without touching the stop counters, which therefore hold only stops
    /// asked for one by one.
    /// </summary>
    public void StopAll(bool immediately)
    {
        IsHoverboardActive = false;
        IsShieldActive = false;
    }

    public void UpdateAttachments()
    {
    }

    public void AddReviveShield() => IsShieldActive = true;

    public void AddShield() => IsShieldActive = true;

    public void AddCoinMagnet()
    {
    }

    public void AddDoubleScore()
    {
    }

    public void AddHoverboard() => IsHoverboardActive = true;

    public void ResetHoverboardRunFlags()
    {
    }

    public void SwitchTramcarOff()
    {
    }
}
