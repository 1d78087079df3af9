/*
 * Exercises the run camera's shake: refused arguments, linear decay, delayed start, replacement
 * and clearing. Each test gets a settled running view from Following, calls Shake, steps frames
 * with Follow and reads the result through ShakeOffset, which subtracts the followed position from
 * the camera's actual one. Following must come first, since a camera still easing would blur what
 * the shake adds.
 */
using System.Numerics;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.ChaseCamera;

public sealed class CameraShakeTests
{
    /// <summary>
    /// The last two rows carry a delay, so unusable arguments must also leave no shake pending.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(-1f, 0.3f, 0f)]
    [InlineData(0.15f, -0.3f, 0.2f)]
    [InlineData(0f, 0.3f, 0.5f)]
    public void A_shake_without_size_or_length_does_nothing(float magnitude, float duration, float delay)
    {
        using var f = Following();
        f.RunCamera.Shake(magnitude, duration, 1f, delay);

        Assert.False(f.RunCamera.IsCameraShaking);
        Assert.False(f.RunCamera.ShakeAfterDelay);
        f.Follow(3);
        Assert.Equal(Vector3.Zero, ShakeOffset(f));
    }

    [Fact]
    public void The_magnitude_falls_linearly_to_nothing_over_the_duration_then_the_camera_is_still()
    {
        using var f = Following();
        var cam = f.RunCamera;
        cam.Shake(2f, 0.5f, 1f, 0f);
        // The damper rate is magnitude over duration: 2 / 0.5 = 4 units lost per second.
        Assert.Equal(4f, cam.CameraShakeDamperRate, 4);

        bool moved = false;
        for (int i = 1; i <= 20; i++)
        {
            f.Follow(1);
            Assert.True(cam.IsCameraShaking);
            Assert.Equal(2f - i * CameraFixture.Step * 4f, cam.CameraShakeMagnitude, 3);
            var offset = ShakeOffset(f);
            // Time and magnitude are read after the frame, so the expected offset uses the values
            // that frame ended with.
            float t = cam.TimeSinceCameraShakeStart, m = cam.CameraShakeMagnitude;
            var expected = cam.Node.Right * (m * MathF.Sin(t * 50f)) + cam.Node.Up * (m * MathF.Sin(t * 35f));
            Assert.True(Vector3.Distance(expected, offset) < 1e-3f, $"frame {i}: {offset} against {expected}");
            // Without this flag, a shake that never left zero could slip through unnoticed.
            moved |= offset.Length() > 0.01f;
        }
        Assert.True(moved);

        f.Follow(12);
        Assert.False(cam.IsCameraShaking);
        Assert.Equal(Vector3.Zero, ShakeOffset(f));
    }

    [Fact]
    public void A_delayed_shake_waits_its_delay_then_runs()
    {
        using var f = Following();
        var cam = f.RunCamera;
        cam.Shake(1f, 0.3f, 2f, 0.25f);
        Assert.True(cam.ShakeAfterDelay);
        Assert.False(cam.IsCameraShaking);

        // At 60 steps a second the 0.25 s delay ends around frame 15, so 14 frames fall short and
        // two more pass it.
        f.Follow(14);
        Assert.False(cam.IsCameraShaking);
        Assert.Equal(Vector3.Zero, ShakeOffset(f));

        f.Follow(2);
        Assert.True(cam.IsCameraShaking);
        Assert.False(cam.ShakeAfterDelay);
        Assert.Equal(2f, cam.CameraShakeFrequencyMultiplier);
        Assert.Equal(0.3f, cam.CameraShakeDuration);
    }

    [Fact]
    public void A_new_shake_replaces_the_running_one_and_the_menu_stage_clears_both()
    {
        using var f = Following();
        var cam = f.RunCamera;
        cam.Shake(1f, 1f, 1f, 0f);
        f.Follow(10);
        // Ten frames into the first shake, the second must restart the clock and set its own rate:
        // 0.5 / 0.2 = 2.5.
        cam.Shake(0.5f, 0.2f, 3f, 0f);

        Assert.Equal(0f, cam.TimeSinceCameraShakeStart);
        Assert.Equal(0.5f, cam.CameraShakeMagnitude);
        Assert.Equal(2.5f, cam.CameraShakeDamperRate, 4);

        // The delayed call gives the reset a pending shake to clear as well.
        cam.Shake(1f, 1f, 1f, 0.5f);
        cam.StartReset();
        Assert.False(cam.IsCameraShaking);
        Assert.False(cam.ShakeAfterDelay);
        Assert.Equal(0f, cam.CameraShakeMagnitude);
        Assert.Equal(0f, cam.CameraShakeDuration);
    }

    /// <summary>
    /// BetweenReset snaps the eased values to their targets, and two followed frames then apply the
    /// running view.
    /// </summary>
    private static CameraFixture Following()
    {
        var f = new CameraFixture();
        f.Running();
        f.RunCamera.BetweenReset();
        f.Follow(2);
        return f;
    }

    /// <summary>How far the shake moved the camera from where the follow put it.</summary>
    private static Vector3 ShakeOffset(CameraFixture f) => f.CameraPosition - (f.Focus + f.RunCamera.mFocusTargetPosition);
}
