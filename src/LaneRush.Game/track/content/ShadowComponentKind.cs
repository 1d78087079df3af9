/*
 * Turns the parameters of a shadow record into the fields of a BlobShadow component. Check and
 * Build both go through Read, so the values refused when content is read are the same ones refused
 * when a node is built.
 */
using System.Numerics;
using System.Text.Json;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// "BlobShadow": a soft shadow on the ground under the node. "size" is [across, along] (required),
/// "offset" [x, y, z] from the node (a little above the ground by default), "opacity" 0 to 1.
/// </summary>
internal sealed class ShadowComponentKind : TrackComponentKind
{
    public const string KindName = "BlobShadow";

    public override string Name => KindName;

    public override void Check(ComponentDef def)
    {
        // Read looks up just these three names and would pass over a misspelt one in silence, so a
        // parameter added there must be added to this list too.
        BuiltInComponentKinds.Only(def, "size", "offset", "opacity");
        // The shadow filled here is thrown away; the call is made for the errors Read throws.
        Read(def, new BlobShadow());
    }

    /// <summary>
    /// A shadow already on the node is reused, so a second record overwrites the first one's values
    /// instead of adding another component.
    /// </summary>
    public override void Build(Node node, ComponentDef def, PieceBuildContext build) =>
        Read(def, node.GetComponent<BlobShadow>() ?? node.AddComponent<BlobShadow>());

    private static void Read(ComponentDef def, BlobShadow shadow)
    {
        if (!def.Parameters.TryGetValue("size", out var size))
        {
            throw def.Error("'size' is required: [across, along]");
        }
        var extents = Numbers(def, "size", size, 2);
        if (extents[0] <= 0f || extents[1] <= 0f)
        {
            throw def.Error("'size' must be positive");
        }
        shadow.Size = new Vector2(extents[0], extents[1]);
        // Offset and opacity are assigned only when given; otherwise the component keeps the
        // values it already holds.
        if (def.Parameters.TryGetValue("offset", out var offset))
        {
            var o = Numbers(def, "offset", offset, 3);
            shadow.Offset = new Vector3(o[0], o[1], o[2]);
        }
        if (def.Parameters.TryGetValue("opacity", out var opacity))
        {
            // The kind is tested first because TryGetSingle throws on anything but a number. The
            // finite test refuses a number too large for a float.
            if (opacity.ValueKind != JsonValueKind.Number || !opacity.TryGetSingle(out float a) || !float.IsFinite(a) || a < 0f || a > 1f)
            {
                throw def.Error("'opacity' must be a number from 0 to 1");
            }
            shadow.Opacity = a;
        }
    }

    /// <summary>
    /// The exact length is settled before the loop, so the index below cannot run past the array.
    /// </summary>
    private static float[] Numbers(ComponentDef def, string name, JsonElement value, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw def.Error("'" + name + "' must be " + count + " numbers");
        }
        var numbers = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f) || !float.IsFinite(f))
            {
                throw def.Error("'" + name + "' must be " + count + " numbers");
            }
            numbers[i++] = f;
        }
        return numbers;
    }
}
