using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// One powerup that is on, with the time it has left. The powerup that started it keeps the same
/// object, so the run statistics' count-down and the powerup's own routine see one value.
/// </summary>
public sealed class ActiveProp
{
    public PropType type;

    /// <summary>Seconds left; below 0 once it has run out (the hoverboard's cool-down keeps counting on).</summary>
    public float timeLeft;

    /// <summary>Game time when it was registered.</summary>
    public float timeActivated;

    public ActiveProp(PropType type, float timeLeft, float timeActivated)
    {
        this.type = type;
        this.timeLeft = timeLeft;
        this.timeActivated = timeActivated;
    }
}
