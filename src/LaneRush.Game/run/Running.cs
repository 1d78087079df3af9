using System.Collections;
using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The default ground-running state: reads input, moves the character, follows with the camera and
/// counts meters and the distance per lane. At square corners side swipes turn instead of changing lane.
/// </summary>
public sealed partial class Running : CharacterState
{
    /// <summary>Base field of view of the run camera (divided by the camera's aspect where applied).</summary>
    public float cameraFOV = 60f;

    /// <summary>A lane change takes this / current speed seconds per lane.</summary>
    public float characterChangeTrackLength = 30f;

    public RunPositions currentRunPosition = RunPositions.ground;

    /// <summary>The state began with the character high up (coming down from a flight).</summary>
    public bool transitionFromHeight;

    /// <summary>A square turn is coming: left and right swipes turn instead of changing lane.</summary>
    public bool willTurnNextSegment;

    /// <summary>Tilt sensitivity of <see cref="HandleSlope"/>.</summary>
    public float xSensitivity = 1f;

    private static readonly Vector3 Down = -Vector3.UnitY;

    private Game _game = null!;
    private ICharacterBody? _subscribed;
    private RoutineBodies<Loop> _loops = null!;

    /// <summary>Where the character runs: on the ground, on top of something, or in the air.</summary>
    public enum RunPositions
    {
        ground = 0,
        gear = 1,
        air = 2,
    }

    public static Running Instance => Game.Instance.running;

    protected override void Awake()
    {
        _game = Game.Instance;
        _loops = new RoutineBodies<Loop>(() => new Loop(this));
        TrackPiece.onWillTurnNextSegment += OnWillTurnNextSegment;
        TrackPiece.onDoTurnEnd += OnDoTurnEnd;
        _subscribed = _game.character.Body;
        if (_subscribed != null)
        {
            _subscribed.OnLanding += UpdateGroundTag;
        }
    }

    protected override void OnDestroy()
    {
        TrackPiece.onWillTurnNextSegment -= OnWillTurnNextSegment;
        TrackPiece.onDoTurnEnd -= OnDoTurnEnd;
        if (_subscribed != null)
        {
            _subscribed.OnLanding -= UpdateGroundTag;
        }
    }

    public bool IsInTransitionFromHeight() => transitionFromHeight;

    /// <summary>The running loop from its start; the body is reused every time running begins again.</summary>
    public override IEnumerator Begin() => _loops.Next();

    private void AddDistance(IRunStats stats, int lane, float distance)
    {
        if (currentRunPosition == RunPositions.air)
        {
            stats.metersFly += distance;
            return;
        }
        switch (lane)
        {
            case 0:
                stats.metersRunLeftTrack += distance;
                break;
            case 1:
                stats.metersRunCenterTrack += distance;
                break;
            case 2:
                stats.metersRunRightTrack += distance;
                break;
        }
        if (currentRunPosition == RunPositions.gear)
        {
            stats.metersRunUpside += distance;
        }
        else
        {
            stats.metersRunGround += distance;
        }
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        var character = _game.character;
        switch (swipeDir)
        {
            case SwipeDir.Up:
                character.Jump();
                break;
            case SwipeDir.Down:
                character.Roll();
                break;
            case SwipeDir.Left:
            case SwipeDir.Right:
                bool left = swipeDir == SwipeDir.Left;
                if (willTurnNextSegment && character.Body is { } body)
                {
                    willTurnNextSegment = false;
                    body.TurnAtNextSegment(left);
                    break;
                }
                character.ChangeTrack(left ? -1 : 1, characterChangeTrackLength / MathF.Max(_game.currentSpeed, 1f));
                break;
            case SwipeDir.LeftLean:
                character.LeftLean();
                break;
            case SwipeDir.RightLean:
                character.RightLean();
                break;
            case SwipeDir.NotLean:
                character.NotLean();
                break;
        }
    }

    /// <summary>Starts a hoverboard ride when the player owns one and none is on.</summary>
    public override void HandleDoubleTap()
    {
        var profile = Context.TryGetSingleton<IPlayerProfile>();
        if (profile != null && profile.GetUpgradeAmount(PropType.helmet) > 0 && !_game.attachment.IsHoverboardActive)
        {
            _game.attachment.AddHoverboard();
        }
    }

    /// <summary>A crash: the camera shakes (not for falls and scenery) and the run controller decides.</summary>
    public override void HandleCriticalHit(DieType type)
    {
        if (type != DieType.FixedPoint)
        {
            _game.characterCamera.Shake(0.15f, 0.3f, 1f, 0f);
        }
        willTurnNextSegment = false;
        _game.Die();
    }

    /// <summary>Tilt steering while the tramcar is ridden.</summary>
    public override void HandleSlope(Vector3 acc)
    {
        if (!_game.isInMine || _game.character.Body is not { } character)
        {
            return;
        }
        float x = Math.Clamp(acc.X * -MathF.Abs(acc.X) * xSensitivity, -1f, 1f);
        character.Slope(x);
    }

    /// <summary>After a landing: on the ground when what is underfoot is tagged as ground, else on top of something.</summary>
    public void UpdateGroundTag(Node characterRoot)
    {
        // Solid colliders only: the character lands inside markers and pickups, never on them.
        if (Context.Physics.Raycast(characterRoot.Position, Down, float.PositiveInfinity, PhysicsWorld.AllLayers, false, out var hit))
        {
            currentRunPosition = hit.Collider.CompareTag(Character.GroundTag) ? RunPositions.ground : RunPositions.gear;
        }
    }

    private void OnWillTurnNextSegment(TrackPiece piece, int segment)
    {
        if (piece.IsSquare)
        {
            willTurnNextSegment = true;
        }
    }

    private void OnDoTurnEnd(TrackPiece piece, int segment)
    {
        if (piece.IsSquare)
        {
            willTurnNextSegment = false;
        }
    }
}
