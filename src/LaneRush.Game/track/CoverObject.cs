using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Marks scenery that covers the lanes from above (a tunnel roof, a mine ceiling, a mountain over a
/// tunnel mouth): a jetpack flight bursts through it rather than flying, with the camera behind it,
/// inside the rock. The piece shows it again whenever it is laid.
/// </summary>
public sealed class CoverObject : Component
{
    protected override bool WantsFrameCalls => false;
}
