namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// The tags the character's collision rules read. Content may use only these, so a misspelt tag is
/// caught by the content check instead of turning a barrier into something harmless.
/// </summary>
public static class TrackTags
{
    public const string Untagged = "Untagged";

    /// <summary>The plain ground: running on it counts as running on the ground.</summary>
    public const string Ground = "Ground";

    /// <summary>A train's body and roof; the jump-over-train probe looks for it.</summary>
    public const string HitTrain = "HitTrain";

    public const string HitMovingTrain = "HitMovingTrain";

    /// <summary>Scenery: a crash into it puts the character back on a checkpoint lane.</summary>
    public const string HitReal = "HitReal";

    /// <summary>Barriers (gear): jump, roll and high barrier.</summary>
    public const string HitOne = "HitOne";
    public const string HitTwo = "HitTwo";
    public const string HitThree = "HitThree";

    public const string FallCliff = "FallCliff";
    public const string FallSide = "FallSide";

    /// <summary>Obstacle markers (triggers on the default layer): passing one counts as passing the obstacle.</summary>
    public const string JumpTrain = "JumpTrain";
    public const string RollBarrier = "RollBarrier";
    public const string JumpBarrier = "JumpBarrier";

    public const string DeathOne = "DeathOne";
    public const string DeathTwo = "DeathTwo";
    public const string DeathThree = "DeathThree";

    public const string Underpass = "Underpass";
    public const string Cave = "Cave";

    private static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        Untagged, Ground, HitTrain, HitMovingTrain, HitReal, HitOne, HitTwo, HitThree, FallCliff, FallSide,
        JumpTrain, RollBarrier, JumpBarrier, DeathOne, DeathTwo, DeathThree, Underpass, Cave,
    };

    public static bool IsKnown(string tag) => Known.Contains(tag);
}
