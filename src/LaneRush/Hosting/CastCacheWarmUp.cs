using LaneRush.Engine;
using LaneRush.Gameplay.App;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// Asks the runtime, a slice a frame from the first frames on, whether each type of the game and the
/// engine is each of their open classes and interfaces. The runtime remembers such answers in one table
/// for the process; that table grows once it holds enough of them, and a growth in the middle of play
/// is a large allocation at a frame nobody can predict. Asking them all while the game loads makes the
/// table grow then. The answers themselves are thrown away. The host runs it between frames, outside
/// the frame's measured logic.
/// </summary>
internal sealed class CastCacheWarmUp
{
    /// <summary>Type pairs asked a frame: about a millisecond.</summary>
    private const int PairsPerFrame = 40_000;

    private Type[]? _types;
    private Type[]? _targets;
    private int _next;

    /// <summary>Asks the next slice; true once every type has been asked about.</summary>
    public bool Step()
    {
        if (_types == null || _targets == null)
        {
            Collect(out _types, out _targets);
            return false;
        }
        int end = Math.Min(_types.Length, _next + Math.Max(1, PairsPerFrame / _targets.Length));
        for (; _next < end; _next++)
        {
            foreach (var target in _targets)
            {
                _ = target.IsAssignableFrom(_types[_next]);
            }
        }
        return _next >= _types.Length;
    }

    private static void Collect(out Type[] types, out Type[] targets)
    {
        var found = new List<Type>();
        var open = new List<Type> { typeof(System.Collections.IEnumerator), typeof(IDisposable) };
        foreach (var assembly in new[] { typeof(GameSession).Assembly, typeof(EngineContext).Assembly, typeof(CastCacheWarmUp).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                found.Add(type);
                if (!type.IsSealed && !type.IsValueType)
                {
                    open.Add(type);
                }
            }
        }
        types = found.ToArray();
        targets = open.ToArray();
    }
}
