/*
 * Checks that CameraCulling carries its per-layer distances over to the Camera on the same node,
 * both when the glow distance is set through its property and when the first frame runs. Layer
 * slots are looked up by name.
 */
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.ChaseCamera;

public sealed class CameraCullingTests
{
    [Fact]
    public void The_glow_distance_goes_to_the_TransparentFX_slot_and_every_slot_to_the_camera()
    {
        using var ctx = new EngineContext(new EngineOptions { Seed = 3 });
        var node = ctx.Scene.CreateNode("MainCamera");
        var camera = node.AddComponent<Camera>();
        var culling = node.AddComponent<CameraCulling>();
        int fx = ctx.Layers.NameToLayer("TransparentFX");
        int scenery = ctx.Layers.NameToLayer("Scenery");
        // Writing to the array alone is not what the test relies on: the property set next must
        // hand over this slot along with its own.
        culling.distances[scenery] = 300f;

        culling.TransparentFXCullingDistance = 120f;

        Assert.Equal(120f, culling.distances[fx]);
        Assert.Equal(120f, camera.LayerCullDistances[fx]);
        Assert.Equal(300f, camera.LayerCullDistances[scenery]);
        Assert.Equal(0f, camera.LayerCullDistances[0]);
    }

    [Fact]
    public void At_start_the_scene_set_glow_fall_off_is_applied()
    {
        using var ctx = new EngineContext(new EngineOptions { Seed = 3 });
        var node = ctx.Scene.CreateNode("MainCamera");
        var camera = node.AddComponent<Camera>();
        var culling = node.AddComponent<CameraCulling>();
        // Set before the first frame, because that frame is what applies it.
        culling.glowFalloffDistance = 275f;

        ctx.Frame(1f / 60f);

        Assert.Equal(275f, camera.LayerCullDistances[ctx.Layers.NameToLayer("TransparentFX")]);
    }
}
