using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// Every effect particle of the scene in one fixed pool: sparks of a pickup, the debris of a crash,
/// the flame under a jetpack, the trail of a board. Emitters add bursts; the field moves and ages
/// them on game time (a pause freezes them) with its own seeded random, so the run's random
/// sequence is untouched and a seed still gives the same picture. When the pool is full the
/// oldest particle makes way. The desktop draws the whole field in one batch.
/// </summary>
public sealed class ParticleField : Component
{
    /// <summary>Particles alive at once at most.</summary>
    public const int Capacity = 768;

    private readonly Particle[] _particles = new Particle[Capacity];
    private IRandomSource? _random;
    private int _count;
    private int _oldest;

    /// <summary>Live particles, in no particular order.</summary>
    public int Count => _count;

    /// <summary>The live particles (the first <see cref="Count"/> of the span).</summary>
    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    /// <summary>The field of this context, made (under a node of its own) on first use.</summary>
    public static ParticleField Of(EngineContext context)
    {
        var field = context.TryGetSingleton<ParticleField>();
        if (field == null || field.Node.IsDestroyed)
        {
            field = context.Scene.CreateNode("Particles").AddComponent<ParticleField>();
            context.SetSingleton(field);
        }
        return field;
    }

    private IRandomSource Random => _random ??= Context.Random.Derive("particles");

    /// <summary>Sends <paramref name="burst"/>.Count particles out of <paramref name="at"/> in all directions (within its spread, upward first).</summary>
    public void Emit(Vector3 at, in ParticleBurst burst)
    {
        var random = Random;
        for (int i = 0; i < burst.Count; i++)
        {
            // A direction on the upper part of the sphere; Spread 1 reaches the horizon, 2 all round.
            float yaw = random.Range(0f, 2f * MathF.PI);
            float up = 1f - random.Range(0f, MathF.Max(0f, burst.Spread));
            float side = MathF.Sqrt(MathF.Max(0f, 1f - up * up));
            var direction = new Vector3(MathF.Cos(yaw) * side, up, MathF.Sin(yaw) * side);
            float speed = burst.Speed * random.Range(0.55f, 1f);
            Add(new Particle
            {
                Position = at,
                Velocity = direction * speed + burst.Drift,
                Color = burst.Color,
                Size = burst.Size * random.Range(0.7f, 1.15f),
                EndSize = burst.EndSize,
                Gravity = burst.Gravity,
                Life = burst.Life * random.Range(0.7f, 1f),
                Glows = burst.Glows,
            });
        }
    }

    /// <summary>Forgets every particle (a new run, the menu).</summary>
    public void Clear()
    {
        _count = 0;
        _oldest = 0;
    }

    private void Add(in Particle particle)
    {
        if (_count < Capacity)
        {
            _particles[_count++] = particle;
            return;
        }
        // Full: the slot the longest-lived particles have been cycling through makes way.
        _particles[_oldest] = particle;
        _oldest = (_oldest + 1) % Capacity;
    }

    protected internal override void Update() => Step(Context.Time.DeltaTime);

    /// <summary>Moves and ages every particle by <paramref name="seconds"/>; the dead are dropped.</summary>
    public void Step(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity.Y -= p.Gravity * seconds;
            p.Position += p.Velocity * seconds;
            i++;
        }
        if (_oldest >= _count)
        {
            _oldest = 0;
        }
    }
}
