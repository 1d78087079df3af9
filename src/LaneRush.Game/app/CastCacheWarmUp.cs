using LaneRush.Engine;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.App;

/// <summary>
/// Asks the runtime, a slice a frame from the first frames on, whether each type of the game and the
/// engine is each of their open classes and interfaces. The runtime remembers such answers in one table
/// for the process; that table grows once it holds enough of them, and a growth in the middle of play
/// is a large allocation at a frame nobody can predict. Asking them all while the game loads makes the
/// table grow then. The answers themselves are thrown away; once one session has asked, the others of
/// the process skip it.
/// </summary>
public sealed class CastCacheWarmUp : Component
{
    /// <summary>Type pairs asked a frame: about a millisecond.</summary>
    private const int PairsPerFrame = 40_000;

    private static volatile bool _done;

    private List<Type>? _types;
    private List<Type>? _targets;
    private int _next;

    /// <summary>Whether this process has asked them all.</summary>
    public static bool Done => _done;

    protected override void Update()
    {
        if (_done)
        {
            Enabled = false;
            return;
        }
        if (_types == null)
        {
            Collect(out _types, out _targets);
            return;
        }
        int perFrame = Math.Max(1, PairsPerFrame / Math.Max(1, _targets!.Count));
        int end = Math.Min(_types.Count, _next + perFrame);
        for (; _next < end; _next++)
        {
            var type = _types[_next];
            foreach (var target in _targets)
            {
                _ = target.IsAssignableFrom(type);
            }
        }
        if (_next >= _types.Count)
        {
            _done = true;
            _types = null;
            _targets = null;
            Enabled = false;
        }
    }

    private static void Collect(out List<Type> types, out List<Type> targets)
    {
        types = new List<Type>();
        targets = new List<Type> { typeof(System.Collections.IEnumerator), typeof(IDisposable) };
        foreach (var assembly in new[] { typeof(CastCacheWarmUp).Assembly, typeof(EngineContext).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                types.Add(type);
                if (!type.IsSealed && !type.IsValueType)
                {
                    targets.Add(type);
                }
            }
        }
    }
}
