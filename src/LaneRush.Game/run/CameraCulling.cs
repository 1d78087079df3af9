using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Per-layer draw distances of the camera it sits on. Glows and other see-through effects live on the
/// "TransparentFX" layer and stop being drawn sooner than the rest, where they would only be a speck.
/// </summary>
public sealed class CameraCulling : Component
{
    public const string TransparentFXLayerName = "TransparentFX";

    /// <summary>One draw distance per render layer; 0 draws out to the far clip.</summary>
    public readonly float[] distances = new float[LayerTable.Count];

    /// <summary>The glow fall-off distance the scene sets up; applied when the camera starts.</summary>
    public float glowFalloffDistance = 450f;

    private Camera? _camera;

    /// <summary>Stores the distance in the "TransparentFX" slot and hands every slot to the camera.</summary>
    public float TransparentFXCullingDistance
    {
        set
        {
            int layer = Context.Layers.NameToLayer(TransparentFXLayerName);
            if (layer >= 0)
            {
                distances[layer] = value;
            }
            var camera = _camera ??= Node.GetComponent<Camera>();
            if (camera != null)
            {
                Array.Copy(distances, camera.LayerCullDistances, Math.Min(distances.Length, camera.LayerCullDistances.Length));
            }
        }
    }

    protected override bool WantsFrameCalls => false;

    protected override void Start() => TransparentFXCullingDistance = glowFalloffDistance;
}
