/*
 * Compares the car built by TramcarModel with the parked car's template, mesh by mesh. The
 * template side goes through AddMeshes and the built side through Describe, and both produce text
 * lines in the same format, with V and F writing the numbers. The two lists are then compared in
 * order, so the order of meshes and wheels has to agree as well as their values.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Powerups;

namespace LaneRush.Gameplay.Tests.Tramcar;

public sealed class TramcarLookTests
{
    /// <summary>
    /// The car the character boards replaces the parked one on the track, so both must be the same
    /// shapes: a change to one of them alone would make the car change its look at the hop.
    /// </summary>
    [Fact]
    public void TheRiddenCarIsBuiltLikeTheParkedCarTemplate()
    {
        var text = new TextResources(TextResources.FindContentRoot()).Load("track/templates/tramcar")!;
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        JsonElement cart = default;
        foreach (var template in doc.RootElement.GetProperty("templates").EnumerateArray())
        {
            if (template.GetProperty("name").GetString() == "TramcarPickup")
            {
                cart = template.GetProperty("node").GetProperty("children")[0];
            }
        }
        // A default JsonElement has the kind Undefined, so a missing template fails here instead
        // of throwing in a later property read.
        Assert.Equal(JsonValueKind.Object, cart.ValueKind);
        var expected = new List<string>();
        AddMeshes(expected, "", cart);
        // Each child of the cart is taken as a wheel, and its line carries position and roll, so a
        // misplaced wheel is caught even when its meshes match.
        foreach (var wheel in cart.GetProperty("children").EnumerateArray())
        {
            var p = wheel.GetProperty("position");
            string at = "@" + V(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle()) + " roll " + F(wheel.GetProperty("roll").GetSingle()) + " ";
            AddMeshes(expected, at, wheel);
        }

        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var car = TramcarModel.Build(context.Scene.CreateNode("Car"));
        var built = new List<string>();
        Describe(built, "", car);
        for (int i = 0; i < car.ChildCount; i++)
        {
            var wheel = car.GetChild(i);
            // An angle read back from a rotation can be slightly off, such as 44.99998, so it is
            // rounded to whole degrees. The template's roll keeps two decimals, so it has to be a
            // whole number to match.
            var angles = MathF.Round(wheel.LocalEulerAngles.Z);
            Describe(built, "@" + V(wheel.LocalPosition.X, wheel.LocalPosition.Y, wheel.LocalPosition.Z) + " roll " + F(angles) + " ", wheel);
        }

        Assert.Equal(expected, built);
    }

    /// <summary>
    /// Writes a line per mesh as prefix, shape, size, offset, colour and an optional "lit". A mesh
    /// without an emissive property counts as unlit. The colour is put in upper case because
    /// Describe writes its hex digits that way.
    /// </summary>
    private static void AddMeshes(List<string> into, string prefix, JsonElement node)
    {
        foreach (var m in node.GetProperty("meshes").EnumerateArray())
        {
            var size = m.GetProperty("size");
            var offset = m.GetProperty("offset");
            bool emissive = m.TryGetProperty("emissive", out var e) && e.GetBoolean();
            into.Add(prefix + m.GetProperty("shape").GetString() + " " + V(size[0].GetSingle(), size[1].GetSingle(), size[2].GetSingle())
                + " " + V(offset[0].GetSingle(), offset[1].GetSingle(), offset[2].GetSingle())
                + " " + m.GetProperty("color").GetString()!.ToUpperInvariant() + (emissive ? " lit" : ""));
        }
    }

    /// <summary>
    /// The counterpart of AddMeshes for a live node: any change to the line format has to be made
    /// in both. Components other than mesh renderers are skipped, and children are left to the
    /// caller.
    /// </summary>
    private static void Describe(List<string> into, string prefix, Engine.Scene.Node node)
    {
        foreach (var component in node.Components)
        {
            if (component is MeshRenderer m)
            {
                into.Add(prefix + m.Shape + " " + V(m.Size.X, m.Size.Y, m.Size.Z) + " " + V(m.Offset.X, m.Offset.Y, m.Offset.Z)
                    + " #" + m.Color.R.ToString("X2", CultureInfo.InvariantCulture) + m.Color.G.ToString("X2", CultureInfo.InvariantCulture)
                    + m.Color.B.ToString("X2", CultureInfo.InvariantCulture) + (m.Emissive ? " lit" : ""));
            }
        }
    }

    private static string V(float x, float y, float z) => F(x) + "," + F(y) + "," + F(z);

    /// <summary>
    /// Rounding to two decimals hides float noise, so 1.499999 and 1.5 both give "1.5". The
    /// invariant culture keeps the decimal point from becoming a comma, which V uses as its
    /// separator.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
