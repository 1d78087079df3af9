using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The laying of one piece, spread over frames: join the chain, show the content a few nodes per
/// frame, then activate the objects and draw the checkpoints one per frame. Each piece owns one
/// task and reuses it every time it is laid, so laying allocates nothing.
/// </summary>
internal sealed class PieceLayingTask
{
    /// <summary>The content pass waits a frame after this many node activations.</summary>
    public const int NodesPerFrame = 4;

    private static readonly Comparison<NodeZ> ByNodeZ = static (a, b) => a.Z.CompareTo(b.Z);
    private static readonly Comparison<SelectorEntry> BySelectorZ = static (a, b) => a.Z.CompareTo(b.Z);
    private static readonly Comparison<Node> ByLocalZ = static (a, b) => a.LocalPosition.Z.CompareTo(b.LocalPosition.Z);
    private static readonly Comparison<TrackObject> ByObjectZ = static (a, b) => a.Node.LocalPosition.Z.CompareTo(b.Node.LocalPosition.Z);

    private readonly TrackPiece _piece;
    private readonly List<Node> _queue = new();
    private readonly List<NodeZ> _activation = new();
    private readonly List<NodeZ> _late = new();
    private readonly List<SelectorEntry> _selectors = new();
    private readonly List<Node> _children = new();
    private readonly List<TrackPiece.TrackCheckPoint> _drawn = new();
    private Track? _track;
    private Stage _stage;
    private int _index;

    public PieceLayingTask(TrackPiece piece) => _piece = piece;

    private enum Stage
    {
        Idle,
        Begin,
        ActivateNodes,
        Objects,
        CheckPoints,
    }

    public TrackPiece Piece => _piece;

    public bool IsRunning => _stage != Stage.Idle;

    /// <summary>Frame of the first step, which runs when the task starts; the track skips it that frame.</summary>
    public int StartFrame { get; private set; } = -1;

    public void Begin(Track track, int frame)
    {
        _track = track;
        _stage = Stage.Begin;
        _index = 0;
        StartFrame = frame;
    }

    public void Stop() => _stage = Stage.Idle;

    /// <summary>Makes room for a piece of this many nodes and checkpoint components.</summary>
    public void Reserve(int nodes, int checkPoints)
    {
        _queue.EnsureCapacity(nodes);
        _activation.EnsureCapacity(nodes);
        _late.EnsureCapacity(nodes);
        _children.EnsureCapacity(nodes);
        _drawn.EnsureCapacity(checkPoints);
        _selectors.EnsureCapacity(nodes);
    }

    /// <summary>Runs until the next frame wait; false once the piece is laid (or the task was stopped).</summary>
    public bool Step()
    {
        var track = _track!;
        switch (_stage)
        {
            case Stage.Idle:
                return false;
            case Stage.Begin:
                track.AddActivePiece(_piece);
                if (_piece.IsJetpackLanding)
                {
                    track.FlyOnFirstTrackPiece = null;
                    track.FlyOnCharacterZ = 0f;
                }
                _piece.RestoreHiddenObstacles();
                _piece.CloseCovers();
                BuildContentPass(sortSpawnUpgrades: true);
                _index = 0;
                _stage = Stage.ActivateNodes;
                goto case Stage.ActivateNodes;
            case Stage.ActivateNodes:
                int total = _activation.Count + _late.Count;
                while (_index < total)
                {
                    var node = _index < _activation.Count ? _activation[_index].Node : _late[_index - _activation.Count].Node;
                    node.SetActive(true);
                    _index++;
                    if (_index % NodesPerFrame == 0)
                    {
                        return true;
                    }
                }
                RunSelectors();
                _piece.ShowInvincibleRecursiveVisibility(track.showInvincibleRecursiveVisibility, false);
                _piece.objects.Sort(ByObjectZ);
                _index = 0;
                _stage = Stage.Objects;
                goto case Stage.Objects;
            case Stage.Objects:
                while (_index < _piece.objects.Count)
                {
                    var o = _piece.objects[_index++];
                    if (o.Node.ActiveInHierarchy)
                    {
                        o.Activate();
                        return true;
                    }
                }
                _index = 0;
                _drawn.Clear();
                _stage = Stage.CheckPoints;
                goto case Stage.CheckPoints;
            case Stage.CheckPoints:
                var points = _piece.points;
                if (points.Count > 0)
                {
                    while (_index < points.Count)
                    {
                        var cp = points[_index++];
                        if (cp.Node.ActiveInHierarchy)
                        {
                            var drawn = cp.GetRandomCheckPoint();
                            if (drawn != null)
                            {
                                _drawn.Add(drawn);
                            }
                            return true;
                        }
                    }
                    _piece.SetDrawnCheckPoints(_drawn);
                    _drawn.Clear();
                }
                _piece.Enabled = true;
                _stage = Stage.Idle;
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Breadth-first over the piece's nodes: randomizers choose what is shown, lane offsets and
    /// mirrors vary it, and every node to show is listed with its local z.
    /// </summary>
    private void BuildContentPass(bool sortSpawnUpgrades)
    {
        _queue.Clear();
        _activation.Clear();
        _late.Clear();
        _selectors.Clear();
        _queue.Add(_piece.Node);
        int lateLayer = Track.LateActivateLayer(_piece.Context);
        for (int head = 0; head < _queue.Count; head++)
        {
            var node = _queue[head];
            var randomizer = node.GetComponent<Randomizer>();
            if (sortSpawnUpgrades && randomizer is { IsPickupSelector: true })
            {
                _selectors.Add(new SelectorEntry(randomizer, node.LocalPosition.Z));
                continue;
            }
            node.GetComponent<SelectorOffset>()?.ChooseRandomOffset();
            node.GetComponent<Mirror>()?.OnActivate();
            (node.Layer == lateLayer ? _late : _activation).Add(new NodeZ(node, node.LocalPosition.Z));
            if (randomizer != null)
            {
                randomizer.PerformRandomizer(_queue);
                continue;
            }
            _children.Clear();
            for (int i = 0; i < node.ChildCount; i++)
            {
                _children.Add(node.GetChild(i));
            }
            _children.Sort(ByLocalZ);
            _queue.AddRange(_children);
        }
        _children.Clear();
        // Late-layer nodes are shown after everything else.
        _activation.Sort(ByNodeZ);
        _late.Sort(ByNodeZ);
    }

    /// <summary>The pickup spawn points choose once the rest of the piece is shown.</summary>
    private void RunSelectors()
    {
        if (_selectors.Count == 0)
        {
            return;
        }
        _selectors.Sort(BySelectorZ);
        _queue.Clear();
        for (int i = 0; i < _selectors.Count; i++)
        {
            _selectors[i].Randomizer.PerformRandomizer(_queue);
        }
        for (int i = 0; i < _queue.Count; i++)
        {
            _queue[i].SetActive(true);
        }
        _queue.Clear();
        _selectors.Clear();
    }

    private readonly record struct NodeZ(Node Node, float Z);

    private readonly record struct SelectorEntry(Randomizer Randomizer, float Z);
}
