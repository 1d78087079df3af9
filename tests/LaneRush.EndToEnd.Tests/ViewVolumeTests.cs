using System.Numerics;
using LaneRush.Desktop.Window;

namespace LaneRush.EndToEnd.Tests;

public class ViewVolumeTests
{
    // Eye at the origin looking down +z, 90° tall and (aspect 1) 90° wide: the sides are the planes |x| = z and |y| = z.
    private static readonly ViewVolume View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 90f, 1f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]     // dead ahead
    [InlineData(9f, 0f, 10f, 0.1f, true)]     // inside the right edge
    [InlineData(-12f, 0f, 10f, 0.1f, false)]  // left of the view
    [InlineData(-12f, 0f, 10f, 1.5f, true)]   // its rim reaches in (distance to the plane is 2/√2 ≈ 1.41)
    [InlineData(0f, 12f, 10f, 0.1f, false)]   // above
    [InlineData(0f, -12f, 10f, 0.1f, false)]  // below
    [InlineData(0f, 0f, -5f, 1f, false)]      // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]     // around the eye
    [InlineData(0f, 0f, 120f, 1f, false)]     // past the limit
    [InlineData(0f, 0f, 100.5f, 1f, true)]    // reaching back inside it
    public void SpheresAreKeptWhileAnyOfThemCanShow(float x, float y, float z, float radius, bool kept)
    {
        Assert.Equal(kept, View.MayShow(new Vector3(x, y, z), radius, 100f, out float distance));
        Assert.Equal(new Vector3(x, y, z).Length(), distance, 4);
    }

    [Fact]
    public void AWideViewKeepsWhatATallOneCutsAtTheSides()
    {
        var wide = new ViewVolume(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 90f, 2f);
        var side = new Vector3(15f, 0f, 10f);
        Assert.False(View.MayShow(side, 0.1f, 100f, out _));
        Assert.True(wide.MayShow(side, 0.1f, 100f, out _));
        // The height is still 90°.
        Assert.False(wide.MayShow(new Vector3(0f, 12f, 10f), 0.1f, 100f, out _));
    }

    [Fact]
    public void ATurnedAndTiltedCameraCullsInItsOwnFrame()
    {
        var eye = new Vector3(5f, 3f, -2f);
        var forward = Vector3.Normalize(new Vector3(1f, -0.3f, 0f));
        var view = new ViewVolume(eye, forward, Vector3.UnitY, 60f, 0.5625f);
        Assert.True(view.MayShow(eye + forward * 20f, 0.5f, 100f, out _));
        Assert.False(view.MayShow(eye - forward * 20f, 0.5f, 100f, out _));
        Assert.False(view.MayShow(eye + new Vector3(0f, 0f, 20f), 0.5f, 100f, out _));
    }
}
