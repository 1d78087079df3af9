namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// The character as the content check sees it: how tall it stands and rolls, how high and long it
/// jumps, how far a lane change takes, and the speeds a run goes at. The numbers are the character's
/// defaults; content that passes with these passes in the game.
/// </summary>
public static class CharacterReach
{
    public const float Gravity = 200f;

    /// <summary>Height of the feet at the top of a jump.</summary>
    public const float JumpHeight = 20f;

    public static readonly float JumpSpeed = MathF.Sqrt(2f * JumpHeight * Gravity);

    public const float StandHeight = 14f;

    /// <summary>Top of the squeezed body while rolling.</summary>
    public const float RollHeight = 6f;

    /// <summary>Half the body's width and depth.</summary>
    public const float Radius = 4f;

    public const float RollDuration = 0.6f;

    /// <summary>A lane change takes this length of track whatever the speed (30 / speed seconds).</summary>
    public const float LaneChangeLength = 30f;

    /// <summary>Height the feet may step up onto without a jump.</summary>
    public const float StepOffset = 0.3f;

    public const float MinSpeed = 120f;

    public const float MaxSpeed = 230f;

    /// <summary>The speeds every straight is proved passable at: the run's first and top speed and one between.</summary>
    public static readonly float[] CheckedSpeeds = { MinSpeed, 175f, MaxSpeed };
}
