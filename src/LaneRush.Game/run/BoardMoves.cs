namespace LaneRush.Gameplay.Run;

/// <summary>
/// How the board under the character changes its moves. The hoverboard sets these when a ride
/// switches an ability on and puts them back to neutral when the ride ends; between rides every
/// value leaves the moves as they are.
/// </summary>
public sealed class BoardMoves
{
    /// <summary>Jumps reach this much higher (a jumper board).</summary>
    public float jumpScale = 1f;

    /// <summary>Jumps the character may make in the air before it lands again (a double-jump board).</summary>
    public int airJumps;

    /// <summary>Gravity on the way down is scaled by this: below 1 the character glides (a glider board).</summary>
    public float fallGravityScale = 1f;

    /// <summary>A lane change takes this share of its usual time: 0 blinks into the next lane (a teleport board).</summary>
    public float laneTimeScale = 1f;

    public void Clear()
    {
        jumpScale = 1f;
        airJumps = 0;
        fallGravityScale = 1f;
        laneTimeScale = 1f;
    }
}
