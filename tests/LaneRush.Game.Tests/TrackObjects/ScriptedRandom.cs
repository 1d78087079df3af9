using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Tests.TrackObjects;

/// <summary>A random source that answers integer draws from a script (wrapping), so a choice is known in advance.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly int[] _ints;
    private int _next;

    public ScriptedRandom(params int[] ints) => _ints = ints;

    /// <summary>The ranges asked for, in order.</summary>
    public List<(int Min, int Max)> Asked { get; } = new();

    public float Value => 0.5f;

    public int Range(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        return _ints[_next++ % _ints.Length];
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public double NextDouble() => 0.5;

    public IRandomSource Derive(string stream) => this;
}
