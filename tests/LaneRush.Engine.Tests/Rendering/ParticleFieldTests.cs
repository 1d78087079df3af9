/*
 * Checks how particle bursts age, fill a field and draw their randomness, each test in its own
 * seeded engine context. Particles move when the context runs a frame, so a test emits into the
 * field, steps frames of 1/60 s and then reads the live particles.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Tests.Rendering;

public sealed class ParticleFieldTests
{
    private static readonly ParticleBurst Sparks = new(10, Color32.White, 20f, 1f, 0.5f, Gravity: 10f);

    [Fact]
    public void Particles_fly_fade_and_die_on_game_time_and_a_pause_freezes_them()
    {
        using var ctx = new EngineContext(new EngineOptions { Seed = 3 });
        var field = ParticleField.Of(ctx);
        field.Emit(Vector3.Zero, Sparks);
        Assert.Equal(10, field.Count);
        Assert.All(field.Live.ToArray(), p => Assert.True(p.Velocity.Y >= 0f, "a burst leaves upwards"));

        // At time scale 0 the six frames add no game time, so the particles must stay exactly
        // where they were emitted.
        ctx.Time.TimeScale = 0f;
        Frames(ctx, 6);
        Assert.All(field.Live.ToArray(), p => Assert.Equal(Vector3.Zero, p.Position));

        ctx.Time.TimeScale = 1f;
        // Fifteen frames make 0.25 s of game time, when all ten still live but have faded and
        // moved. Twenty more make about 0.58 s, past the end of the burst.
        Frames(ctx, 15);
        Assert.Equal(10, field.Count);
        Assert.All(field.Live.ToArray(), p => Assert.True(p.CurrentAlpha < 1f && p.Position != Vector3.Zero));

        Frames(ctx, 20);
        Assert.Equal(0, field.Count);
    }

    private static void Frames(EngineContext ctx, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ctx.Frame(1f / 60f);
        }
    }

    [Fact]
    public void A_full_field_takes_new_particles_in_place_of_old_ones()
    {
        using var ctx = new EngineContext(new EngineOptions { Seed = 3 });
        var field = ParticleField.Of(ctx);
        var red = new Color32(255, 0, 0);
        field.Emit(Vector3.Zero, Sparks with { Count = ParticleField.Capacity });
        field.Emit(Vector3.One, Sparks with { Count = 5, Color = red });

        Assert.Equal(ParticleField.Capacity, field.Count);
        Assert.Equal(5, field.Live.ToArray().Count(p => p.Color == red));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_leaves_the_games_random_alone()
    {
        Particle[] Run(out float nextGameRandom)
        {
            using var ctx = new EngineContext(new EngineOptions { Seed = 11 });
            ParticleField.Of(ctx).Emit(Vector3.Zero, Sparks);
            // The draw comes after the burst, so it matches the plain context's first value only
            // if emitting took nothing from the game's random.
            nextGameRandom = ctx.Random.Value;
            return ParticleField.Of(ctx).Live.ToArray();
        }

        float untouched;
        using (var plain = new EngineContext(new EngineOptions { Seed = 11 }))
        {
            untouched = plain.Random.Value;
        }
        var a = Run(out float afterA);
        var b = Run(out _);
        Assert.Equal(a, b);
        Assert.Equal(untouched, afterA);
    }
}
