using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.ChaseCamera;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.Environments;

/// <summary>
/// Every obstacle class wears the same colours in every environment, and under each environment's
/// light its boldest colour stands out from that environment's bed, so the player reads what to
/// do from the colour as much as from the shape.
/// </summary>
public sealed class ObstacleContrastTests
{
    /// <summary>A lit face takes about this much of the light (the shader's key light at a slant).</summary>
    private const float LitShare = 0.85f;

    /// <summary>The luminance contrast the boldest colour of each obstacle must reach on the bed.</summary>
    private const double MinimumContrast = 3.0;

    public static TheoryData<EnvType, string> Pairs()
    {
        var data = new TheoryData<EnvType, string>();
        foreach (var env in new[] { EnvType.Forest, EnvType.Mine, EnvType.Rock, EnvType.Snow })
        {
            foreach (var obstacle in new[] { "Train1", "JumpBarrier", "RollBarrier", "HighBarrier" })
            {
                data.Add(env, obstacle);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheObstaclesBoldestColourStandsOutFromTheBedUnderTheEnvironmentsLight(EnvType env, string obstacle)
    {
        var library = TrackContentLibrary.Read(new TextResources(TextResources.FindContentRoot()));
        var bed = library.Beds[env + "Bed"].Ballast;
        using var f = new CameraFixture(withGame: false);
        var light = f.RunCamera.Node.AddComponent<Sky>().PaletteOf(env).Light;

        var colours = new List<Color32>();
        Collect(library.Templates[obstacle].Root, colours);
        double best = colours.Max(c => Contrast(Lit(c, light), Lit(bed, light)));

        Assert.True(best >= MinimumContrast, $"{obstacle} on the {env} bed: best contrast {best:0.00}");
    }

    private static void Collect(NodeDef node, List<Color32> colours)
    {
        foreach (var mesh in node.Meshes)
        {
            if (!mesh.Emissive)
            {
                colours.Add(mesh.Color);
            }
        }
        foreach (var child in node.Children)
        {
            Collect(child, colours);
        }
    }

    private static (double R, double G, double B) Lit(Color32 c, Color32 light) =>
        (c.R / 255.0 * light.R / 255.0 * LitShare, c.G / 255.0 * light.G / 255.0 * LitShare, c.B / 255.0 * light.B / 255.0 * LitShare);

    private static double Contrast((double R, double G, double B) a, (double R, double G, double B) b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance((double R, double G, double B) c) =>
        0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
}
