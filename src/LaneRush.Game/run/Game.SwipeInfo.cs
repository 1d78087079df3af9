namespace LaneRush.Gameplay.Run;

public sealed partial class Game
{
    /// <summary>Swipe tuning.</summary>
    public sealed class SwipeInfo
    {
        /// <summary>Smallest movement that counts as a swipe, in world units at depth 2 in front of the camera.</summary>
        public float distanceMin = 0.1f;

        /// <summary>Kept for scene data; nothing reads it.</summary>
        public float doubleTapDuration = 0.3f;
    }
}
