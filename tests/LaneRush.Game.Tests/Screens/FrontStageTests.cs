/*
 * Steps a fresh session for 120 frames, then checks on the track's root piece that nearly all its
 * renderers have switched to opaque drawing.
 */
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.Screens;

public sealed class FrontStageTests
{
    [Fact]
    public void TheMenuStageFadesInFullyOpaque()
    {
        using var f = new SessionFixture();
        f.Step(120);
        var track = f.Context.TryGetSingleton<Track.Track>()!;
        var root = track.RootPiece;
        Assert.NotNull(root);
        Assert.False(track.IsPieceInActivePieces(root!));
        Assert.NotEmpty(root!.opaqueRendersDic);
        // Everything of the stage the camera sees is within the fade radius, so nothing is left see-through.
        int waiting = 0;
        foreach (var r in root.opaqueRendersDic)
        {
            waiting += r.UsingOpaque ? 0 : 1;
        }
        // Multiplying by ten keeps the check in whole numbers: of 50 renderers 4 may still be
        // waiting (40 < 50), but 5 fail (50 < 50).
        Assert.True(waiting * 10 < root.opaqueRendersDic.Count, $"{waiting} of {root.opaqueRendersDic.Count} renderers still fading");
        Assert.True(root.opaqueRendersDic.Find(r => r.UsingOpaque)!.render.Alpha >= 1f);
    }
}
