/*
 * Runs a session fixture and switches presentation options while its scene is alive. The palette
 * test follows the same obstacle renderers through both switches, and the camera test compares a
 * shake asked for before the option with two asked for after it.
 */
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.Options;

/// <summary>What the presentation options do to the scene: the obstacles' colours and the camera's motion.</summary>
public class PresentationOptionsTests
{
    /// <summary>
    /// Finds renderers by exact colour, inactive ones included, so obstacles that are built but not
    /// currently shown are covered too.
    /// </summary>
    private static List<MeshRenderer> Meshes(SessionFixture f, Color32 colour)
    {
        var all = new List<MeshRenderer>();
        var found = new List<MeshRenderer>();
        foreach (var root in f.Context.Scene.Roots)
        {
            // The buffer is reused for each root, so it is emptied first to keep an earlier root's
            // meshes from being counted again.
            all.Clear();
            root.GetComponentsInChildren(all, includeInactive: true);
            found.AddRange(all.Where(m => m.Color == colour));
        }
        return found;
    }

    [Fact]
    public void The_safe_palette_recolours_every_built_obstacle_and_switching_back_restores_its_colours()
    {
        using var f = new SessionFixture();
        var orange = new Color32(0xE6, 0x9F, 0x00);
        // The list is kept, because after the switch these renderers can no longer be found by
        // their orange colour.
        var barriers = Meshes(f, orange);
        Assert.NotEmpty(barriers);
        GameOptions.Of(f.Context).ColourSafePalette = true;
        // The scene gets a step after each switch before the colours are read.
        f.Step();
        Assert.Empty(Meshes(f, orange));
        Assert.All(barriers, m => Assert.Equal(ObstaclePalette.SafeFor(orange), m.Color));
        GameOptions.Of(f.Context).ColourSafePalette = false;
        f.Step();
        Assert.All(barriers, m => Assert.Equal(orange, m.Color));
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_from_shaking()
    {
        using var f = new SessionFixture();
        var camera = f.Context.Scene.FindComponent<GameCamera>()!;
        camera.Shake(1f, 0.5f, 1f, 0f);
        // Shows that a shake does start with the option off; without this the later checks could
        // pass on a camera that never shakes.
        Assert.True(camera.IsCameraShaking);
        GameOptions.Of(f.Context).ReducedMotion = true;
        camera.Shake(3f, 0.5f, 1f, 0f);
        camera.Shake(3f, 0.5f, 1f, 0.2f);
        Assert.False(camera.ShakeAfterDelay);
        // The magnitude is still 1 from the first call, so neither the immediate nor the delayed
        // request for 3 was taken up.
        Assert.Equal(1f, camera.CameraShakeMagnitude);
    }
}
