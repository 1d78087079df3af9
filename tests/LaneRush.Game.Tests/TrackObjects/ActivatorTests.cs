/*
 * Checks that the activators for renderers, animation, particles and sound do their work only
 * between a piece's Activate and Deactivate. Each test builds its own seeded engine context, adds
 * the activator after whatever it controls, checks the resting state, then switches the node
 * through Laid and reads the result back. Laid goes straight to the TrackObject, so no track has
 * to be built, and time passes only where a test calls Frame.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.TrackObjects;

/// <summary>The small activators start switched off and follow their piece's life.</summary>
public sealed class ActivatorTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Switches the piece's life by hand. No test adds a TrackObject itself, so the lookup relies
    /// on one being on the node once the activator has been added.
    /// </summary>
    private static void Laid(Node node, bool laid)
    {
        var to = node.GetComponent<TrackObject>()!;
        if (laid)
        {
            to.Activate();
        }
        else
        {
            to.Deactivate();
        }
    }

    [Fact]
    public void RendererActivatorsDrawOnlyWhileThePieceIsLaid()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 2 });
        var own = context.Scene.CreateNode("sign");
        var mesh = own.AddComponent<MeshRenderer>();
        own.AddComponent<RendererActivator>();
        var train = context.Scene.CreateNode("train");
        // These renderers sit on child nodes, whereas the sign's renderer shares a node with its
        // activator.
        var cars = new[] { context.Scene.CreateNode("a", train).AddComponent<MeshRenderer>(), context.Scene.CreateNode("b", train).AddComponent<MeshRenderer>() };
        train.AddComponent<TrainRendererActivator>();
        Assert.False(mesh.Enabled);
        Assert.All(cars, c => Assert.False(c.Enabled));

        Laid(own, true);
        Laid(train, true);
        Assert.True(mesh.Enabled);
        Assert.All(cars, c => Assert.True(c.Enabled));

        Laid(own, false);
        Laid(train, false);
        Assert.False(mesh.Enabled);
        Assert.All(cars, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void AnAnimationPlaysWhileLaidAndLeavesItsNodeAtRestWhenRecycled()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 2 });
        var node = context.Scene.CreateNode("lamp");
        node.LocalPosition = new Vector3(3f, 5f, 7f);
        var anim = node.AddComponent(new TrackAnimation { clip = TrackAnimation.Clip.bob, rate = 90f, amount = 2f });
        node.AddComponent(new AnimationActivator { anim = anim });
        // A frame passes before the laying, so a clip that started by itself would show in
        // isPlaying or in the height.
        context.Frame(Dt);
        Assert.False(anim.isPlaying);
        Assert.Equal(5f, node.LocalPosition.Y);

        Laid(node, true);
        // Thirty frames of 1/60 s make half a second, in which the node must climb more than 1
        // above its resting height of 5.
        for (int i = 0; i < 30; i++)
        {
            context.Frame(Dt);
        }
        Assert.True(node.LocalPosition.Y > 6f);

        Laid(node, false);
        Assert.Equal(new Vector3(3f, 5f, 7f), node.LocalPosition);
        // One more frame catches an animation that restores the position when recycled but then
        // goes on moving the node.
        context.Frame(Dt);
        Assert.Equal(new Vector3(3f, 5f, 7f), node.LocalPosition);
    }

    [Fact]
    public void SparksShowAndRiseOnlyWhileLaid()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 2 });
        var node = context.Scene.CreateNode("embers");
        var particles = node.AddComponent(new TrackParticles { count = 4, playOnAwake = false });
        node.AddComponent<ParticleActivator>();
        var renderers = new List<MeshRenderer>();
        node.GetComponentsInChildren(renderers);
        Assert.Equal(4, renderers.Count);
        Assert.All(renderers, r => Assert.False(r.Enabled));

        Laid(node, true);
        // Read after the laying and before the first frame, so the difference found below comes
        // from the frames and not from the activation.
        float before = node.GetChild(0).LocalPosition.Y;
        context.Frame(Dt);
        context.Frame(Dt);
        Assert.All(renderers, r => Assert.True(r.Enabled));
        Assert.NotEqual(before, node.GetChild(0).LocalPosition.Y);

        Laid(node, false);
        Assert.False(particles.isPlaying);
        Assert.All(renderers, r => Assert.False(r.Enabled));
    }

    [Fact]
    public void ASoundActivatorPlaysItsSoundWhenLaidWithPitchAndVolumeInRange()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 2 });
        var node = context.Scene.CreateNode("bell");
        var sound = node.AddComponent(new SoundActivator
        {
            clipInfo = new AudioClipInfo { Clip = "trainpass", minPitch = 0.8f, maxPitch = 1.1f, minVolume = 0.1f, maxVolume = 0.5f },
        });
        // Nothing may be requested before the laying, so the single request found later belongs to
        // it.
        Assert.Empty(context.Audio.Requests);

        Laid(node, true);

        Assert.Equal("trainpass", Assert.Single(context.Audio.Requests));
        Assert.InRange(sound.pitch, 0.8f, 1.1f);
        Assert.InRange(sound.volume, 0.1f, 0.5f);
        Laid(node, false);
        Assert.False(sound.isPlaying);
    }
}
