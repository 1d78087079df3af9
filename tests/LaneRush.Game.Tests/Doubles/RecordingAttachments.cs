using LaneRush.Gameplay.Powerups;

namespace LaneRush.Gameplay.Tests.Doubles;

public sealed class RecordingAttachments(CallLog log) : IAttachmentCollection
{
    public bool IsHoverboardActive { get; set; }
    public bool IsShieldActive { get; set; }
    public void StopHoverboard()
    {
        log.Add("attachments.StopHoverboard");
        IsHoverboardActive = false;
    }
    public void StopShieldNow()
    {
        log.Add("attachments.StopShieldNow");
        IsShieldActive = false;
    }
    public void StopAll(bool immediately) => log.Add(immediately ? "attachments.StopAll(now)" : "attachments.StopAll");
    public void UpdateAttachments() => log.Add("attachments.Update");
    public void AddReviveShield() => log.Add("attachments.AddReviveShield");
    public void AddShield() => log.Add("attachments.AddShield");
    public void AddCoinMagnet() => log.Add("attachments.AddCoinMagnet");
    public void AddDoubleScore() => log.Add("attachments.AddDoubleScore");
    public void AddHoverboard() => log.Add("attachments.AddHoverboard");
    public void ResetHoverboardRunFlags() { }
    public void SwitchTramcarOff() { }
}
