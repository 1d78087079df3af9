/*
 * Guards the per-frame path of camera, figure and sky against managed allocations, by running the
 * same scripted motion once to warm up and again while counting bytes on the current thread.
 */
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.ChaseCamera;

public sealed class LookAllocationTests
{
    [Fact]
    public void Following_posing_and_painting_the_sky_allocate_nothing_per_frame()
    {
        using var f = new CameraFixture(withGame: false);
        f.RunCamera.Node.AddComponent<Sky>();
        f.RunCamera.Node.AddComponent<CameraCulling>();
        f.Animation.CrossFade(GameCameraAnimation.MenuIdle, 0.2f);
        f.FlatPiece();
        // Ten seconds keeps the shake going through the 600 frames at 60 a second.
        f.RunCamera.Shake(0.5f, 10f, 1f, 0f);

        // Warm up: every pose, the shake and the sway once.
        Exercise(f, 0, 120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Starts at 120, a whole cycle, so the measured part runs four full cycles and carries on
        // from the warmed-up position.
        Exercise(f, 120, 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }

    private static void Exercise(CameraFixture f, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            // Run, jump, roll and lane changes in turn.
            int phase = i % 120;
            if (phase == 20)
            {
                f.Subject.Airborne(jumping: true);
            }
            else if (phase == 70)
            {
                f.Subject.Land();
                f.Subject.StartRoll();
            }
            else if (phase == 100)
            {
                f.Subject.isRolling = false;
            }
            // Raised for phases 21 to 69; the take-off frame itself is still at height 0.
            float height = phase is > 20 and < 70 ? 10f : 0f;
            // Sways over lane x from 0 to 40, moving at most about one unit a frame.
            float laneX = 20f + 20f * MathF.Sin(i * 0.05f);
            f.Subject.Place(laneX, height, i * 2f);
            f.Follow(1);
        }
    }
}
