using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// One chunk of the endless track: its place in the chain, its running distance counters, the point
/// path the character walks, its checkpoints, its objects and its fading renderers. Instances exist
/// from scene load and are reused; a parked instance waits far below the play area.
/// </summary>
public sealed class TrackPiece : Component
{
    /// <summary>Where a recycled piece is parked: far below anything the track can climb to.</summary>
    public const float ParkedHeight = -2000f;

    /// <summary>Below this height a piece outside the chain counts as free.</summary>
    public const float FreeHeight = -500f;

    private static readonly Comparison<TrackCheckPoint> ByZ = static (a, b) => a.Z.CompareTo(b.Z);

    private readonly List<Randomizer> _randomizers = new();
    private readonly List<MeshRenderer> _meshes = new();
    private Vector3[] _controlPoints = Array.Empty<Vector3>();
    private CRSpline? _spline;
    private bool _checkPointsDrawn = true;

    internal readonly PieceLayingTask layingTask;

    public TrackPiece() => layingTask = new PieceLayingTask(this);

    // ---- set on the piece in the scene ------------------------------------------------------

    /// <summary>Nominal length.</summary>
    public float zSize = 100f;

    /// <summary>The distance window counts from the last environment change instead of from the run's start.</summary>
    public bool isNative;

    /// <summary>Eligible only once the run has gone past the track's second-lap distance.</summary>
    public bool isSecondLaps;

    /// <summary>Weight among the instances of the same type.</summary>
    public int probability = 1;

    public float zMinimum;

    public bool zMaximumActive;

    public float zMaximum = float.MaxValue;

    public bool isTutorial;

    public PieceType pieceType;

    /// <summary>Renderers that fade in as the camera comes near; filled with every mesh below the piece when left empty.</summary>
    public List<TrackRenderer> opaqueRendersDic = new();

    // ---- filled at creation ----------------------------------------------------------------

    public readonly List<TrackObject> objects = new();

    public readonly List<CheckPoint> points = new();

    public PieceTypeDefine? define;

    public TrackPieceData? pieceData;

    public List<Node> PathLocations = new();

    public List<Node> Alternate_PathLocations = new();

    public List<Node> InvincibleObjects = new();

    public List<Node> InvincibleEffects = new();

    public readonly List<Vector3> GeneratedPath = new();

    public readonly List<Vector3> Alternate_GeneratedPath = new();

    /// <summary>Obstacles hidden ahead of the character, with the local position to restore.</summary>
    public readonly Dictionary<Node, Vector3> hiddenObstacles = new();

    /// <summary>The scenery covering the lanes from above, which a flight bursts through.</summary>
    private readonly List<CoverObject> _covers = new();

    // ---- run time --------------------------------------------------------------------------

    /// <summary>The checkpoints of this laying, sorted by piece-local z.</summary>
    public List<TrackCheckPoint> CheckPoints = new();

    public readonly List<TrackRenderer> handelRenders = new();

    public readonly List<TrackRenderer> TmpRenders = new();

    public int currentSegment;

    public TrackPiece? PreviousTrackPiece;

    /// <summary>The next piece; at a junction the left branch.</summary>
    public TrackPiece? NextTrackPiece;

    /// <summary>At a junction the right branch.</summary>
    public TrackPiece? Alternate_NextTrackPiece;

    /// <summary>The character walks the right branch's path.</summary>
    public bool UseAlternaterGeneratedPath;

    /// <summary>The spline being sampled; only set while a path is generated.</summary>
    public CRSpline? SplinePath;

    public float GeneratedPathLength;

    public float Alternate_GeneratedPathLength;

    public float EstimateLength;

    /// <summary>+1 after a left turn, -1 after a right turn.</summary>
    public int lastTurntype;

    /// <summary>Piece types still owed after this piece.</summary>
    public readonly List<PieceType> PostPieces = new();

    /// <summary>Track distance at the piece's end.</summary>
    public float lastZ;

    public float DistanceSinceLastEnvironmentChange;

    public float DistanceSinceLastJunction;

    public float DistanceSinceLastTurn;

    /// <summary>Raised when the character enters segment 2 of a turn piece.</summary>
    public static event Action<TrackPiece, int>? onDoTurn
    {
        add => Events(EngineContext.Current).onDoTurn += value;
        remove => Events(EngineContext.Current).onDoTurn -= value;
    }

    /// <summary>Raised on the last segment of a turn piece's path.</summary>
    public static event Action<TrackPiece, int>? onDoTurnEnd
    {
        add => Events(EngineContext.Current).onDoTurnEnd += value;
        remove => Events(EngineContext.Current).onDoTurnEnd -= value;
    }

    /// <summary>Raised near the end of an environment transition piece.</summary>
    public static event Action<TrackPiece, int>? onEnvSetChange
    {
        add => Events(EngineContext.Current).onEnvSetChange += value;
        remove => Events(EngineContext.Current).onEnvSetChange -= value;
    }

    /// <summary>Raised on segment 1 of a square corner, one segment before the turn.</summary>
    public static event Action<TrackPiece, int>? onWillTurnNextSegment
    {
        add => Events(EngineContext.Current).onWillTurnNextSegment += value;
        remove => Events(EngineContext.Current).onWillTurnNextSegment -= value;
    }

    private Track? _ownerTrack;

    /// <summary>The track that lays this piece, taken at its first use (pieces live and die with their track).</summary>
    private Track? OwnerTrack => _ownerTrack ??= Track.Find(Context);

    public bool IsCreated { get; private set; }

    /// <summary>The segment the character is on; setting it raises the turn events.</summary>
    public int CurrentSegment
    {
        get => currentSegment;
        set
        {
            currentSegment = value;
            CalcSegment();
        }
    }

    public bool IsSquare => Define is { IsSquare: true };

    public bool IsJunction => Define is { IsJunction: true };

    /// <summary>A junction counts as a left turn too.</summary>
    public bool IsTurnLeft => Define is { } d && (d.IsTurnLeft || d.IsJunction);

    /// <summary>A junction counts as a right turn too.</summary>
    public bool IsTurnRight => Define is { } d && (d.IsTurnRight || d.IsJunction);

    public bool IsSlope => Define is { IsSlope: true };

    public bool IsJetpackLanding => Define is { TrackCategory: TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding };

    public bool IsEnvironmentTransition => Define is { TrackCategory: TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentEndToStart };

    /// <summary>The type's definition, looked up again if the tables were loaded after the piece was made.</summary>
    public PieceTypeDefine? Define => define ??= TrackDatas.FindDefineByType(pieceType);

    /// <summary>The path the character walks on this piece.</summary>
    public List<Vector3> PathInUse => UseAlternaterGeneratedPath ? Alternate_GeneratedPath : GeneratedPath;

    /// <summary>Track distance at the piece's start.</summary>
    public float StartZ => lastZ - EstimateLength;

    /// <summary>Whether this laying's checkpoints have been drawn and can be asked for.</summary>
    public bool HasCheckPoints => _checkPointsDrawn && CheckPoints.Count > 0;

    /// <summary>
    /// Makes the piece ready for the pool. Call once the piece's node tree and fields are complete;
    /// it runs by itself before the first frame otherwise. Calling it again does nothing.
    /// </summary>
    public void Create()
    {
        if (IsCreated)
        {
            return;
        }
        IsCreated = true;
        objects.Clear();
        Node.GetComponentsInChildren(objects, includeInactive: true);
        points.Clear();
        Node.GetComponentsInChildren(points, includeInactive: true);
        if (!zMaximumActive)
        {
            zMaximum = float.MaxValue;
        }
        TrackPieceController.AddToChunks(this);
        _randomizers.Clear();
        Node.GetComponentsInChildren(_randomizers, includeInactive: true);
        for (int i = 0; i < _randomizers.Count; i++)
        {
            _randomizers[i].InitializeRandomizer();
        }
        CheckPoints.Sort(ByZ);
        if (opaqueRendersDic.Count == 0)
        {
            _meshes.Clear();
            Node.GetComponentsInChildren(_meshes, includeInactive: true);
            for (int i = 0; i < _meshes.Count; i++)
            {
                opaqueRendersDic.Add(new TrackRenderer(_meshes[i]));
            }
            _meshes.Clear();
        }
        for (int i = 0; i < opaqueRendersDic.Count; i++)
        {
            opaqueRendersDic[i].UpdateMaterials(false);
        }
        define = TrackDatas.FindDefineByType(pieceType);
        pieceData = GetComponent<TrackPieceData>();
        if (pieceData != null && pieceData.PathLocations.Count >= 2)
        {
            PathLocations = pieceData.PathLocations;
            Alternate_PathLocations = pieceData.Alternate_PathLocations ?? new List<Node>();
            if (pieceData.EstimateLength <= 0f)
            {
                pieceData.CalcEstimateLength();
            }
            EstimateLength = pieceData.EstimateLength;
        }
        else
        {
            var path = Context.Scene.CreateNode("PathLocations", Node);
            path.LocalPosition = Vector3.Zero;
            path.LocalRotation = Quaternion.Identity;
            var start = Context.Scene.CreateNode("start", path);
            start.LocalPosition = Vector3.Zero;
            var end = Context.Scene.CreateNode("end", path);
            end.LocalPosition = new Vector3(0f, 0f, zSize);
            PathLocations = new List<Node> { start, end };
            Alternate_PathLocations = new List<Node>();
            EstimateLength = zSize;
        }
        if (pieceData != null)
        {
            InvincibleObjects = pieceData.InvincibleObjects ?? InvincibleObjects;
            InvincibleEffects = pieceData.InvincibleEffects ?? InvincibleEffects;
        }
        GeneratedPath.Clear();
        Alternate_GeneratedPath.Clear();
        // Size the scratch space now, so laying and hiding during a run allocate nothing.
        var flags = new List<FlagObject>();
        Node.GetComponentsInChildren(flags, includeInactive: true);
        _covers.Clear();
        Node.GetComponentsInChildren(_covers, includeInactive: true);
        hiddenObstacles.EnsureCapacity(flags.Count);
        layingTask.Reserve(CountNodes(Node), points.Count);
        handelRenders.EnsureCapacity(opaqueRendersDic.Count);
        CheckPoints.EnsureCapacity(Math.Max(CheckPoints.Count, points.Count));
        GeneratedPath.EnsureCapacity(3 * PathLocations.Count);
        Alternate_GeneratedPath.EnsureCapacity(3 * Alternate_PathLocations.Count);
        PostPieces.EnsureCapacity(4);
        _controlPoints = new Vector3[Math.Max(PathLocations.Count, Alternate_PathLocations.Count) + 2];
        _spline = new CRSpline(_controlPoints);
        Enabled = false;
    }

    private static int CountNodes(Node node)
    {
        int count = 1;
        for (int i = 0; i < node.ChildCount; i++)
        {
            count += CountNodes(node.GetChild(i));
        }
        return count;
    }

    protected override void Start() => Create();

    /// <summary>Fades renderers in once the camera is near enough.</summary>
    protected override void Update()
    {
        if (handelRenders.Count == 0)
        {
            return;
        }
        var track = OwnerTrack;
        // The root is not in the chain until a run lays on from it, yet the front screen shows it.
        if (track == null || track.character == null || (!track.IsPieceInActivePieces(this) && track.RootPiece != this)
            || !track.character.TryGetCameraPosition(out var camera))
        {
            return;
        }
        float ahead = track.aheadAlpha;
        for (int i = handelRenders.Count - 1; i >= 0; i--)
        {
            var r = handelRenders[i];
            var bounds = r.bounds;
            float e = bounds.Extents.Z;
            if (2f * e >= ahead)
            {
                continue;
            }
            float dx = bounds.Center.X - camera.X;
            float dz = bounds.Center.Z - camera.Z;
            if (MathF.Sqrt(dx * dx + dz * dz) <= ahead - 2f * e)
            {
                r.UpdateMaterials(true);
                handelRenders.RemoveAt(i);
            }
        }
    }

    // ---- pool state --------------------------------------------------------------------------

    public void Activate()
    {
        // Parked pieces are switched off so the renderer and the physics never walk them.
        Node.SetActive(true);
        handelRenders.Clear();
        handelRenders.AddRange(opaqueRendersDic);
        currentSegment = 0;
        UseAlternaterGeneratedPath = false;
        PreviousTrackPiece = null;
        NextTrackPiece = null;
        Alternate_NextTrackPiece = null;
        lastZ = 0f;
        DistanceSinceLastEnvironmentChange = 0f;
        DistanceSinceLastJunction = 0f;
        DistanceSinceLastTurn = 0f;
        // Owed pieces belong to the chain the instance was last laid in, not to this one.
        PostPieces.Clear();
        // Checkpoints gathered from components are drawn anew by the laying task; until then the
        // last laying's points say nothing about this one.
        _checkPointsDrawn = points.Count == 0;
        _ = Define;
    }

    public void Deactivate()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            objects[i].Deactivate();
        }
        for (int i = 0; i < points.Count; i++)
        {
            points[i].Reset();
        }
        for (int i = 0; i < opaqueRendersDic.Count; i++)
        {
            opaqueRendersDic[i].UpdateMaterials(false);
        }
        handelRenders.Clear();
        // An absolute height, so a piece laid high up the track is parked below the free line too.
        var p = Node.Position;
        Node.Position = new Vector3(p.X, ParkedHeight, p.Z);
        Enabled = false;
        OwnerTrack?.StopLaying(this);
        Node.SetActive(false);
    }

    public void Restart()
    {
        Deactivate();
        UseAlternaterGeneratedPath = false;
        PreviousTrackPiece = null;
        NextTrackPiece = null;
        Alternate_NextTrackPiece = null;
    }

    /// <summary>Not in the chain and parked below the free line.</summary>
    public bool IsFree(Track? track) => Node.Position.Y < FreeHeight && (track == null || !track.IsPieceInActivePieces(this));

    // ---- attaching ---------------------------------------------------------------------------

    /// <summary>Chooses and attaches the next piece or pieces after this one.</summary>
    public void AttachRandomPiece(bool alternateRoute, List<PieceType> queueList, int turn)
    {
        var log = Context.Log;
        if (PostPieces.Count > 0)
        {
            var first = PostPieces[0];
            var owed = AttachPiece(first, false);
            if (owed != null && PostPieces.Count >= 2)
            {
                owed.PostPieces.Clear();
                for (int i = 1; i < PostPieces.Count; i++)
                {
                    owed.PostPieces.Add(PostPieces[i]);
                }
            }
            // The list is taken off this piece whether or not the owed piece could be laid.
            PostPieces.Clear();
            return;
        }
        var controller = TrackPieceController.Instance;
        var type = controller.MoveForward(this, lastZ, queueList, turn);
        var def = TrackDatas.FindDefineByType(type);
        if (def == null)
        {
            log.Error("ERROR!!! '" + Enum.GetName(type) + "' is NOT in the current pool! Expect game crash!");
            return;
        }
        var after = this;
        if (def.PrePieces != null)
        {
            for (int i = 0; i < def.PrePieces.Count; i++)
            {
                after = after.AttachPiece(def.PrePieces[i], false) ?? after;
            }
        }
        var piece = after.AttachPiece(type, alternateRoute);
        if (piece == null)
        {
            log.Error("ERROR!!! '" + Enum.GetName(type) + "' does NOT have any prefabs! Expect game crash!");
            return;
        }
        var nd = piece.Define;
        if (nd == null)
        {
            return;
        }
        if (nd.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryCompoundPieceStart)
        {
            int m = TrackRandom.For(Context).Chain.Range(nd.CompoundPieceMinMiddleCount, nd.CompoundPieceMaxMiddleCount + 1);
            piece.PostPieces.Clear();
            for (int i = 0; i < m; i++)
            {
                piece.PostPieces.Add(nd.CompoundPieceMiddleType);
            }
            piece.PostPieces.Add(nd.CompoundPieceEndType);
        }
        else if (nd.IsJunction)
        {
            piece.AttachPiece(nd.AfterJunctionPiece, false);
            piece.AttachPiece(nd.AfterJunctionPiece, true);
        }
        else if (nd.PostPieces is { Count: > 0 })
        {
            piece.PostPieces.Clear();
            piece.PostPieces.AddRange(nd.PostPieces);
        }
    }

    /// <summary>Attaches a free instance of a type (or of a substitute the selection falls back to).</summary>
    public TrackPiece? AttachPiece(PieceType type, bool alternate)
    {
        var piece = TrackPieceController.Instance.GetRandomTrackPieceByType(this, type, alternate);
        if (piece == null)
        {
            Context.Log.Warning("There is null Piece Attached: " + Enum.GetName(type));
            return null;
        }
        return AttachPiece(piece, alternate);
    }

    /// <summary>Links, places and starts laying the given instance after this piece.</summary>
    public TrackPiece AttachPiece(TrackPiece piece, bool alternate)
    {
        piece.Activate();
        float length = piece.pieceData != null ? piece.EstimateLength : piece.zSize;
        if (alternate)
        {
            Alternate_NextTrackPiece = piece;
        }
        else
        {
            NextTrackPiece = piece;
        }
        piece.PreviousTrackPiece = this;
        LayTrackPiecePosition(piece, alternate);
        if (piece.IsTurnLeft || piece.IsTurnRight)
        {
            piece.DistanceSinceLastTurn = 0f;
            piece.DistanceSinceLastJunction = piece.IsJunction ? 0f : length + DistanceSinceLastJunction;
        }
        else
        {
            piece.DistanceSinceLastTurn = length + DistanceSinceLastTurn;
            piece.DistanceSinceLastJunction = length + DistanceSinceLastJunction;
        }
        piece.lastZ = lastZ + length;
        piece.lastTurntype = lastTurntype;
        if (IsTurnLeft)
        {
            if (NextTrackPiece != null)
            {
                NextTrackPiece.lastTurntype += 1;
            }
            if (Alternate_NextTrackPiece != null)
            {
                Alternate_NextTrackPiece.lastTurntype -= 1;
            }
        }
        piece.DistanceSinceLastEnvironmentChange = piece.IsEnvironmentTransition ? 0f : length + DistanceSinceLastEnvironmentChange;
        if (PreviousTrackPiece != null && !alternate)
        {
            try
            {
                CreateSpline();
            }
            catch (Exception e)
            {
                Context.Log.Error("Exception calling CreateSpline() , previousTrackPiece=" + Enum.GetName(PreviousTrackPiece.pieceType) + " exception = " + e);
            }
        }
        OwnerTrack?.LayTrackPiece(piece);
        return piece;
    }

    /// <summary>Places a piece where this piece's (alternate) path ends, facing the way it ends.</summary>
    public void LayTrackPiecePosition(TrackPiece piece, bool alternate)
    {
        var path = alternate && Alternate_PathLocations.Count > 0 ? Alternate_PathLocations : PathLocations;
        piece.Node.Rotation = Quaternion.Identity;
        if (path.Count == 0)
        {
            piece.Node.Position = Node.TransformPoint(new Vector3(0f, 0f, zSize));
            piece.Node.Rotation = MathUtil.Yaw(Node.EulerAngles.Y);
            return;
        }
        var anchor = path[path.Count - 1];
        piece.Node.Position = anchor.Position;
        piece.Node.Rotation = MathUtil.Yaw(YawOf(anchor));
    }

    // ---- paths -------------------------------------------------------------------------------

    /// <summary>Samples the walking paths anew; they need the neighbours, so only once a next piece is attached.</summary>
    public void CreateSpline()
    {
        GeneratedPath.Clear();
        Alternate_GeneratedPath.Clear();
        GeneratedPathLength = 0f;
        Alternate_GeneratedPathLength = 0f;
        if (NextTrackPiece == null && Alternate_NextTrackPiece == null)
        {
            return;
        }
        if (IsSquare)
        {
            CopyPositions(PathLocations, GeneratedPath);
            CopyPositions(Alternate_PathLocations, Alternate_GeneratedPath);
        }
        else
        {
            Sample(PathLocations, PreviousTrackPiece?.PathLocations, NextTrackPiece?.PathLocations, GeneratedPath);
            Sample(Alternate_PathLocations, PreviousTrackPiece?.Alternate_PathLocations, NextTrackPiece?.Alternate_PathLocations, Alternate_GeneratedPath);
        }
        GeneratedPathLength = PolylineLength(GeneratedPath);
        if (Alternate_GeneratedPath.Count > 0)
        {
            Alternate_GeneratedPathLength = PolylineLength(Alternate_GeneratedPath);
        }
        EstimateLength = GeneratedPathLength;
    }

    private void Sample(List<Node> nodes, List<Node>? before, List<Node>? after, List<Vector3> into)
    {
        int n = nodes.Count;
        if (n < 2)
        {
            return;
        }
        int count = n + 2;
        if (_controlPoints.Length < count)
        {
            _controlPoints = new Vector3[count];
            _spline = new CRSpline(_controlPoints);
        }
        var pts = _controlPoints;
        for (int i = 0; i < n; i++)
        {
            pts[i + 1] = nodes[i].Position;
        }
        pts[0] = before is { Count: >= 2 } ? before[before.Count - 2].Position : pts[1];
        pts[n + 1] = after is { Count: >= 2 } ? after[1].Position : pts[n];
        pts[0] = PullIn(pts[0], pts[1]);
        pts[n + 1] = PullIn(pts[n + 1], pts[n]);
        SplinePath = _spline;
        int m = 3 * (n + 2) - 9;
        for (int i = 0; i <= m; i++)
        {
            into.Add(CRSpline.Interp(pts, count, (float)i / m));
        }
        SplinePath = null;
    }

    /// <summary>An end point farther than 2 units from its neighbour is pulled in to 2 units.</summary>
    private static Vector3 PullIn(Vector3 end, Vector3 neighbour)
    {
        var d = end - neighbour;
        float length = d.Length();
        return length > 2f ? neighbour + d / length * 2f : end;
    }

    private static void CopyPositions(List<Node> nodes, List<Vector3> into)
    {
        if (nodes.Count < 2)
        {
            return;
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            into.Add(nodes[i].Position);
        }
    }

    private static float PolylineLength(List<Vector3> path)
    {
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
        }
        return length;
    }

    private static float YawOf(Node node)
    {
        var f = node.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    // ---- segment events ----------------------------------------------------------------------

    private void CalcSegment()
    {
        var events = Events(Context);
        int segment = currentSegment;
        if (IsTurnLeft || IsTurnRight)
        {
            if (IsSquare && segment == 1)
            {
                events.onWillTurnNextSegment?.Invoke(this, 1);
            }
            if (segment == 2)
            {
                events.onDoTurn?.Invoke(this, 2);
            }
            if (segment == PathInUse.Count - 2)
            {
                events.onDoTurnEnd?.Invoke(this, segment);
            }
        }
        if (IsEnvironmentTransition && segment == PathLocations.Count - 2)
        {
            events.onEnvSetChange?.Invoke(this, segment);
        }
    }

    private static TrackPieceEvents Events(EngineContext context)
    {
        var events = context.TryGetSingleton<TrackPieceEvents>();
        if (events == null)
        {
            events = new TrackPieceEvents();
            context.SetSingleton(events);
        }
        return events;
    }

    // ---- distance and position queries ------------------------------------------------------

    /// <summary>Track distance of a point on the current segment of the path in use.</summary>
    public float GetCharacterZ(Vector3 position)
    {
        var path = PathInUse;
        if (path.Count == 0)
        {
            return lastZ;
        }
        int segment = Math.Clamp(currentSegment, 0, path.Count - 1);
        float z = lastZ;
        for (int i = path.Count - 1; i > segment; i--)
        {
            z -= Vector3.Distance(path[i], path[i - 1]);
        }
        return z + Vector3.Distance(path[segment], position);
    }

    /// <summary>
    /// The world point at lateral offset <paramref name="x"/> (to the right of the path) and track
    /// distance <paramref name="z"/>; turns <paramref name="node"/> along the path. W is the segment index.
    /// </summary>
    public Vector4 GetPosition(float x, float z, Node? node, bool alternate)
    {
        var path = alternate ? Alternate_GeneratedPath : GeneratedPath;
        if (path.Count < 2)
        {
            var p = Node.TransformPoint(new Vector3(x, 0f, z - StartZ));
            return new Vector4(p, 0f);
        }
        int segment = 0;
        float s = lastZ;
        for (int i = path.Count - 2; i >= 0; i--)
        {
            s -= Vector3.Distance(path[i + 1], path[i]);
            if (s <= z)
            {
                segment = i;
                break;
            }
        }
        var a = path[segment];
        var delta = path[segment + 1] - a;
        float length = delta.Length();
        var d = length < 0.00001f ? Vector3.Zero : delta / length;
        Vector3 right;
        if (node != null)
        {
            if (d != Vector3.Zero)
            {
                node.Rotation = MathUtil.LookRotation(d, Vector3.UnitY);
            }
            right = node.Right;
        }
        else
        {
            right = d == Vector3.Zero ? Node.Right : Vector3.Normalize(new Vector3(d.Z, 0f, -d.X));
        }
        var point = a + d * (z - s) + right * x;
        return new Vector4(point, segment);
    }

    /// <summary>The world point of a lane at track distance <paramref name="z"/> on the path in use; lane 1 runs on the path.</summary>
    public Vector3 GetLanePosition(int lane, float z)
    {
        float spacing = OwnerTrack?.trackSpacing ?? Track.DefaultTrackSpacing;
        var p = GetPosition(spacing * (lane - 1), z, null, UseAlternaterGeneratedPath);
        return new Vector3(p.X, p.Y, p.Z);
    }

    /// <summary>The next piece on the branch in use.</summary>
    public TrackPiece? NextInUse => UseAlternaterGeneratedPath && Alternate_NextTrackPiece != null ? Alternate_NextTrackPiece : NextTrackPiece;

    /// <summary>Track distance of the last checkpoint passed; the character's own z when there is none.</summary>
    public float GetLastCheckPoint_Z(float characterZ)
    {
        if (!HasCheckPoints)
        {
            return characterZ;
        }
        float local = characterZ - StartZ;
        var cp = CheckPoints[0];
        for (int i = CheckPoints.Count - 1; i >= 1; i--)
        {
            if (local >= CheckPoints[i].Z)
            {
                cp = CheckPoints[i];
                break;
            }
        }
        return cp.Z + StartZ;
    }

    /// <summary>"TrackNumber" gives the next checkpoint's lane (int), "Z" its piece-local z (float), anything else null.</summary>
    public object? GetNextCheckPoint_Type(string type, float characterZ) => type switch
    {
        "TrackNumber" => GetNextCheckPointLane(characterZ),
        "Z" => GetNextCheckPointZ(characterZ),
        _ => null,
    };

    /// <summary>Lane of the next checkpoint; the middle lane when the piece has none.</summary>
    public int GetNextCheckPointLane(float characterZ)
    {
        var cp = NextCheckPoint(characterZ);
        return cp?.TrackNumber ?? 1;
    }

    /// <summary>Piece-local z of the next checkpoint; the character's own when the piece has none.</summary>
    public float GetNextCheckPointZ(float characterZ)
    {
        var cp = NextCheckPoint(characterZ);
        return cp?.Z ?? characterZ - StartZ;
    }

    private TrackCheckPoint? NextCheckPoint(float characterZ)
    {
        if (!HasCheckPoints)
        {
            return null;
        }
        float local = characterZ - StartZ;
        for (int i = 0; i < CheckPoints.Count; i++)
        {
            if (CheckPoints[i].Z >= local)
            {
                return CheckPoints[i];
            }
        }
        return CheckPoints[CheckPoints.Count - 1];
    }

    internal void SetDrawnCheckPoints(List<TrackCheckPoint> drawn)
    {
        drawn.Sort(ByZ);
        CheckPoints.Clear();
        CheckPoints.AddRange(drawn);
        _checkPointsDrawn = true;
    }

    // ---- obstacles and markers ---------------------------------------------------------------

    /// <summary>Hides every flagged obstacle of the piece that lies before track distance <paramref name="maxZ"/>.</summary>
    public void DeactivateObstacles(float maxZ)
    {
        int keep = Track.LateActivateLayer(Context);
        HideFlagged(Node, maxZ, keep);
    }

    private void HideFlagged(Node parent, float maxZ, int keepLayer)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GetComponent<FlagObject>() == null)
            {
                HideFlagged(child, maxZ, keepLayer);
                continue;
            }
            float z = Node.InverseTransformPoint(ObstaclePoint(child)).Z + StartZ;
            if (z < maxZ && child.Layer != keepLayer)
            {
                hiddenObstacles.TryAdd(child, child.LocalPosition);
                var p = child.LocalPosition;
                child.LocalPosition = new Vector3(p.X, ParkedHeight, p.Z);
            }
        }
    }

    /// <summary>The point of an obstacle that counts for its distance: the one nearest the piece's start.</summary>
    private Vector3 ObstaclePoint(Node obstacle)
    {
        var collider = obstacle.GetComponent<Collider>() ?? obstacle.GetComponentInChildren<Collider>(includeInactive: true);
        return collider != null ? collider.ClosestPoint(Node.Position) : obstacle.Position;
    }

    public void RestoreHiddenObstacles()
    {
        foreach (var pair in hiddenObstacles)
        {
            if (!pair.Key.IsDestroyed)
            {
                pair.Key.LocalPosition = pair.Value;
            }
        }
        hiddenObstacles.Clear();
    }

    /// <summary>
    /// Opens every cover of the piece that starts before track distance <paramref name="maxZ"/>;
    /// returns how many were still shown.
    /// </summary>
    public int OpenCovers(float maxZ)
    {
        int opened = 0;
        for (int i = 0; i < _covers.Count; i++)
        {
            var cover = _covers[i].Node;
            if (!cover.ActiveSelf)
            {
                continue;
            }
            float z = Node.InverseTransformPoint(cover.Position).Z + StartZ;
            if (z < maxZ)
            {
                cover.SetActive(false);
                opened++;
            }
        }
        return opened;
    }

    /// <summary>Every cover shown again, as the piece is laid.</summary>
    public void CloseCovers()
    {
        for (int i = 0; i < _covers.Count; i++)
        {
            _covers[i].Node.SetActive(true);
        }
    }

    /// <summary>Shows or hides the invincibility markers of this piece and every piece after it.</summary>
    public void ShowInvincibleRecursiveVisibility(bool enable, bool force)
    {
        bool visible = enable || force;
        for (int i = 0; i < InvincibleObjects.Count; i++)
        {
            InvincibleObjects[i].SetActive(visible);
        }
        for (int i = 0; i < InvincibleEffects.Count; i++)
        {
            InvincibleEffects[i].SetActive(visible);
        }
        var track = OwnerTrack;
        if (track != null)
        {
            track.showInvincibleRecursiveVisibility = visible;
        }
        NextTrackPiece?.ShowInvincibleRecursiveVisibility(enable, force);
        Alternate_NextTrackPiece?.ShowInvincibleRecursiveVisibility(enable, force);
    }

    // ---- nested types ------------------------------------------------------------------------

    /// <summary>A place the character may be put back: a lane and a piece-local z.</summary>
    public sealed class TrackCheckPoint
    {
        public int TrackNumber;

        public float Z;

        public TrackCheckPoint()
        {
        }

        public TrackCheckPoint(int trackNumber, float z)
        {
            TrackNumber = trackNumber;
            Z = z;
        }
    }

    /// <summary>A renderer that is drawn faded until the camera comes near.</summary>
    public sealed class TrackRenderer
    {
        public MeshRenderer render;

        /// <summary>Renderers start on their opaque look; creation switches them to the fade.</summary>
        public bool UsingOpaque = true;

        // A see-through shape (a pickup's glow) keeps its own alpha through the fade.
        private readonly float _authoredAlpha;
        private Track? _track;

        public TrackRenderer(MeshRenderer render)
        {
            this.render = render;
            _authoredAlpha = render.Alpha;
        }

        private RenderBounds _bounds;
        private int _boundsVersion;
        private Vector3 _boundsSize;
        private Vector3 _boundsOffset;
        private bool _hasBounds;

        /// <summary>
        /// The renderer's world bounding box. Kept until its node's transform or its shape changes: a laid
        /// piece stands still, so this is worked out once per laying, while a moving train's shapes follow it.
        /// </summary>
        public RenderBounds bounds
        {
            get
            {
                int version = render.Node.WorldVersion;
                if (!_hasBounds || version != _boundsVersion || render.Size != _boundsSize || render.Offset != _boundsOffset)
                {
                    _bounds = WorldBounds(render);
                    _boundsVersion = version;
                    _boundsSize = render.Size;
                    _boundsOffset = render.Offset;
                    _hasBounds = true;
                }
                return _bounds;
            }
        }

        private static RenderBounds WorldBounds(MeshRenderer render)
        {
            var node = render.Node;
            var center = node.TransformPoint(render.Offset);
            var half = render.Size * node.LossyScale * 0.5f;
            var m = Matrix4x4.CreateFromQuaternion(node.Rotation);
            var extents = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new RenderBounds(center, extents);
        }

        public void UpdateMaterials(bool isOpaque)
        {
            if (UsingOpaque == isOpaque)
            {
                return;
            }
            UsingOpaque = isOpaque;
            // The track's fade is asked for only when fading, and its track taken once (renderers live and die with it).
            float alpha = isOpaque ? 1f : (_track ??= Track.Find(render.Context))?.fadeAlpha ?? Track.DefaultFadeAlpha;
            render.Alpha = alpha * _authoredAlpha;
        }
    }
}
