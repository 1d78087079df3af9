using LaneRush.Engine.Routines;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// An attachment that is on for as long as its powerup entry has time and no stop was asked for: it
/// switches on in the first step of its run, and off in the step that finds it over.
/// </summary>
internal interface ITimedAttachment
{
    void SwitchOn();

    bool StillOn { get; }

    void SwitchOff();
}

/// <summary>
/// The run of a <see cref="ITimedAttachment"/>, written out by hand so a new pickup reuses a body
/// instead of making a new iterator: on, a frame at a time while it lasts, off.
/// </summary>
internal sealed class TimedAttachmentRun : RoutineBody
{
    private readonly ITimedAttachment _attachment;
    private bool _on;

    public TimedAttachmentRun(ITimedAttachment attachment) => _attachment = attachment;

    public override void Rewind()
    {
        base.Rewind();
        _on = false;
    }

    protected override bool Step()
    {
        if (!_on)
        {
            _on = true;
            _attachment.SwitchOn();
        }
        if (_attachment.StillOn)
        {
            return true;
        }
        _attachment.SwitchOff();
        return false;
    }
}
