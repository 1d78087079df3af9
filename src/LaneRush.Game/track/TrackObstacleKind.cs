namespace LaneRush.Gameplay.Track;

/// <summary>What an obstacle in a lane asks of the runner.</summary>
public enum TrackObstacleKind
{
    /// <summary>A train's body: change lane, or come up its ramp onto the roof.</summary>
    Train = 0,

    /// <summary>A ramp up onto a train's roof: run on.</summary>
    Ramp = 1,

    /// <summary>A low barrier: jump.</summary>
    JumpBarrier = 2,

    /// <summary>A bar on posts: roll.</summary>
    RollBarrier = 3,

    /// <summary>A board too high to jump: change lane.</summary>
    HighBarrier = 4,

    /// <summary>The bed is missing: jump or change lane.</summary>
    Gap = 5,

    /// <summary>Solid scenery standing in a lane: change lane.</summary>
    Scenery = 6,
}
