/*
 * Checks the character's figure: its pose, stride, roll, facing, blob shadow and clip lengths, and
 * how it acts on the character's collider and roll state. Most tests use CameraFixture with a
 * hand-driven subject, set a state, step frames and read pose weights or node transforms. The last
 * two build a scene with the real Character through RealCharacterScene, because they check state
 * that Character itself holds. Blending takes several frames, so the number of frames stepped
 * before an assertion matters.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Doubles;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.ChaseCamera;

using PoseKind = LaneRush.Gameplay.Run.CharacterRendering.PoseKind;

public sealed class CharacterRenderingTests
{
    /// <summary>
    /// One value for each row of the pose theory, which turns it into game state and subject flags.
    /// </summary>
    public enum Situation
    {
        Menu,
        Running,
        Jumping,
        RunOffAnEdge,
        Rolling,
        Jetpack,
        Crashed,
        IntroRunIn,
    }

    [Theory]
    [InlineData(Situation.Menu, PoseKind.Idle)]
    [InlineData(Situation.Running, PoseKind.Run)]
    [InlineData(Situation.Jumping, PoseKind.Jump)]
    [InlineData(Situation.RunOffAnEdge, PoseKind.Fall)]
    [InlineData(Situation.Rolling, PoseKind.Roll)]
    [InlineData(Situation.Jetpack, PoseKind.Fly)]
    [InlineData(Situation.Crashed, PoseKind.Crash)]
    [InlineData(Situation.IntroRunIn, PoseKind.Run)]
    public void The_figure_takes_the_pose_of_what_the_character_does(Situation situation, PoseKind expected)
    {
        using var f = new CameraFixture();
        var game = f.RunGame;
        // The fixture starts on the menu stage, so the Menu case needs no further setup.
        Assert.Equal(PoseKind.Idle, f.Rendering.DominantPose);
        if (situation != Situation.Menu)
        {
            f.Rendering.StopMenuIdle();
            game.ChangeState(game.running, null);
        }
        switch (situation)
        {
            case Situation.Jumping:
                f.Subject.Airborne(jumping: true);
                break;
            case Situation.RunOffAnEdge:
                f.Subject.Airborne(jumping: false);
                break;
            case Situation.Rolling:
                f.Subject.StartRoll();
                break;
            case Situation.Jetpack:
                game.ChangeState(game.flypack, null);
                break;
            case Situation.Crashed:
                // Only the game's death flag is set; no critical hit event is raised, so the pose
                // must come from the flag.
                game.isDead = true;
                break;
            case Situation.IntroRunIn:
                // No state between the menu and the run: in the air or not, the runner runs on the spot.
                game.ChangeState(null, null);
                f.Subject.Airborne(jumping: false);
                break;
        }

        // A single frame shows that the pose blends in rather than cutting; the loop below lets
        // the blend finish.
        f.Frame();
        if (expected != PoseKind.Idle)
        {
            // One frame in, the new pose is still blending in.
            Assert.InRange(f.Rendering.PoseWeight(expected), 0.05f, 0.6f);
        }
        for (int i = 0; i < 20; i++)
        {
            f.Frame();
        }

        Assert.Equal(expected, f.Rendering.DominantPose);
        // Being dominant is not enough: above 0.95 the previous pose must have almost faded out.
        Assert.True(f.Rendering.PoseWeight(expected) > 0.95f);
    }

    [Fact]
    public void The_stride_quickens_with_the_run()
    {
        using var f = new CameraFixture();
        var game = f.RunGame;
        f.Rendering.StopMenuIdle();
        game.ChangeState(game.running, null);

        // Both measurements run on the same figure, one after the other. That works because
        // StrideAdvance sums differences and does not depend on the starting phase.
        float slow = StrideAdvance(f, game.speed.min);
        float fast = StrideAdvance(f, game.speed.max);

        // Fifteen frames at 60 a second are a quarter of a second, and one cycle is 2π of phase,
        // hence the factor 2π * 0.25 at minimum speed.
        Assert.Equal(f.Rendering.runCyclesPerSecond * 2f * MathF.PI * 0.25f, slow, 2);
        // RunNormalizedGameSpeed is read after the second measurement, while currentSpeed is still
        // the maximum, so it is the ratio for the fast run.
        Assert.Equal(slow * game.RunNormalizedGameSpeed, fast, 2);
        Assert.True(fast > slow * 2f);
    }

    [Fact]
    public void A_roll_turns_the_curled_body_over_once()
    {
        using var f = new CameraFixture();
        f.Rendering.StopMenuIdle();
        f.RunGame.ChangeState(f.RunGame.running, null);
        f.Frame();
        // This node carries the turn of the body, so its local rotation shows the roll apart from
        // the figure's own facing.
        var spin = f.Rendering.Figure.Find("Spin")!;
        Assert.Equal(Quaternion.Identity, spin.LocalRotation);

        f.Subject.StartRoll();
        float half = f.Rendering.rollLength * 0.5f;
        // Steps frames until half the roll length has passed, which should be about 180 degrees of
        // the turn.
        for (float t = 0f; t < half; t += CameraFixture.Step)
        {
            f.Frame();
        }
        // Half way: upside down.
        Assert.True(Vector3.Transform(Vector3.UnitY, spin.LocalRotation).Y < -0.9f);

        // The subject never ends a roll by itself, so the flag is cleared by hand; 60 frames then
        // let the run pose blend back.
        f.Subject.isRolling = false;
        for (int i = 0; i < 60; i++)
        {
            f.Frame();
        }
        // The dot product is signed, so it is near 1 only when the rotation has come back to the
        // identity quaternion itself. A full turn stored as the negated quaternion would give -1
        // and fail.
        Assert.True(Quaternion.Dot(Quaternion.Identity, spin.LocalRotation) > 0.9999f);
        Assert.Equal(PoseKind.Run, f.Rendering.DominantPose);
    }

    [Fact]
    public void On_the_menu_stage_the_runner_turns_to_the_camera_and_back_for_the_run()
    {
        using var f = new CameraFixture();
        var figure = f.Rendering.Figure;
        f.Frame();
        // The track runs along +z and the camera sits behind the runner, so a forward vector with
        // negative z faces the camera.
        Assert.True(Forward(figure).Z < -0.5f, "facing back towards the camera");

        f.Rendering.StopMenuIdle();
        // The turn is eased, so the figure gets 90 frames to come round.
        for (int i = 0; i < 90; i++)
        {
            f.Frame();
        }
        Assert.True(Forward(figure).Z > 0.99f, "facing down the track");
    }

    [Fact]
    public void The_blob_shadow_stays_on_the_ground_under_a_jump_and_shrinks()
    {
        using var f = new CameraFixture();
        f.Rendering.StopMenuIdle();
        f.RunGame.ChangeState(f.RunGame.running, null);
        f.Subject.Place(20f, 0f, 0f);
        f.Frame();
        var shadow = f.Rendering.BlobShadow;
        // Taken after one frame on the ground, as the size that the airborne shadow is compared
        // with.
        float standing = shadow.LocalScale.X;

        f.Subject.Airborne(jumping: true);
        for (int i = 1; i <= 10; i++)
        {
            // Climbs 2 units and advances 3 each frame, ending at height 20 and z = 30, so the
            // shadow must follow in z but not in height.
            f.Subject.Place(20f, 2f * i, 3f * i);
            f.Frame();
        }

        // The shadow rests 0.15 above the ground at height 0, although the character is at 20.
        Assert.Equal(0.15f, shadow.Position.Y, 3);
        Assert.Equal(f.CharacterNode.Position.Z, shadow.Position.Z, 3);
        Assert.True(shadow.LocalScale.X < standing);

        f.Rendering.ShowBlobShadow(false);
        Assert.False(shadow.ActiveInHierarchy);
    }

    [Fact]
    public void The_clip_lengths_the_run_controller_asks_for()
    {
        using var f = new CameraFixture(withGame: false);
        Assert.Equal(f.Rendering.introRunLength, f.Rendering.GetAnimationLength("introRun"));
        Assert.Equal(f.Rendering.rollLength, f.Rendering.GetAnimationLength("roll"));
        // An unknown clip name yields a length of 1 instead of an exception.
        Assert.Equal(1f, f.Rendering.GetAnimationLength("no such clip"));
        // The intro's camera pan is timed to the run-in.
        Assert.Equal(f.Rendering.introRunLength, f.Animation.startPanLength / 1.6f, 3);
    }

    [Fact]
    public void A_crash_that_ends_the_run_takes_the_body_off_the_track_until_the_menu_stage()
    {
        // Needs the real character, since the hand-placed subject has no body collider.
        using var ctx = RealCharacterScene(out var character, out var rendering, out var game);
        Assert.True(character.bodyCollider.Enabled);

        game.isDead = true;
        // Thirty frames give the crash pose time to become dominant; the test does not pin the
        // frame on which the collider goes off.
        Frames(ctx, 30);
        Assert.False(character.bodyCollider.Enabled);
        Assert.Equal(PoseKind.Crash, rendering.DominantPose);

        game.StartTopMenu();
        // One frame must be enough here: the menu stage restores the collider and makes Idle
        // dominant without the gradual blend seen when a run pose comes in.
        Frames(ctx, 1);
        Assert.True(character.bodyCollider.Enabled);
        Assert.Equal(PoseKind.Idle, rendering.DominantPose);
    }

    [Fact]
    public void The_roll_ends_with_its_turn_and_the_tramcar_lean_shifts_the_colliders()
    {
        using var ctx = RealCharacterScene(out var character, out var rendering, out var game);
        rendering.StopMenuIdle();
        game.ChangeState(game.running, null);
        Frames(ctx, 1);

        character.Roll();
        Assert.True(character.isRolling);
        // Stops about three frames short of the roll's end, counting 60 frames a second, and the
        // next six frames cross it. The roll flag must therefore drop within that window, without
        // the test clearing it.
        Frames(ctx, (int)(rendering.rollLength * 60f) - 3);
        Assert.True(character.isRolling);
        Frames(ctx, 6);
        Assert.False(character.isRolling);

        character.LeftLean();
        // A left lean is recorded as -1, and NotLean brings the offset back to 0.
        Assert.Equal(-1f, character.lastXOffset);
        character.NotLean();
        Assert.Equal(0f, character.lastXOffset);
    }

    /// <summary>The real character with its figure, on the run controller and recording doubles.</summary>
    private static EngineContext RealCharacterScene(out Character character, out CharacterRendering rendering, out Game game)
    {
        // A fixed seed and a hand-set clock keep the scene the same from one test run to the next.
        var ctx = new EngineContext(new EngineOptions { Seed = 9, Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)) });
        var log = new CallLog();
        var node = ctx.Scene.CreateNode("Character");
        ctx.Scene.CreateNode("Model", node);
        // Character and its rendering share one node, and both are registered under their
        // interfaces before the game is created.
        character = node.AddComponent<Character>();
        rendering = node.AddComponent<CharacterRendering>();
        ctx.SetSingleton<ICharacterMotion>(character);
        ctx.SetSingleton<ICharacterRendering>(rendering);
        ctx.SetSingleton<ITrack>(new RecordingTrack(log));
        var rig = ctx.Scene.CreateNode("CameraRig");
        rig.AddComponent<GameCameraAnimation>();
        var cameraNode = ctx.Scene.CreateNode("MainCamera", rig);
        cameraNode.AddComponent<Camera>();
        ctx.SetSingleton<IRunCamera>(cameraNode.AddComponent<GameCamera>());
        ctx.SetSingleton<IRunStats>(new RecordingStats(log));
        ctx.SetSingleton<IAttachmentCollection>(new RecordingAttachments(log));
        // One recording object serves as both the screen controller and the in-game HUD.
        var screens = new RecordingScreens(log, ctx);
        ctx.SetSingleton<IScreenController>(screens);
        ctx.SetSingleton<IIngameHud>(screens);
        // The game is added last, after its collaborators are registered, and one frame then runs
        // so callers receive a scene that has already been stepped.
        game = ctx.Scene.CreateNode("Game").AddComponent<Game>();
        ctx.Frame(CameraFixture.Step);
        return ctx;
    }

    private static void Frames(EngineContext ctx, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ctx.Frame(CameraFixture.Step);
        }
    }

    /// <summary>
    /// Sets the game speed, then sums the phase gained over 15 frames. The phase wraps at 2π, so a
    /// negative step gets a full cycle added: from 6.2 to 0.1 is -6.1 + 6.283, about 0.18. This
    /// holds while a frame advances less than one cycle.
    /// </summary>
    private static float StrideAdvance(CameraFixture f, float speed)
    {
        f.RunGame.currentSpeed = speed;
        float total = 0f;
        float last = f.Rendering.RunPhase;
        for (int i = 0; i < 15; i++)
        {
            f.Frame();
            float now = f.Rendering.RunPhase;
            float step = now - last;
            total += step < 0f ? step + 2f * MathF.PI : step;
            last = now;
        }
        return total;
    }

    /// <summary>
    /// Uses the world rotation, so turns of parent nodes count too.
    /// </summary>
    private static Vector3 Forward(Node node) => Vector3.Transform(Vector3.UnitZ, node.Rotation);
}
