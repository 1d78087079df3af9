/*
 * Steps a SmoothDampFloat towards its target at 60 frames a second and checks that it arrives
 * without overshoot and survives unusable steps.
 */
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.Chaser;

public class SmoothDampFloatTests
{
    [Fact]
    public void It_settles_on_the_target_without_overshooting()
    {
        var f = new SmoothDampFloat(0f, 0.1f) { target = 10f };
        float highest = 0f;
        // 120 steps are 2 seconds, twenty times the smoothing time of 0.1.
        for (int i = 0; i < 120; i++)
        {
            f.Update(1f / 60f);
            highest = MathF.Max(highest, f.value);
        }
        Assert.InRange(f.value, 9.99f, 10.0001f);
        Assert.True(highest <= 10.0001f);
    }

    [Theory]
    [InlineData(0f, 1f / 60f)]
    [InlineData(0.1f, float.NaN)]
    [InlineData(0.1f, float.PositiveInfinity)]
    public void A_step_that_is_not_finite_keeps_the_old_value(float smoothTime, float dt)
    {
        var f = new SmoothDampFloat(3f, smoothTime) { target = 8f };
        f.Update(dt);
        Assert.Equal(3f, f.value);
        // The speed must stay clean too, since a NaN kept there would spoil the next good step.
        Assert.Equal(0f, f.valueSpeed);
        // A good step afterwards still moves it.
        f.smoothTime = 0.1f;
        f.Update(1f / 60f);
        Assert.InRange(f.value, 3.01f, 8f);
    }
}
