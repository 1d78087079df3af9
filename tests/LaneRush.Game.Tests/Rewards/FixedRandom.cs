using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Tests.Rewards;

/// <summary>A random source whose float draws return a set fraction of the range and whose integer draws return set values.</summary>
internal sealed class FixedRandom : IRandomSource
{
    private readonly Queue<int> _ints;

    public FixedRandom(float fraction, params int[] ints)
    {
        Fraction = fraction;
        _ints = new Queue<int>(ints);
    }

    public float Fraction { get; set; }

    public List<(int Min, int Max)> IntRanges { get; } = new();

    public float Value => Fraction;

    public int Range(int minInclusive, int maxExclusive)
    {
        IntRanges.Add((minInclusive, maxExclusive));
        return _ints.Count > 0 ? _ints.Dequeue() : minInclusive;
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive + Fraction * (maxInclusive - minInclusive);

    public double NextDouble() => Fraction;

    public IRandomSource Derive(string stream) => this;
}
