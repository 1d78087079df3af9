using System.Collections;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// A powerup that rides along with the character: its routine runs beside the character state for as
/// long as the powerup lasts, stepped once a frame by the run's attachment collection.
/// </summary>
public abstract class CharacterAttachment : Component
{
    /// <summary>How an attachment is asked to end.</summary>
    public enum StopFlag
    {
        NoStop = 0,
        /// <summary>An ordinary stop, with its end effects (for the hoverboard: the crash path).</summary>
        Stop = 1,
        /// <summary>At once, without end effects.</summary>
        StopNow = 2,
    }

    /// <summary>While set, the collection does not advance the routine.</summary>
    public bool isPaused;

    /// <summary>The running routine; the collection steps it.</summary>
    public IEnumerator? Current;

    /// <summary>Runs the collection has started, so it can tell a run added again from the one that ended.</summary>
    internal int runsStarted;

    /// <summary>The pending stop request.</summary>
    public StopFlag stop;

    /// <summary>Attachments that stand still during a jetpack flight or a sprint.</summary>
    public virtual bool ShouldPauseInFlypack => false;

    protected override bool WantsFrameCalls => false;

    /// <summary>The attachment's routine; the base one ends at once.</summary>
    public virtual IEnumerator Begin()
    {
        yield break;
    }

    public virtual void Pause() => isPaused = true;

    /// <summary>Called when an attachment that is already active is added again (its routine restarts after).</summary>
    public virtual void Refresh()
    {
    }

    public virtual void Resume() => isPaused = false;
}
