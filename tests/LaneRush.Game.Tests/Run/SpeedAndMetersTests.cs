/*
 * Checks how Game turns run time into speed and the character's z into metres. Speed follows a
 * curve from a minimum to a maximum over the run clock, which stands still on the tutorial track.
 * UpdateMeters derives the metres from z, stores them in the stats and passes distance on to the
 * achievements.
 */
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Run;

public class SpeedAndMetersTests
{
    /// <summary>
    /// The ramp is linear and then held: at 300 of 600 seconds the speed is 120 + 110 * 0.5 = 175,
    /// and at 900 it stays at 230.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(300f, 175f)]
    [InlineData(600f, 230f)]
    [InlineData(900f, 230f)]
    public void The_speed_curve_ramps_from_min_to_max_over_ten_minutes(float t, float expected)
    {
        using var f = new GameFixture();
        Assert.Equal(expected, f.Game.Speed(t, f.Game.speed), 3);
    }

    [Fact]
    public void Every_curve_ramps_over_the_base_curves_length()
    {
        using var f = new GameFixture();
        // The board's own rampUpDuration of 10 has no effect. At 300 seconds the base ramp is half
        // done, giving 200 + 200 * 0.5 = 300, where a ten-second ramp would already be at 400.
        var board = new Game.SpeedInfo { min = 200f, max = 400f, rampUpDuration = 10f };
        Assert.Equal(300f, f.Game.Speed(300f, board), 3);
    }

    [Fact]
    public void The_level_speed_follows_the_run_clock_and_can_be_moved_forward()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.RunFor(1f);
        float oneSecondIn = f.Game.currentLevelSpeed;
        Assert.InRange(oneSecondIn, 120.1f, 120.5f);
        // The argument is seconds added to the run clock, not a speed, so the result lies just
        // above the 175 of the curve's midpoint.
        f.Game.ChangeCurrentSpeed(300f);
        f.Frame();
        Assert.InRange(f.Game.currentLevelSpeed, 175.1f, 175.6f);
        Assert.Equal(f.Game.currentLevelSpeed, f.Game.currentSpeed);
    }

    [Fact]
    public void The_tutorial_track_freezes_speed_and_run_duration()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.RunFor(0.5f);
        f.Track.IsRunningOnTutorialTrack = true;
        // One frame lets the frozen state take hold before the values to compare are read.
        f.Frame();
        float speed = f.Game.currentLevelSpeed;
        float duration = f.Game.GetDuration();
        f.RunFor(2f);
        Assert.Equal(speed, f.Game.currentLevelSpeed);
        Assert.Equal(duration, f.Game.GetDuration(), 3);
    }

    [Fact]
    public void A_flat_curve_gives_a_finite_running_animation_speed()
    {
        using var f = new GameFixture();
        // With equal limits the range is zero, and a share of that range would be 0 / 0.
        f.Game.speed.max = f.Game.speed.min;
        f.Game.currentSpeed = f.Game.speed.min;
        Assert.Equal(1f, f.Game.RunNormalizedGameSpeed);
        f.Game.speed.max = 230f;
        f.Game.currentSpeed = 230f;
        Assert.Equal(230f / 120f * 1.2f, f.Game.RunNormalizedGameSpeed, 4);
    }

    /// <summary>
    /// Metres are z divided by 8, so exact halves such as 20 / 8 = 2.5 show the rounding rule.
    /// </summary>
    [Theory]
    [InlineData(20f, 2)]   // 2.5 rounds to even
    [InlineData(28f, 4)]   // 3.5 rounds to even
    [InlineData(12f, 2)]   // 1.5
    [InlineData(4f, 0)]    // 0.5
    [InlineData(30f, 4)]   // 3.75
    public void Meters_round_half_to_even(float z, int meters)
    {
        using var f = new GameFixture();
        f.Character.z = z;
        f.Game.UpdateMeters();
        Assert.Equal(meters, f.Stats.meters);
    }

    [Fact]
    public void Coinless_and_revive_free_distance_reaches_the_achievements()
    {
        using var f = new GameFixture();
        // A z of 800 makes 100 metres, which reach the achievements as 10.
        f.Character.z = 800f;
        f.Game.UpdateMeters();
        Assert.True(f.Log.Has("achieve.Stingy(10)"));
        Assert.True(f.Log.Has("achieve.MiserRun(10)"));
        Assert.True(f.Log.Has("achieve.AllergictoGold(10)"));
        Assert.True(f.Log.Has("achieve.NoTripRunner(10)"));
        // Emptied so that the checks below see only the second update, where one coin stops the
        // coinless achievement but not the revive-free one.
        f.Log.Clear();
        f.Stats.coins = 1;
        f.Game.UpdateMeters();
        Assert.DoesNotContain("achieve.Stingy(10)", f.Log.Calls);
        Assert.True(f.Log.Has("achieve.NoTripRunner(10)"));
    }
}
