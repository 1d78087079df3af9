using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The character with its physical side, beyond <see cref="ICharacterMotion"/>: the controller and
/// colliders the states and powerups switch, its vertical motion, the jump it can make, the path it
/// walks, the caves and the tramcar's lane and lean. A stand-in without a body (a test's) is driven
/// through its motion alone.
/// </summary>
public interface ICharacterBody : ICharacterMotion
{
    /// <summary>Raised on touching down, with the node landed on.</summary>
    event Action<Node>? OnLanding;

    /// <summary>Raised when the character walks from one piece onto the next.</summary>
    event Action<TrackPiece?, TrackPiece>? OnChangeOnTrackPiece;

    event Action? OnLeftLean;

    event Action? OnRightLean;

    event Action? OnNotLean;

    /// <summary>Raised when an obstacle in the character's own lane is passed unharmed (a near miss).</summary>
    event Action<Character.ObstacleType>? OnPassedObstacle;

    /// <summary>The character's root node.</summary>
    Node Node { get; }

    /// <summary>Lateral distance between two lanes.</summary>
    float Spacing { get; }

    // ---- controller and colliders --------------------------------------------------------------

    CharacterController characterController { get; }

    /// <summary>The box the obstacles and pickups touch.</summary>
    BoxCollider bodyCollider { get; }

    /// <summary>The box that stands in for the body while the tramcar is ridden.</summary>
    BoxCollider tramcarCollider { get; }

    /// <summary>Held while something shrinks the colliders (a roll, a board's ride).</summary>
    VariableBool squeezeCollider { get; }

    /// <summary>The collider of the last hazard touched.</summary>
    Collider? lastHitCollider { get; }

    /// <summary>A pickup reached the character: it is collected with the character's pickup effect.</summary>
    void NotifyPickup(ICharacterPickup pickup);

    /// <summary>Places the character by its controller, or on the path directly when off.</summary>
    void SetControllerEnabled(bool enabled);

    /// <summary>The controller on, except on a slope piece where the path carries the character.</summary>
    void EnableControllerForPiece();

    // ---- vertical motion and the jump ----------------------------------------------------------

    /// <summary>A jump is under way; a board's crash hop sets it.</summary>
    new bool isJumping { get; set; }

    /// <summary>The character is falling (off a ledge, or after a jump's top).</summary>
    bool isFalling { get; set; }

    float verticalSpeed { get; set; }

    /// <summary>Height of the last ground contact (a fall is measured from it).</summary>
    float lastGroundedY { get; set; }

    /// <summary>A jump started in the air is under way.</summary>
    bool inAirJump { get; }

    bool CanJump { get; set; }

    float jumpHeightNormal { get; }

    float gravity { get; }

    /// <summary>Along-track length of a jump of <paramref name="height"/> at <paramref name="speed"/>.</summary>
    float JumpLength(float speed, float height);

    /// <summary>Upward speed that reaches <paramref name="height"/> under the character's gravity.</summary>
    float CalculateJumpVerticalSpeed(float height);

    /// <summary>The vertical speed of the character's own jump.</summary>
    float CalculateJumpVerticalSpeed();

    /// <summary>The way the character faces.</summary>
    Vector3 Forward { get; }

    /// <summary>Raised when a jump starts in the air (a double-jump board).</summary>
    event Action? OnAirJump;

    /// <summary>Raised when the character rolls under a barrier.</summary>
    event Action? OnRollGuard;

    /// <summary>How the board being ridden changes the character's lane changes, jumps and falls.</summary>
    BoardMoves boardMoves { get; }

    /// <summary>A spring's high arc.</summary>
    void SpringJump();

    /// <summary>Revived: out of any jump or fall, so a revive in the air lands at once.</summary>
    void LandAfterRevive();

    // ---- the path ------------------------------------------------------------------------------

    /// <summary>The piece underfoot, or none.</summary>
    TrackPiece? OnTrackPiece { get; }

    /// <summary>The character's point on the path of the piece underfoot.</summary>
    Vector3 CurrentPosition { get; }

    /// <summary>The way the character runs along that path.</summary>
    Vector3 CurrentDirection { get; }

    /// <summary>The player swiped at a square corner ahead: the turn is taken there.</summary>
    void TurnAtNextSegment(bool left);

    // ---- caves, the tramcar and the lane timer -------------------------------------------------

    bool isInsideCave { get; }

    /// <summary>The roof colliders of the covered sections the character is under.</summary>
    IReadOnlyList<Collider> caveColliders { get; }

    void ForceLeaveCave();

    /// <summary>In the middle lane, or on the way to it.</summary>
    bool isCharacterInMidTrack();

    /// <summary>One lane change towards the middle, where the tramcar waits.</summary>
    void ChangeTrackForCar(float duration);

    /// <summary>The lane change under way (-1, 0 or 1).</summary>
    int trackMovement { get; }

    /// <summary>The tramcar's lean, -1 to 1.</summary>
    float lastXOffset { get; }

    /// <summary>Leans the colliders with the tramcar by <paramref name="xOffset"/> (-1 to 1).</summary>
    void Slope(float xOffset);

    /// <summary>When the character last entered the lane it is in (the stay-in-one-lane task counts from it).</summary>
    float sameLaneTimeStamp { get; set; }
}
