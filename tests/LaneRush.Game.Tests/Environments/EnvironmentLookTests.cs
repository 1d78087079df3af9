/*
 * Checks how the sky palettes differ and how a change of environment reaches the run tally and the
 * camera's light. Each test builds its own CameraFixture and adds a Sky to the run camera's node.
 * The palette test only compares colours, while the other two lay flat pieces, give them an
 * environment through their define, and step frames before reading the result.
 */
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.ChaseCamera;

namespace LaneRush.Gameplay.Tests.Environments;

using LaneRush.Gameplay.Track;

/// <summary>What the player sees change between environments, and what the session counts of it.</summary>
public sealed class EnvironmentLookTests
{
    /// <summary>
    /// Sums the channel gaps, so (10, 20, 30) against (40, 20, 0) gives 30 + 0 + 30 = 60.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [Theory]
    [InlineData(EnvType.Forest, EnvType.Mine)]
    [InlineData(EnvType.Mine, EnvType.Rock)]
    [InlineData(EnvType.Rock, EnvType.Forest)]
    public void NeighbouringEnvironmentsDifferClearlyInSkyFogAndLight(EnvType a, EnvType b)
    {
        using var f = new CameraFixture(withGame: false);
        var sky = f.RunCamera.Node.AddComponent<Sky>();
        var pa = sky.PaletteOf(a);
        var pb = sky.PaletteOf(b);

        Assert.True(Distance(pa.Horizon, pb.Horizon) > 90, a + "/" + b + " fog");
        // One clear difference is enough here: two environments may share a light if their zeniths
        // are more than 60 apart.
        Assert.True(Distance(pa.Zenith, pb.Zenith) > 60 || Distance(pa.Light, pb.Light) > 60, a + "/" + b + " sky and light");
    }

    [Fact]
    public void TheRunNotesEachEnvironmentItEntersOnceAndTheMenuNone()
    {
        using var f = new CameraFixture();
        var sky = f.RunCamera.Node.AddComponent<Sky>();
        var tally = RunTally.Of(f.Context);
        TrackPiece Piece(EnvType env, bool transition = false)
        {
            var piece = f.FlatPiece();
            piece.define = new PieceTypeDefine
            {
                EnvType = env,
                TrackCategory = transition ? TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentEndToStart : TrackPieceTypeCategory.kTrackPieceCategoryNormal,
            };
            return piece;
        }

        // Laid before IsInGame is set, so this Rock must leave the tally empty.
        Piece(EnvType.Rock);
        f.Frame();
        Assert.Empty(tally.Environments);

        f.RunGame.IsInGame.Value = true;
        Piece(EnvType.Mine);
        f.Frame();
        // A transition counts for the environment it leads into, from its first frame.
        Piece(EnvType.Rock, transition: true);
        f.Frame();
        Piece(EnvType.Rock);
        f.Frame();
        // Mine comes round a second time and must not add a third entry.
        Piece(EnvType.Mine);
        f.Frame();

        Assert.Equal([EnvType.Mine, EnvType.Rock], tally.Environments);
    }

    [Fact]
    public void TheCameraLightTakesTheEnvironmentsTintOnceTheBlendIsDone()
    {
        using var f = new CameraFixture(withGame: false);
        var sky = f.RunCamera.Node.AddComponent<Sky>();
        f.Frame();
        Assert.Equal(sky.forest.Light, f.Camera.LightColor);

        f.FlatPiece().define = new PieceTypeDefine { EnvType = EnvType.Mine };
        // Runs 0.1 s past the blend, because the exact comparison below fails on a light still
        // partway between the tints.
        for (float t = 0f; t < sky.blendSeconds + 0.1f; t += CameraFixture.Step)
        {
            f.Frame();
        }

        Assert.Equal(sky.mine.Light, f.Camera.LightColor);
        // Without this, equal forest and mine lights would let the check above pass with no change
        // at all.
        Assert.NotEqual(sky.forest.Light, sky.mine.Light);
    }
}
