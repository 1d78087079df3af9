/*
 * Stands in for the power-up attachments: the stop methods just clear the matching flag,
 * EndHelmetCooldown counts its calls, and the remaining methods do nothing, so a test sees no
 * state change it did not cause.
 */
using LaneRush.Gameplay.Powerups;

namespace LaneRush.Gameplay.Tests.Stats;

/// <summary>An attachment collection whose hoverboard state a test sets, counting the ends of the board's cool-down.</summary>
internal sealed class StatsAttachments : IAttachmentCollection
{
    public bool IsHoverboardActive { get; set; }

    public bool IsShieldActive { get; set; }

    public float HelmetWaitForParticlesDelay { get; set; }

    public int CooldownsEnded { get; private set; }

    public void EndHelmetCooldown() => CooldownsEnded++;

    /// <summary>
    /// Clears the flag without touching CooldownsEnded; the end of a cool-down is counted
    /// separately.
    /// </summary>
    public void StopHoverboard() => IsHoverboardActive = false;

    public void StopShieldNow() => IsShieldActive = false;

    public void StopAll(bool immediately)
    {
    }

    public void UpdateAttachments()
    {
    }

    public void AddReviveShield()
    {
    }

    public void AddShield()
    {
    }

    public void AddCoinMagnet()
    {
    }

    public void AddDoubleScore()
    {
    }

    public void AddHoverboard()
    {
    }

    public void ResetHoverboardRunFlags()
    {
    }

    public void SwitchTramcarOff()
    {
    }
}
