namespace LaneRush.Gameplay.Run;

public sealed partial class Character
{
    /// <summary>The kind of crash the character reports.</summary>
    public enum CriticalHitType
    {
        /// <summary>Scenery.</summary>
        Scene = 0,

        /// <summary>Standing trains and barriers.</summary>
        Gear = 1,

        MovingTrain = 2,

        Fall = 3,

        None = 4,
    }

    /// <summary>What an obstacle asks of the player.</summary>
    public enum ObstacleType
    {
        /// <summary>A train: change lane (or get on top).</summary>
        JumpTrain = 0,

        /// <summary>A high barrier: roll under it.</summary>
        RollBarrier = 1,

        /// <summary>A low barrier: jump over it.</summary>
        JumpBarrier = 2,

        None = 3,
    }

    public enum DeathAnimationType
    {
        HitMoving = 0,
        Trigger = 1,
        One = 2,
        Two = 3,
        Three = 4,
    }

    public enum OnChangeTrackDirection
    {
        Left = 0,
        Right = 1,
    }
}
