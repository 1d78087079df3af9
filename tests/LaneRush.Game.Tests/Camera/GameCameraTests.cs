/*
 * Checks how the run camera follows the character: choice of tuning set, easing of distance, yaw,
 * lane offset and height, piece offsets, resets, and the hand-over from the intro pan. Tests put
 * the fixture into a game state, place the subject, and call Follow to advance the camera frame by
 * frame. Target values (mTarget...) can jump in one frame while current values (mCurrent...) ease
 * towards them, and many assertions rest on that difference. BetweenReset closes most of the gap
 * at once, so tests call it to start from a settled view.
 */
using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.ChaseCamera;

public sealed class GameCameraTests
{
    /// <summary>
    /// Distance between lanes, so lane x is 0, 20 or 40 and the middle lane is Spacing itself.
    /// </summary>
    private const float Spacing = 20f;

    public enum Mode
    {
        Menu,
        Jetpack,
        Running,
    }

    /// <summary>
    /// The rows fix the priority: jetpack first, then menu, jump, roll and run. With both flags
    /// set, turning off useJumpParameters lets Roll win; a flag whose own switch is off falls
    /// through to Run.
    /// </summary>
    [Theory]
    [InlineData(Mode.Jetpack, true, true, true, true, GameCamera.TuningSet.Fly)]
    [InlineData(Mode.Menu, true, true, true, true, GameCamera.TuningSet.SpringJump)]
    [InlineData(Mode.Running, true, true, true, true, GameCamera.TuningSet.Jump)]
    [InlineData(Mode.Running, true, true, false, true, GameCamera.TuningSet.Roll)]
    [InlineData(Mode.Running, true, false, false, false, GameCamera.TuningSet.Run)]
    [InlineData(Mode.Running, false, true, true, false, GameCamera.TuningSet.Run)]
    [InlineData(Mode.Running, false, false, true, true, GameCamera.TuningSet.Run)]
    public void The_first_matching_tuning_set_wins(Mode mode, bool jumping, bool rolling, bool useJump, bool useRoll, GameCamera.TuningSet expected)
    {
        using var f = new CameraFixture();
        var game = f.RunGame;
        // Menu has no case because the fixture already starts there.
        switch (mode)
        {
            case Mode.Jetpack:
                game.ChangeState(game.flypack, null);
                break;
            case Mode.Running:
                f.Running();
                break;
        }
        f.RunCamera.useJumpParameters = useJump;
        f.RunCamera.useRollParameters = useRoll;
        // Flags are set directly so that jumping and rolling can both be true, without raising
        // events or leaving the ground.
        f.Subject.isJumping = jumping;
        f.Subject.isRolling = rolling;

        f.Follow(1);

        Assert.Equal(expected, f.RunCamera.CurrentSet);
        var set = f.RunCamera.GetTuningValues(expected);
        // Focus distance and smoothing speeds are taken from the set on the first frame; they are
        // not eased like the camera distance.
        Assert.Equal(set.FocusDistance, f.RunCamera.mFocusDistance);
        Assert.Equal(set.SmoothZoomSpeed, f.RunCamera.SmoothZoomSpeed);
        Assert.Equal(set.SmoothCameraYSpeed, f.RunCamera.SmoothCameraYSpeed);
    }

    [Fact]
    public void The_menu_stage_places_the_camera_at_once_on_the_close_set()
    {
        using var f = new CameraFixture();
        var cam = f.RunCamera;
        var set = cam.GetTuningValues(GameCamera.TuningSet.SpringJump);

        Assert.Equal(GameCamera.TuningSet.SpringJump, cam.CurrentSet);
        // Exact equality of target and current shows that the view was snapped, not eased.
        Assert.Equal(cam.mTargetDistance, cam.mCurrentDistance);
        Assert.Equal(cam.mTargetPitch, cam.mCurrentPitch);
        // Height and distance of the set are the two legs of a right triangle: the camera distance
        // is its hypotenuse and the pitch its angle, converted to degrees by 57.2958.
        Assert.Equal(MathF.Sqrt(set.FollowHeight * set.FollowHeight + set.FollowDistance * set.FollowDistance), cam.mCurrentDistance, 3);
        Assert.Equal(MathF.Atan2(set.FollowHeight, set.FollowDistance) * 57.2958f, cam.mCurrentPitch, 3);
        // Behind and above the focus, looking at it.
        Assert.True(f.CameraPosition.Z < f.Focus.Z);
        Assert.True(f.CameraPosition.Y > f.Focus.Y);
        AssertLooksAt(f, f.Focus);
    }

    [Fact]
    public void Switching_sets_eases_the_distance_with_a_smoothstep_of_the_rate()
    {
        using var f = new CameraFixture();
        f.Running();
        f.RunCamera.BetweenReset();
        f.Follow(1);
        float runDistance = f.RunCamera.mCurrentDistance;
        // The reset has to leave the distance settled, or the easing below would start from a
        // moving value.
        Assert.Equal(f.RunCamera.mTargetDistance, runDistance, 3);

        f.Subject.Airborne(jumping: true);
        f.Follow(1);
        var jump = f.RunCamera.GetTuningValues(GameCamera.TuningSet.Jump);
        float target = MathF.Sqrt(jump.FollowHeight * jump.FollowHeight + jump.FollowDistance * jump.FollowDistance);
        // The share of the gap closed in a frame is a smoothstep of step times speed. With s =
        // 0.1, e = 0.03 - 0.002 = 0.028, so 2.8 percent of the gap goes.
        float s = MathUtil.Clamp01(CameraFixture.Step * jump.SmoothZoomSpeed);
        float e = 3f * s * s - 2f * s * s * s;
        Assert.Equal(target * e + runDistance * (1f - e), f.RunCamera.mCurrentDistance, 3);

        float last = f.RunCamera.mCurrentDistance;
        for (int i = 0; i < 240; i++)
        {
            f.Follow(1);
            float now = f.RunCamera.mCurrentDistance;
            // The distance may only approach its target; the small allowance covers float
            // rounding.
            Assert.True(MathF.Abs(target - now) <= MathF.Abs(target - last) + 1e-4f);
            last = now;
        }
        Assert.Equal(target, last, 1);
    }

    [Fact]
    public void In_the_right_lane_the_focus_settles_three_quarters_of_a_lane_right_of_the_centre()
    {
        using var f = new CameraFixture();
        f.Running();
        // Lane x 40 is world x = 20, while the focus should settle at 0.75 * 20 = 15, short of the
        // lane itself.
        f.Subject.Place(2f * Spacing, 0f, 100f);
        f.Follow(1);
        // One frame of easing has not got there yet.
        Assert.InRange(f.RunCamera.mCurrentFocusXOffset, 0.01f, 0.75f * Spacing - 0.01f);

        f.Follow(300);

        Assert.Equal(0.75f * Spacing, f.RunCamera.mCurrentFocusXOffset, 3);
        Assert.Equal(0.75f * Spacing, f.Focus.X, 3);
        // With the character facing straight down the track, the camera shares the focus's x.
        Assert.Equal(0.75f * Spacing, f.CameraPosition.X, 2);
    }

    [Fact]
    public void The_focus_sits_ahead_and_above_the_character_along_its_facing()
    {
        using var f = new CameraFixture();
        f.Running();
        f.CharacterNode.Rotation = MathUtil.Yaw(90f);
        f.Subject.Place(Spacing, 0f, 0f);
        f.RunCamera.BetweenReset();
        // A long settle, because the reset leaves the height above the path easing.
        f.Follow(600);
        var run = f.RunCamera.GetTuningValues(GameCamera.TuningSet.Run);

        // Facing +x: the focus is run.FocusDistance along +x, and the camera behind it on −x.
        Assert.Equal(run.FocusDistance, f.Focus.X, 2);
        Assert.Equal(run.FocusHeight, f.Focus.Y, 2);
        Assert.Equal(0f, f.Focus.Z, 2);
        // The camera trails the focus along the facing, so its x is the focus distance minus the
        // follow distance; heights simply add up.
        Assert.Equal(run.FocusDistance - run.FollowDistance, f.CameraPosition.X, 1);
        Assert.Equal(run.FocusHeight + run.FollowHeight, f.CameraPosition.Y, 1);
        Assert.Equal(90f, f.RunCamera.mCurrentYaw, 1);
    }

    [Fact]
    public void At_a_square_corner_the_view_swings_round_instead_of_cutting()
    {
        using var f = new CameraFixture();
        f.Running();
        f.RunCamera.BetweenReset();
        f.Follow(60);
        Assert.Equal(0f, f.RunCamera.mCurrentYaw, 1);

        // The rate a square piece gives the yaw.
        f.RunCamera.SmoothRotationSpeed = 15f;
        f.CharacterNode.Rotation = MathUtil.Yaw(90f);
        // The corner reset must leave the current yaw at 0, so the 90-degree turn is spread over
        // the frames that follow.
        f.RunCamera.CornerReset();
        Assert.Equal(0f, f.RunCamera.mCurrentYaw, 1);
        float last = 0f;
        for (int i = 0; i < 40; i++)
        {
            f.Follow(1);
            float yaw = f.RunCamera.mCurrentYaw;
            // Each frame may turn by 0 to 25 degrees: a negative step would swing back, and a
            // larger one would look like a cut.
            Assert.InRange(yaw - last, 0f, 25f);
            last = yaw;
        }
        Assert.Equal(90f, last, 0);
        AssertLooksAt(f, f.Focus);
    }

    [Fact]
    public void A_jump_on_a_flat_piece_does_not_lift_the_view()
    {
        using var f = new CameraFixture();
        f.Running();
        f.FlatPiece();
        f.RunCamera.BetweenReset();
        f.Follow(60);
        float focusY = f.Focus.Y;

        f.Subject.Airborne(jumping: true);
        for (int i = 1; i <= 30; i++)
        {
            // The height rises one unit a frame up to 20 and stays there, while the target height
            // must stay at the path's 0.
            f.Subject.Place(Spacing, MathF.Min(i, 20), i * 2f);
            f.Follow(1);
            Assert.Equal(0f, f.RunCamera.mTargetFocusY);
        }
        Assert.Equal(focusY, f.Focus.Y, 1);
    }

    [Fact]
    public void Landing_higher_raises_the_view_smoothly_and_dropping_below_lowers_the_target_at_once()
    {
        using var f = new CameraFixture();
        f.Running();
        f.FlatPiece();
        f.Follow(60);

        // Lands on a roof 24 units up.
        f.Subject.Place(Spacing, 24f, 10f);
        f.Subject.Land();
        // On the ground the target takes the new height in a single frame, while the eased height
        // has only started to climb.
        f.Follow(1);
        Assert.Equal(24f, f.RunCamera.mTargetFocusY, 3);
        Assert.InRange(f.RunCamera.mCurrentFocusY, 0.001f, 23f);
        f.Follow(240);
        Assert.Equal(24f, f.RunCamera.mCurrentFocusY, 1);

        // Jumps off the roof: still above it, the target holds; below it, the target drops to the path.
        f.Subject.Airborne(jumping: true);
        f.Subject.Place(Spacing, 30f, 20f);
        f.Follow(1);
        Assert.Equal(24f, f.RunCamera.mTargetFocusY, 3);
        f.Subject.Place(Spacing, 10f, 30f);
        // At height 10 the character is below the held target of 24, so the target drops to the
        // path height, 0, not to the character's 10.
        f.Follow(1);
        Assert.Equal(0f, f.RunCamera.mTargetFocusY);
        // The eased height was near 24 and has had only one frame of the lower target, so it must
        // still be well above 10.
        Assert.True(f.RunCamera.mCurrentFocusY > 10f, "the eased height follows the target smoothly");
    }

    [Fact]
    public void On_a_slope_piece_the_focus_height_above_the_path_goes_to_zero_while_airborne()
    {
        using var f = new CameraFixture();
        f.Running();
        var piece = f.FlatPiece();
        // The slope flag is what changes the rule: on a flat piece, a jump from 6 to 12 would hold
        // the target at 6.
        piece.define = new PieceTypeDefine { IsSlope = true };
        f.Subject.Place(Spacing, 6f, 0f);
        f.Follow(120);
        Assert.Equal(6f, f.RunCamera.mTargetFocusY, 3);

        f.Subject.Airborne(jumping: true);
        f.Subject.Place(Spacing, 12f, 5f);
        f.Follow(1);

        Assert.Equal(0f, f.RunCamera.mTargetFocusY);
    }

    [Fact]
    public void Piece_camera_offsets_interpolate_along_the_path_and_a_piece_without_them_keeps_the_last()
    {
        using var f = new CameraFixture();
        f.Running();
        f.FlatPiece(build: piece => AddCameraOffsets(f, piece, 3, Vector3.Zero, new Vector3(0f, 10f, -20f), Vector3.Zero));
        var run = f.RunCamera.GetTuningValues(GameCamera.TuningSet.Run);

        // Halfway between the points at z = 0 and z = 100, so half of (0, 10, -20) applies.
        f.Subject.Place(Spacing, 0f, 50f);
        f.Follow(1);
        AssertClose(new Vector3(0f, 5f, -10f), f.RunCamera.currentPositionOffset);
        Assert.Equal(run.FollowHeight + 5f, f.RunCamera.mFollowHeight, 3);
        Assert.Equal(run.FollowDistance - 10f, f.RunCamera.mFollowDistance, 3);

        // Three quarters of the way from the second point to the third, which has no offset: a
        // quarter of (0, 10, -20) remains.
        f.Subject.Place(Spacing, 0f, 175f);
        f.Follow(1);
        AssertClose(new Vector3(0f, 2.5f, -5f), f.RunCamera.currentPositionOffset);

        // Fewer offsets than path points: the previous offset stays in force.
        f.FlatPiece(build: piece => AddCameraOffsets(f, piece, 3, new Vector3(0f, 99f, 99f), new Vector3(0f, 99f, 99f)));
        // The new piece has three points but two offsets; had its values been used, the offset
        // would be near 99.
        f.Subject.Place(Spacing, 0f, 20f);
        f.Follow(1);
        AssertClose(new Vector3(0f, 2.5f, -5f), f.RunCamera.currentPositionOffset);
    }

    /// <summary>Path points 100 units apart along z from the origin, with the given camera offsets.</summary>
    private static void AddCameraOffsets(CameraFixture f, TrackPiece piece, int points, params Vector3[] offsets)
    {
        var data = piece.Node.AddComponent<TrackPieceData>();
        for (int i = 0; i < points; i++)
        {
            var point = f.Context.Scene.CreateNode("P" + i, piece.Node);
            point.Position = new Vector3(0f, 0f, i * 100f);
            data.PathLocations.Add(point);
        }
        // Offsets are added as given and may be fewer than the points, which the last case above
        // relies on.
        data.CameraPositionOffsets.AddRange(offsets);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// The result is signed and wraps by 360: from 10 to 350 the raw difference is 340, so the turn
    /// is -20. An exact half turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(-179f, 179f, -2f)]
    [InlineData(179f, -179f, 2f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(45f, 45f, 0f)]
    public void Angles_turn_the_short_way_round(float current, float target, float turn)
    {
        Assert.Equal(turn, GameCamera.ShortestAngle(current, target), 3);
    }

    [Fact]
    public void A_yaw_target_across_the_wrap_is_reached_through_the_short_side()
    {
        using var f = new CameraFixture();
        f.Running();
        // Facing almost straight back down the track: the camera's yaw target is 179 degrees.
        f.CharacterNode.Rotation = MathUtil.Yaw(179f);
        // The raw gap from -179 to 179 is 358 degrees, but only 2 the short way round.
        f.RunCamera.mCurrentYaw = -179f;
        f.RunCamera.SmoothRotationSpeed = 6f;

        f.Follow(1);

        float step = MathUtil.Clamp01(CameraFixture.Step * 6f);
        Assert.Equal(179f, f.RunCamera.mTargetYaw, 2);
        // The yaw eases by a plain fraction of the gap and moves below -179 instead of jumping to
        // the positive side. At 60 steps a second the fraction is 0.1, giving -179.2.
        Assert.Equal(-179f - 2f * step, f.RunCamera.mCurrentYaw, 3);
    }

    [Fact]
    public void A_crash_that_ends_the_run_freezes_the_camera()
    {
        using var f = new CameraFixture();
        f.Running();
        f.Follow(30);
        // The flag is set before the position is read and the shake is requested, so neither the
        // shake nor the move below may shift the camera.
        f.RunGame.isDead = true;
        var before = f.CameraPosition;
        f.RunCamera.Shake(0.15f, 0.3f, 1f, 0f);

        f.Subject.Place(Spacing * 2f, 0f, 300f);
        f.Follow(20);

        Assert.Equal(before, f.CameraPosition);
    }

    [Fact]
    public void Between_reset_snaps_the_view_but_the_height_above_the_path_keeps_easing()
    {
        using var f = new CameraFixture();
        f.Running();
        f.FlatPiece();
        f.Follow(60);
        // Lane, height and facing all change at once, so each eased value has a gap that the reset
        // must close or leave.
        f.Subject.Place(2f * Spacing, 24f, 40f);
        f.CharacterNode.Rotation = MathUtil.Yaw(-90f);

        f.RunCamera.BetweenReset();

        var cam = f.RunCamera;
        Assert.Equal(cam.mTargetYaw, cam.mCurrentYaw);
        Assert.Equal(-90f, cam.mCurrentYaw, 2);
        Assert.Equal(cam.mTargetPitch, cam.mCurrentPitch);
        Assert.Equal(cam.mTargetDistance, cam.mCurrentDistance);
        Assert.Equal(cam.mTargetFocusXOffset, cam.mCurrentFocusXOffset);
        Assert.Equal(cam.mFocusHeight, cam.mCurrentFocusHeight);
        Assert.Equal(24f, cam.mTargetFocusY, 3);
        // The path height is the exception: its target is already 24 while the eased value is
        // still on its way.
        Assert.True(cam.mCurrentFocusY < 24f);
    }

    [Fact]
    public void The_intro_pan_ends_on_the_running_view_so_the_run_starts_without_a_jump()
    {
        using var f = new CameraFixture();
        var game = f.RunGame;
        var menu = f.CameraPosition;
        game.StartNewRun();
        Vector3 last = menu;
        bool sawPan = false;
        // The cap of 600 frames stops the loop if the run never begins; the state check after it
        // then fails.
        for (int i = 0; i < 600 && game.CharacterState != game.running; i++)
        {
            // Read before the frame is stepped, so it ends up as the view just before the running
            // state began.
            last = f.CameraPosition;
            f.Frame();
            sawPan |= f.Animation.IsPlaying(GameCamera.StartPanAnimation);
        }
        Assert.Same(game.running, game.CharacterState);
        Assert.True(sawPan);
        Assert.NotEqual(menu, last);

        // The running state's first frame resets between states and follows: the camera stays put.
        var beforeRunning = f.CameraPosition;
        // Resets and follows again by hand, without stepping a frame: a view already on its
        // targets should hardly move.
        f.RunCamera.BetweenReset();
        f.RunCamera.OnLateUpdate(false);
        Assert.True(Vector3.Distance(beforeRunning, f.CameraPosition) < 0.05f, $"moved {Vector3.Distance(beforeRunning, f.CameraPosition)}");
        // Also compares with the computed resting pose of the Run set, since a camera that stays
        // put could still be in the wrong place.
        f.RunCamera.GetSettledPose(GameCamera.TuningSet.Run, out var settled, out _);
        Assert.True(Vector3.Distance(settled, f.CameraPosition) < 0.05f, $"settled {settled}, camera {f.CameraPosition}, before {beforeRunning}");
    }

    [Fact]
    public void While_the_pan_plays_in_a_run_the_camera_is_left_to_it()
    {
        using var f = new CameraFixture();
        // Only the in-game flag is set; the pan is started by hand, with no run state entered.
        f.RunGame.IsInGame.Value = true;
        f.Animation.Play(GameCamera.StartPanAnimation, 1.6f);
        f.Frame();
        var panned = f.CameraPosition;

        f.Subject.Place(0f, 0f, 200f);
        // The late update is called directly, so the animation does not advance and any change of
        // position would come from the follow.
        f.RunCamera.OnLateUpdate(false);

        Assert.Equal(panned, f.CameraPosition);
    }

    private static void AssertLooksAt(CameraFixture f, Vector3 point)
    {
        // Compares unit vectors: a dot product above 0.9999 allows an error of about 0.8 degrees.
        var toPoint = Vector3.Normalize(point - f.CameraPosition);
        Assert.True(Vector3.Dot(toPoint, f.RunCamera.Node.Forward) > 0.9999f);
    }
}
