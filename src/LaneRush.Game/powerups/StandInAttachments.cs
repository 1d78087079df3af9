namespace LaneRush.Game.Powerups;

/// <summary>
/// Which attachments are on, without their effects: enough for the run controller's crash rules and
/// the developer keys until the hoverboard, shield, magnet and double score arrive.
/// </summary>
public sealed class StandInAttachments : IAttachmentCollection
{
    public bool IsHoverboardActive { get; private set; }

    public bool IsShieldActive { get; private set; }

    public bool IsCoinMagnetActive { get; private set; }

    public bool IsDoubleScoreActive { get; private set; }

    /// <summary>The shield on now came from a revive.</summary>
    public bool IsReviveShield { get; private set; }

    public void StopHoverboard() => IsHoverboardActive = false;

    public void StopShieldNow()
    {
        IsShieldActive = false;
        IsReviveShield = false;
    }

    public void StopAll(bool immediately)
    {
        IsHoverboardActive = false;
        IsCoinMagnetActive = false;
        IsDoubleScoreActive = false;
        StopShieldNow();
    }

    public void UpdateAttachments()
    {
    }

    public void AddReviveShield()
    {
        IsShieldActive = true;
        IsReviveShield = true;
    }

    public void AddShield() => IsShieldActive = true;

    public void AddCoinMagnet() => IsCoinMagnetActive = true;

    public void AddDoubleScore() => IsDoubleScoreActive = true;

    public void AddHoverboard() => IsHoverboardActive = true;

    public void ResetHoverboardRunFlags()
    {
    }

    public void SwitchTramcarOff()
    {
    }
}
