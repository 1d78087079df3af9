using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>Choosing the targets, easing towards them and placing the camera.</summary>
public sealed partial class GameCamera
{
    /// <summary>How much slower the view turns and tilts while the player asked for reduced motion.</summary>
    public float ReducedMotionEasing = 0.5f;

    // ---- the operations the states and the menu call ------------------------------------------

    /// <summary>
    /// One frame of following, after the character moved. Holds still while the character is dead,
    /// and leaves the camera to the intro's pan while it plays.
    /// </summary>
    public void OnLateUpdate(bool reset)
    {
        var game = RunController;
        if (game != null && game.isDead)
        {
            return;
        }
        float dt = Context.Time.DeltaTime;
        setFocusTargetPosition(false);
        mCurrentDistance = SmoothEase(mCurrentDistance, mTargetDistance, dt * SmoothZoomSpeed);
        mTargetYaw = TargetYaw();
        if (reset)
        {
            mCurrentYaw = mTargetYaw;
            mCurrentPitch = mTargetPitch;
        }
        // Reduced motion swings the view round corners and up slopes more gently.
        float ease = GameOptions.Of(Context).ReducedMotion ? ReducedMotionEasing : 1f;
        mCurrentYaw += ShortestAngle(mCurrentYaw, mTargetYaw) * MathUtil.Clamp01(dt * SmoothRotationSpeed * ease);
        mCurrentPitch += ShortestAngle(mCurrentPitch, mTargetPitch) * MathUtil.Clamp01(dt * SmoothPitchSpeed * ease);

        mFocusTargetPosition = Vector3.Transform(new Vector3(0f, 0f, -mCurrentDistance), MathUtil.FromEulerDegrees(new Vector3(mCurrentPitch, mCurrentYaw, 0f)));
        bool panning = game != null && game.IsInGame.Value && _animation != null && _animation.IsPlaying(StartPanAnimation);
        if (!panning && FocusObject != null)
        {
            var focus = FocusObject.Position;
            Node.Position = focus + mFocusTargetPosition;
            Node.LookAt(focus);
        }
        UpdateShake();
    }

    /// <summary>Menu stage: no shake, no piece offset, every eased value at its target, camera placed.</summary>
    public void StartReset()
    {
        Node.LocalPosition = Vector3.Zero;
        Node.LocalRotation = Quaternion.Identity;
        ClearShake();
        currentPositionOffset = Vector3.Zero;
        setFocusTargetPosition(true);
        mCurrentPitch = mTargetPitch;
        mCurrentYaw = mTargetYaw = TargetYaw();
        mCurrentFocusY = mTargetFocusY;
        mCurrentDistance = mTargetDistance;
        mCurrentFocusXOffset = mTargetFocusXOffset;
        mCurrentFocusHeight = mFocusHeight;
        OnLateUpdate(true);
    }

    /// <summary>
    /// Square corners and the end of a descent: the view turns and settles at once. The focus height
    /// above the path keeps easing.
    /// </summary>
    public void BetweenReset()
    {
        setFocusTargetPosition(false);
        mCurrentPitch = mTargetPitch;
        mCurrentYaw = mTargetYaw = TargetYaw();
        mCurrentDistance = mTargetDistance;
        mCurrentFocusXOffset = mTargetFocusXOffset;
        mCurrentFocusHeight = mFocusHeight;
    }

    /// <summary>
    /// A square corner: everything settles as <see cref="BetweenReset"/> has it, so the character stays
    /// framed in its new lane, but the yaw swings round at its easing rate instead of cutting.
    /// </summary>
    public void CornerReset()
    {
        float yaw = mCurrentYaw;
        BetweenReset();
        mCurrentYaw = yaw;
    }

    // ---- targets -------------------------------------------------------------------------------

    /// <summary>The tuning set's values, eased focus height and sideways offset, piece offset, pitch and distance.</summary>
    private void computeCameraOffsets()
    {
        ApplyTuningSet(ChooseTuningSet());
        float dt = Context.Time.DeltaTime;
        mCurrentFocusHeight = Ease(mCurrentFocusHeight, mFocusHeight, dt * SmoothFocusHeightSpeed);
        // Three quarters of the character's offset from the middle lane keeps the far lane in view.
        mTargetFocusXOffset = (CharacterX - TrackSpacing) * 0.75f;
        mCurrentFocusXOffset = Ease(mCurrentFocusXOffset, mTargetFocusXOffset, dt * SmoothCameraXSpeed);
        UpdatePosDirOffsets();
        mFollowHeight += currentPositionOffset.Y;
        mFollowDistance += currentPositionOffset.Z;
        mTargetPitch = MathF.Atan2(mFollowHeight, mFollowDistance) * RadToDeg;
        mTargetDistance = MathF.Sqrt(mFollowHeight * mFollowHeight + mFollowDistance * mFollowDistance);
    }

    /// <summary>
    /// Interpolates the piece's per-point camera offsets at the character. A piece without them, or
    /// with fewer than its path has points, leaves the previous offset in force.
    /// </summary>
    private void UpdatePosDirOffsets()
    {
        var piece = OnTrackPiece;
        var data = piece?.pieceData;
        if (piece == null || data == null)
        {
            return;
        }
        var path = piece.UseAlternaterGeneratedPath ? data.Alternate_PathLocations : data.PathLocations;
        var offsets = data.CameraPositionOffsets;
        if (path == null || path.Count < 2 || offsets == null || offsets.Count < path.Count)
        {
            return;
        }
        var position = CharacterPosition;
        int nearest = -1, second = -1;
        float nearestDistance = float.MaxValue, secondDistance = float.MaxValue;
        for (int i = 0; i < path.Count; i++)
        {
            float d = Vector3.Distance(path[i].Position, position);
            if (d < nearestDistance)
            {
                second = nearest;
                secondDistance = nearestDistance;
                nearest = i;
                nearestDistance = d;
            }
            else if (d < secondDistance)
            {
                second = i;
                secondDistance = d;
            }
        }
        int start = second < nearest ? nearest - 1 : nearest;
        // The last point has no segment after it: use the one that ends there.
        start = Math.Clamp(start, 0, path.Count - 2);
        float f = 1f;
        if (nearest >= 0 && second >= 0)
        {
            float length = Vector3.Distance(path[start].Position, path[start + 1].Position);
            if (length > 1f)
            {
                f = MathF.Min(Vector3.Distance(path[start].Position, position) / length, 1f);
            }
        }
        currentPositionOffset = offsets[start] + (offsets[start + 1] - offsets[start]) * f;
    }

    /// <summary>Moves <see cref="FocusObject"/> to the focus point near the character and computes the targets.</summary>
    private void setFocusTargetPosition(bool reset)
    {
        // Without a scene-set target the character's own node gives the running direction.
        targetObject ??= Character?.Body?.Node;
        if (targetObject == null || FocusObject == null)
        {
            return;
        }
        var game = RunController;
        var position = CharacterPosition;
        float pathHeight = PathPointHeight(position);
        var focus = position;
        bool holdsHeight = game != null && (game.IsInFlypackMode || game.IsInSpringJumpMode || game.running.transitionFromHeight);
        if (holdsHeight)
        {
            mTargetFocusY = mCurrentFocusY = position.Y - pathHeight;
        }
        else if (reset)
        {
            mTargetFocusY = mCurrentFocusY = 0f;
        }
        else
        {
            var piece = OnTrackPiece;
            var character = Character;
            if (piece != null && character != null)
            {
                if (character.IsGrounded.Value)
                {
                    mTargetFocusY = position.Y - pathHeight;
                }
                else if (position.Y < mTargetFocusY + pathHeight || piece.IsSlope)
                {
                    // A jump does not lift the view; dropping below the remembered height lowers it.
                    mTargetFocusY = 0f;
                }
            }
            mCurrentFocusY = SmoothEase(mCurrentFocusY, mTargetFocusY, Context.Time.DeltaTime * SmoothCameraYSpeed);
            focus.Y = mCurrentFocusY + pathHeight;
        }

        var rotation = TargetRotation;
        FocusObject.SetPositionAndRotation(focus, rotation);
        computeCameraOffsets();
        var up = Vector3.UnitY;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // Cancel the character's own offset from the middle lane and apply the eased three quarters.
        float sideways = mCurrentFocusXOffset - CharacterX + TrackSpacing;
        FocusObject.Position = focus + up * mCurrentFocusHeight + forward * mFocusDistance + right * sideways;
    }

    // ---- what the camera reads of the character and its piece ---------------------------------

    private float CharacterX => Character?.x ?? TrackSpacing;

    private Vector3 CharacterPosition => Character?.Position ?? Vector3.Zero;

    /// <summary>
    /// Height of the character's point on the piece path. The character keeps it; a character that
    /// does not is projected on the path segment it walks. Without a piece, the track's base height 0.
    /// </summary>
    private float PathPointHeight(Vector3 position)
    {
        var piece = OnTrackPiece;
        if (piece == null)
        {
            return 0f;
        }
        if (Character?.Body is { } body)
        {
            return body.CurrentPosition.Y;
        }
        var path = piece.PathInUse;
        if (path.Count < 2)
        {
            return path.Count == 1 ? path[0].Y : 0f;
        }
        int segment = Math.Clamp(piece.CurrentSegment, 0, path.Count - 2);
        var a = path[segment];
        var delta = path[segment + 1] - a;
        float length = delta.Length();
        if (length < 0.00001f)
        {
            return a.Y;
        }
        var u = delta / length;
        float d = Math.Clamp(Vector3.Dot(u, position - a), 0f, length);
        return a.Y + u.Y * d;
    }

    /// <summary>
    /// Signed angle about world up from the world backward direction to the target's backward
    /// direction, in [−180, 180).
    /// </summary>
    private float TargetYaw()
    {
        var from = -Vector3.UnitZ;
        var to = -Vector3.Transform(Vector3.UnitZ, TargetRotation);
        float triple = Vector3.Dot(Vector3.UnitY, Vector3.Cross(from, to));
        float yaw = MathF.Atan2(triple, Vector3.Dot(from, to)) * RadToDeg;
        return WrapHalf(yaw);
    }

    // ---- easing and angles ---------------------------------------------------------------------

    /// <summary>value += (target − value) × clamp01(step).</summary>
    public static float Ease(float value, float target, float step) => value + (target - value) * MathUtil.Clamp01(step);

    /// <summary>The smoothstep of clamp01(step) as the blend towards the target.</summary>
    public static float SmoothEase(float value, float target, float step)
    {
        float s = MathUtil.Clamp01(step);
        float e = 3f * s * s - 2f * s * s * s;
        return target * e + value * (1f - e);
    }

    /// <summary>The turn from <paramref name="current"/> to <paramref name="target"/> the short way round, in (−180, 180].</summary>
    public static float ShortestAngle(float current, float target)
    {
        float d = (target - current) % 360f;
        if (d < 0f)
        {
            d += 360f;
        }
        return d > 180f ? d - 360f : d;
    }

    /// <summary>An angle wrapped into [−180, 180).</summary>
    private static float WrapHalf(float degrees)
    {
        float r = (degrees + 180f) % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        return r - 180f;
    }
}
