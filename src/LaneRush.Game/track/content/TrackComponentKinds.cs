namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// The component kinds content may use. A kind not listed is an error naming the file and node, so
/// a later feature adds its kind here (or to a copy made for its own tests) rather than content
/// silently losing a component.
/// </summary>
public sealed class TrackComponentKinds
{
    public const string CheckPoint = "CheckPoint";
    public const string FlagObject = "FlagObject";
    public const string Cover = "Cover";
    public const string Invincible = "Invincible";
    public const string InvincibleEffect = "InvincibleEffect";
    public const string TrackObject = "TrackObject";
    public const string SelectorOffset = "SelectorOffset";
    public const string Mirror = "Mirror";

    private readonly Dictionary<string, TrackComponentKind> _kinds = new(StringComparer.Ordinal);

    /// <summary>The kinds the game knows today.</summary>
    public static TrackComponentKinds CreateDefault()
    {
        var kinds = new TrackComponentKinds();
        BuiltInComponentKinds.AddTo(kinds);
        ObjectComponentKinds.AddTo(kinds);
        CoinComponentKinds.AddTo(kinds);
        PickupComponentKinds.AddTo(kinds);
        TramcarComponentKinds.AddTo(kinds);
        TutorialComponentKinds.AddTo(kinds);
        return kinds;
    }

    public IEnumerable<string> Names => _kinds.Keys;

    /// <summary>Adds (or replaces) a kind.</summary>
    public void Add(TrackComponentKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        _kinds[kind.Name] = kind;
    }

    public bool TryGet(string name, out TrackComponentKind kind) => _kinds.TryGetValue(name, out kind!);

    /// <summary>The kind of a component record; an unknown kind is malformed content.</summary>
    public TrackComponentKind Resolve(ComponentDef def)
    {
        if (!_kinds.TryGetValue(def.Kind, out var kind))
        {
            throw def.Error("unknown component kind (known: " + string.Join(", ", _kinds.Keys) + ")");
        }
        return kind;
    }
}
