using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>Marks an obstacle that may be hidden just ahead of the character (shield, crash, revive).</summary>
public sealed class FlagObject : Component
{
    protected override bool WantsFrameCalls => false;
}
