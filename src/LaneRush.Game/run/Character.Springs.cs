using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The two jump boosts found on the track: super shoes raise every jump while they last, and a spring
/// throws the character into a high arc over everything below it.
/// </summary>
public sealed partial class Character
{
    /// <summary>Jump apex while super shoes are on: high enough to clear a train.</summary>
    public float superShoesJumpHeight = 40f;

    /// <summary>Apex of a spring's arc, above every obstacle on the track.</summary>
    public float springJumpHeight = 70f;

    /// <summary>A spring's arc is under way: nothing below can hurt the character until it lands.</summary>
    public bool isSpringJumping;

    public bool IsSpringJumping => isSpringJumping;

    /// <summary>The apex a jump starting now reaches: higher on a jumper board, and higher still while super shoes are on.</summary>
    public float JumpHeightNow
    {
        get
        {
            float height = jumpHeight * boardMoves.jumpScale;
            return HasSuperShoes ? MathF.Max(height, superShoesJumpHeight) : height;
        }
    }

    private bool HasSuperShoes =>
        Context.TryGetSingleton<IRunStats>()?.IsPowerupActive(PropType.supershoes) == true;

    /// <summary>
    /// A spring: the character leaves whatever it stands on in a high arc. Ignored during a flight,
    /// which is higher already.
    /// </summary>
    public void SpringJump()
    {
        if (_game is { IsInFlypackMode: true })
        {
            return;
        }
        isSpringJumping = true;
        isJumping = true;
        isFalling = false;
        inAirJump = false;
        IsGrounded.Value = false;
        startedJumpFromGround = false;
        OnJump?.Invoke();
        verticalSpeed = CalculateJumpVerticalSpeed(springJumpHeight);
    }
}
