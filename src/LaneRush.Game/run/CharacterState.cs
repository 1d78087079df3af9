using System.Collections;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// How the character moves and what input means while this state is active. The run controller makes
/// one state active at a time and steps its <see cref="Begin"/> loop as its current routine.
/// </summary>
public abstract class CharacterState : Component
{
    protected override bool WantsFrameCalls => false;

    /// <summary>The state's per-frame loop; the base waits one frame and ends.</summary>
    public virtual IEnumerator Begin()
    {
        yield return null;
    }

    public virtual void HandleCriticalHit(DieType type)
    {
    }

    public virtual void HandleDoubleTap()
    {
    }

    public virtual void HandleSwipe(SwipeDir swipeDir)
    {
    }

    /// <summary>Tilt while the tramcar is ridden; nothing calls it yet.</summary>
    public virtual void HandleSlope(System.Numerics.Vector3 acc)
    {
    }

    /// <summary>Attachments stand still while this state runs (the jetpack).</summary>
    public virtual bool PauseActiveModifiers => false;

    /// <summary>
    /// The run controller dropped this state's loop for another state or sequence before the loop
    /// ended: undo what the loop set up, so no flag, marker or paused timer outlives it.
    /// </summary>
    public virtual void Abandon()
    {
    }
}
