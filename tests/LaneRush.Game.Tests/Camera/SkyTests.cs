/*
 * Checks how a Sky component on the run camera's node drives that camera's background colour and
 * fog. Each test builds its own CameraFixture without the game and adds a Sky to it. It then
 * either snaps the sky to an environment or steps frames for as long as a blend needs, and
 * compares the camera with the palettes the Sky holds.
 */
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.ChaseCamera;

public sealed class SkyTests
{
    [Theory]
    [InlineData(EnvType.Forest)]
    [InlineData(EnvType.Mine)]
    [InlineData(EnvType.Rock)]
    [InlineData(EnvType.Snow)]
    public void Every_environment_fades_its_fog_into_the_horizon_before_the_far_clip(EnvType env)
    {
        using var f = new CameraFixture(withGame: false);
        var sky = f.RunCamera.Node.AddComponent<Sky>();

        sky.Snap(env);

        var palette = sky.PaletteOf(env);
        Assert.Equal(palette.Zenith, f.Camera.Background);
        Assert.Equal(palette.Horizon, f.Camera.FogColor);
        Assert.True(f.Camera.FogStart > 200f, "the near track is clear");
        Assert.True(f.Camera.FogStart < f.Camera.FogEnd);
        Assert.True(f.Camera.FogEnd <= f.Camera.FarClip, "nothing pops at the far clip");
    }

    [Fact]
    public void Init_shows_the_start_environment_and_a_piece_of_another_one_blends_over()
    {
        using var f = new CameraFixture(withGame: false);
        var sky = f.RunCamera.Node.AddComponent<Sky>();
        // Start from Snow, so that the Forest found below has to come from Init and not from what
        // was there before.
        sky.Snap(EnvType.Snow);
        sky.Init();
        f.Frame();
        Assert.Equal(EnvType.Forest, sky.Environment);
        Assert.Equal(sky.forest.Horizon, f.Camera.FogColor);

        f.FlatPiece();
        f.Subject.OnTrackPiece!.define = new PieceTypeDefine { EnvType = EnvType.Mine };
        // Half way through the blend Environment already names the target, while the fog colour is
        // still away from both palettes.
        float half = sky.blendSeconds * 0.5f;
        for (float t = 0f; t < half; t += CameraFixture.Step)
        {
            f.Frame();
        }
        Assert.Equal(EnvType.Mine, sky.Environment);
        Assert.NotEqual(sky.forest.Horizon, f.Camera.FogColor);
        Assert.NotEqual(sky.mine.Horizon, f.Camera.FogColor);

        // The second half gets 0.1 seconds extra, so a blend that needs one more frame to finish
        // still ends exactly on the mine palette.
        for (float t = 0f; t < half + 0.1f; t += CameraFixture.Step)
        {
            f.Frame();
        }
        Assert.Equal(sky.mine, sky.Current);
        Assert.Equal(sky.mine.FogEnd, f.Camera.FogEnd);
    }

    [Fact]
    public void The_end_of_a_transition_piece_blends_into_the_environment_it_leads_to()
    {
        using var f = new CameraFixture(withGame: false);
        var sky = f.RunCamera.Node.AddComponent<Sky>();
        f.Frame();
        var piece = f.Context.Scene.CreateNode("Transition").AddComponent<TrackPiece>();
        piece.Create();
        piece.define = new PieceTypeDefine
        {
            EnvType = EnvType.Snow,
            TrackCategory = TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentEndToStart,
        };

        // Count - 2 is the index that starts the last pair of path points: with 5 points it is 3.
        piece.CurrentSegment = piece.PathLocations.Count - 2;
        for (float t = 0f; t < sky.blendSeconds + 0.1f; t += CameraFixture.Step)
        {
            f.Frame();
        }

        Assert.Equal(EnvType.Snow, sky.Environment);
        Assert.Equal(sky.snow.Zenith, f.Camera.Background);
    }
}
