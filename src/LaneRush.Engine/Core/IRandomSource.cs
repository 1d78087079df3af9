namespace LaneRush.Engine.Core;

/// <summary>Random numbers; every source in a run derives from one seed so runs replay exactly.</summary>
public interface IRandomSource
{
    /// <summary>A uniform value in [0, 1).</summary>
    float Value { get; }

    /// <summary>An integer in [minInclusive, maxExclusive); returns <paramref name="minInclusive"/> for an empty range.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A uniform double in [0, 1).</summary>
    double NextDouble();

    /// <summary>A new independent source whose sequence depends on this one's seed and <paramref name="stream"/>.</summary>
    IRandomSource Derive(string stream);
}
