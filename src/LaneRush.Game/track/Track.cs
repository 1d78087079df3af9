using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The scene's one track builder: starts the chain at run start, lays pieces ahead over several
/// frames, recycles them behind the character, turns lane and distance into world positions and
/// answers checkpoint queries.
/// </summary>
public sealed class Track : Component
{
    public const float DefaultTrackSpacing = 20f;
    public const float DefaultSecondLapsDistance = 16000f;
    public const float DefaultFadeAlpha = 0.5f;

    /// <summary>Height every pooled instance is put at when the track restarts.</summary>
    public const float RestartHeight = -1000f;

    /// <summary>Layer whose nodes are shown last when a piece is laid and are never hidden with its obstacles.</summary>
    public const string LateActivateLayerName = "LateActivate";

    private readonly List<PieceLayingTask> _laying = new();

    /// <summary>The character's origin marker: distance counters are kept relative to it.</summary>
    public Node? origin;

    public Node? trackLeft;

    public Node? trackRight;

    /// <summary>A fixed opening sequence laid at the start of every run.</summary>
    public TrackSegment? trackSegment;

    public int numberOfTracks = 3;

    /// <summary>Pieces ending more than this behind the character are recycled.</summary>
    public float cleanUpDistance = 2000f;

    /// <summary>Length of track kept laid ahead.</summary>
    public float aheadDistance = 700f;

    /// <summary>Radius around the camera inside which renderers switch from fade to opaque.</summary>
    public float aheadAlpha = 600f;

    /// <summary>The look of a renderer still on its fade variant.</summary>
    public float fadeAlpha = DefaultFadeAlpha;

    /// <summary>The player has not completed the tutorial.</summary>
    public bool tutorial;

    /// <summary>Pieces in the chain, in laying order (room for a flight's short corridor pieces, so laying never grows it).</summary>
    public readonly List<TrackPiece> activeTrackPieces = new(32);

    /// <summary>Scratch list for removing pieces without changing the active list while it is scanned.</summary>
    public readonly List<TrackPiece> trackPiecesForDeactivation = new(32);

    /// <summary>The next <see cref="LayTrackPieces"/> is the first of a run.</summary>
    public bool firstTrackPiece = true;

    /// <summary>Lateral distance between two lanes.</summary>
    public float trackSpacing = DefaultTrackSpacing;

    /// <summary>Turns and junctions follow the environment's distance rules.</summary>
    public bool limitTurns = true;

    /// <summary>Beyond this distance the second-lap piece variants become eligible.</summary>
    public float SecondLapsDistance = DefaultSecondLapsDistance;

    /// <summary>Length assumed for one jetpack corridor piece.</summary>
    public int sizePerJetpact = 180;

    public int MinDistanceBetweenTurns = 200;

    public int MaxDistanceBetweenTurns = 1000;

    public int MinDistanceBetweenJunctions = 1000;

    /// <summary>Last visibility given to the invincibility markers.</summary>
    public bool showInvincibleRecursiveVisibility;

    /// <summary>Piece types that must be laid next, in order, before any free selection.</summary>
    // Room for a long jetpack corridor up front, so a flight start never grows it.
    public readonly List<PieceType> QueueList = new(64);

    /// <summary>Piece under the character when a jetpack flight was planned.</summary>
    public TrackPiece? FlyOnFirstTrackPiece;

    /// <summary>The character's z at that moment.</summary>
    public float FlyOnCharacterZ;

    /// <summary>The character walking the track; set by the run controller.</summary>
    public IPieceWalker? character;

    /// <summary>Pieces laid since start-up, for the session report.</summary>
    public int piecesLaid;

    /// <summary>The scene's track: the registered one, else the first found, else a new one.</summary>
    public static Track Instance
    {
        get
        {
            var context = EngineContext.Current;
            var track = Find(context) ?? context.Scene.FindComponent<Track>(includeInactive: true);
            if (track == null)
            {
                track = context.Scene.CreateNode("Track").AddComponent<Track>();
            }
            context.SetSingleton(track);
            return track;
        }
    }

    /// <summary>The current run starts on the tutorial piece.</summary>
    public bool IsRunningOnTutorialTrack { get; set; }

    /// <summary>The piece selection.</summary>
    public TrackPieceController trackPieces => TrackPieceController.For(Context);

    /// <summary>The root of the current chain, from <see cref="CreateTrackRoot"/>.</summary>
    public TrackPiece? RootPiece { get; private set; }

    public IReadOnlyList<TrackPiece> ActiveTrackPieces => activeTrackPieces;

    public TrackPiece? tutorialTrackPiece => trackPieces.TutorialTrackPiece();

    /// <summary>Laying tasks still running.</summary>
    public int LayingTaskCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _laying.Count; i++)
            {
                n += _laying[i].IsRunning ? 1 : 0;
            }
            return n;
        }
    }

    internal static Track? Find(EngineContext context) => context.TryGetSingleton<Track>();

    internal static int LateActivateLayer(EngineContext context)
    {
        int layer = context.Layers.NameToLayer(LateActivateLayerName);
        return layer >= 0 ? layer : 16;
    }

    protected override void Awake()
    {
        if (Find(Context) == null)
        {
            Context.SetSingleton(this);
        }
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (Find(Context) == this)
        {
            Context.SetSingleton<Track>(null);
        }
    }

    /// <summary>
    /// Creation: lane spacing from the markers, the tutorial flag from the profile and the turn
    /// rule handed to the selection. Runs at creation; call again after wiring markers or profile.
    /// </summary>
    public void Initialize()
    {
        if (trackLeft != null && trackRight != null && numberOfTracks > 1)
        {
            trackSpacing = Vector3.Distance(trackLeft.Position, trackRight.Position) / (numberOfTracks - 1);
        }
        tutorial = TrackDatas.TutorialPending;
        trackPieces.limitTurns = limitTurns;
    }

    /// <summary>Steps the laying tasks; a task started this frame already had its first step.</summary>
    protected override void Update()
    {
        int frame = Context.Time.FrameCount;
        for (int i = 0; i < _laying.Count; i++)
        {
            var task = _laying[i];
            if (task.IsRunning && task.StartFrame == frame)
            {
                continue;
            }
            if (!task.Step())
            {
                _laying.RemoveAt(i);
                i--;
            }
        }
    }

    // ---- run lifecycle -----------------------------------------------------------------------

    /// <summary>Parks every instance (switched off, so the renderer and physics never walk it), resets the selection and empties the chain.</summary>
    public void Restart()
    {
        foreach (var list in trackPieces.PoolLists())
        {
            for (int i = 0; i < list.Count; i++)
            {
                var node = list[i].Node;
                var p = node.Position;
                node.Rotation = Quaternion.Identity;
                node.Position = new Vector3(p.X, RestartHeight, p.Z);
                node.SetActive(false);
            }
        }
        ResetOriginPoint();
        TrackDatas.Restart();
        trackPieces.Initialize(0f);
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            activeTrackPieces[i].Restart();
        }
        activeTrackPieces.Clear();
        StopAllLaying();
        FlyOnFirstTrackPiece = null;
        FlyOnCharacterZ = 0f;
        firstTrackPiece = true;
        RootPiece = null;
    }

    /// <summary>Lays the intro piece of an environment as the chain's root and puts the character on it.</summary>
    public TrackPiece? CreateTrackRoot(EnvType envType)
    {
        var log = Context.Log;
        log.Info("CreateTrackRoot env: " + Enum.GetName(envType));
        var type = FirstTypeOf(envType, TrackPieceTypeCategory.kTrackPieceCategoryIntro);
        log.Info("CreateTrackRoot type: " + Enum.GetName(type));
        RootPiece = null;
        if (!TrackPieceController.trackPieces.TryGetValue(type, out var list) || list.Count == 0)
        {
            return null;
        }
        var root = list[TrackRandom.For(Context).Chain.Range(0, list.Count)];
        root.Node.LocalPosition = Vector3.Zero;
        root.Activate();
        root.lastZ = root.zSize;
        root.DistanceSinceLastEnvironmentChange = root.zSize;
        root.DistanceSinceLastJunction = root.zSize;
        root.DistanceSinceLastTurn = root.zSize;
        SetEnvSetLimitData(TrackDatas.FindEnvData(envType));
        root.Enabled = true;
        RootPiece = root;
        character?.ChooseNextTrackPiece(root);
        return root;
    }

    /// <summary>Seeds the queue (tutorial, opening sequence) and attaches the first piece after the root.</summary>
    public void LayTrackPieces()
    {
        if (firstTrackPiece)
        {
            firstTrackPiece = false;
            QueueList.Clear();
            if (tutorial)
            {
                var tutorialPiece = trackPieces.TutorialTrackPiece();
                if (tutorialPiece != null && (tutorialPiece.points.Count > 0 || tutorialPiece.CheckPoints.Count > 0))
                {
                    IsRunningOnTutorialTrack = true;
                }
                QueueList.Add(PieceType.Tutorial);
            }
        }
        var root = RootPiece;
        if (root == null)
        {
            return;
        }
        AddActivePiece(root);
        trackSegment?.Popularize(QueueList);
        root.AttachRandomPiece(false, QueueList, 0);
    }

    /// <summary>Starts the laying task of a newly attached piece; its first step runs at once.</summary>
    public void LayTrackPiece(TrackPiece piece)
    {
        piecesLaid++;
        var task = piece.layingTask;
        task.Begin(this, Context.Time.FrameCount);
        if (!_laying.Contains(task))
        {
            _laying.Add(task);
        }
        task.Step();
    }

    /// <summary>Stops every laying task and deactivates the active pieces (the list is kept for the next restart).</summary>
    public void DeactivateTrackPieces()
    {
        StopAllLaying();
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            activeTrackPieces[i].Deactivate();
        }
    }

    internal void StopLaying(TrackPiece piece) => piece.layingTask.Stop();

    private void StopAllLaying()
    {
        for (int i = 0; i < _laying.Count; i++)
        {
            _laying[i].Stop();
        }
        _laying.Clear();
    }

    internal void AddActivePiece(TrackPiece piece)
    {
        if (!IsPieceInActivePieces(piece))
        {
            activeTrackPieces.Add(piece);
        }
    }

    // ---- laying ahead and recycling ----------------------------------------------------------

    /// <summary>
    /// The laying walk: from the piece under the character along the chain, attaching where it ends,
    /// until at least 3 pieces and <paramref name="aheadDistance"/> are covered. The walk follows
    /// the branch in use, so a dropped junction branch is never extended.
    /// </summary>
    public void LayTrackChunks(TrackPiece? piece, float characterZ, float aheadDistance, int length, int turn)
    {
        while (piece != null)
        {
            if (length >= 3 && aheadDistance <= 0f)
            {
                return;
            }
            int t = turn;
            if (piece.IsTurnLeft)
            {
                t = turn >= 0 ? turn + 2 : 2;
            }
            else if (piece.IsTurnRight)
            {
                t = turn < 1 ? turn - 2 : -2;
            }
            if (piece.IsJunction)
            {
                t = t >= 0 ? t + 2 : 2;
            }
            else if (piece.IsTurnLeft)
            {
                piece.lastTurntype = 1;
            }
            else if (piece.IsTurnRight)
            {
                piece.lastTurntype = -1;
            }
            int rightTurn = turn < 1 ? turn - 2 : -2;
            var main = piece.NextTrackPiece;
            var alternate = piece.UseAlternaterGeneratedPath ? piece.Alternate_NextTrackPiece : null;
            if (main == null && alternate == null)
            {
                piece.AttachRandomPiece(false, QueueList, t);
                main = piece.NextTrackPiece;
                if (main == null)
                {
                    Context.Log.Warning("Could not add track piece");
                }
                else if (length > 5)
                {
                    return;
                }
            }
            length++;
            aheadDistance -= piece.EstimateLength;
            if (main != null && alternate != null)
            {
                // Both branches still stand: the right one is laid as a right turn.
                LayTrackChunks(alternate, characterZ, aheadDistance, length, rightTurn);
            }
            if (main != null)
            {
                piece = main;
                turn = t;
            }
            else
            {
                piece = alternate;
                turn = rightTurn;
            }
        }
    }

    /// <summary>Recycles every piece that ends more than <see cref="cleanUpDistance"/> behind the character.</summary>
    public void CleanupTrackPieces(float characterZ)
    {
        trackPiecesForDeactivation.Clear();
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            if (activeTrackPieces[i].lastZ < characterZ - cleanUpDistance)
            {
                trackPiecesForDeactivation.Add(activeTrackPieces[i]);
            }
        }
        for (int i = 0; i < trackPiecesForDeactivation.Count; i++)
        {
            var piece = trackPiecesForDeactivation[i];
            piece.Deactivate();
            activeTrackPieces.Remove(piece);
        }
        trackPiecesForDeactivation.Clear();
    }

    /// <summary>
    /// Recycles the branch not taken at a junction: the right one when <paramref name="alternate"/>
    /// (the character turned left), else the left one. The junction forgets the branch, so nothing
    /// is ever laid after its recycled pieces.
    /// </summary>
    public void CleanupWhenTurnOnJunction(TrackPiece junction, bool alternate)
    {
        var piece = alternate ? junction.Alternate_NextTrackPiece : junction.NextTrackPiece;
        if (alternate)
        {
            junction.Alternate_NextTrackPiece = null;
        }
        else
        {
            junction.NextTrackPiece = null;
        }
        while (piece != null && IsPieceInActivePieces(piece))
        {
            var next = piece.NextTrackPiece;
            if (!piece.isTutorial && piece.pieceType != PieceType.Tutorial)
            {
                piece.Deactivate();
                activeTrackPieces.Remove(piece);
            }
            piece = next;
        }
    }

    // ---- obstacles, markers, jetpack ---------------------------------------------------------

    /// <summary>Hides the obstacles of every active piece up to <paramref name="characterZ"/> + <paramref name="removeDistance"/>.</summary>
    public void LayEmptyPieces(float characterZ, float removeDistance)
    {
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            activeTrackPieces[i].DeactivateObstacles(characterZ + removeDistance);
        }
    }

    /// <summary>
    /// A flight bursts through the covers of the laid pieces that start before
    /// <paramref name="characterZ"/> + <paramref name="reach"/>; returns how many it opened.
    /// </summary>
    public int OpenCoversAhead(float characterZ, float reach)
    {
        int opened = 0;
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            opened += activeTrackPieces[i].OpenCovers(characterZ + reach);
        }
        return opened;
    }

    /// <summary>Shows or hides the invincibility markers from the piece under the character onwards.</summary>
    public void OnInvincibleShowChange(bool enable, bool force)
    {
        var from = character?.OnTrackPiece ?? RootPiece;
        if (from != null)
        {
            from.ShowInvincibleRecursiveVisibility(enable, force);
        }
        else
        {
            showInvincibleRecursiveVisibility = enable || force;
        }
    }

    /// <summary>
    /// Queues the jetpack corridor long enough for <paramref name="flyLength"/> and its landing;
    /// returns the track length from the flight's start to where the landing begins.
    /// </summary>
    public float LayJetpackPieces(float characterZ, float flyLength, bool alternate)
    {
        TrackPiece? from;
        float fromZ;
        if (FlyOnFirstTrackPiece == null)
        {
            from = character?.OnTrackPiece;
            FlyOnFirstTrackPiece = from;
            FlyOnCharacterZ = characterZ;
            fromZ = characterZ;
        }
        else
        {
            from = FlyOnFirstTrackPiece;
            fromZ = FlyOnCharacterZ;
            FlyOnFirstTrackPiece = null;
            FlyOnCharacterZ = 0f;
        }
        float covered = 0f;
        var env = TrackDatas.firstEnvType;
        if (from != null)
        {
            covered = from.lastZ - fromZ;
            var last = from;
            var next = NextOnRoute(from, alternate);
            while (next != null)
            {
                covered += next.EstimateLength;
                last = next;
                next = NextOnRoute(next, alternate);
            }
            env = last.Define?.EnvType ?? env;
        }
        var corridor = FirstTypeOf(env, TrackPieceTypeCategory.kTrackPieceCategoryJetpack);
        var landing = FirstTypeOf(env, TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding);
        QueueList.Clear();
        while (flyLength > covered)
        {
            QueueList.Add(corridor);
            covered += sizePerJetpact;
        }
        QueueList.Add(landing);
        return covered;
    }

    private static TrackPiece? NextOnRoute(TrackPiece piece, bool alternate) =>
        alternate && piece.IsJunction && piece.Alternate_NextTrackPiece != null ? piece.Alternate_NextTrackPiece : piece.NextTrackPiece;

    /// <summary>The first type in enumeration order of an environment and category; none gives ZMaxx.</summary>
    public static PieceType FirstTypeOf(EnvType env, TrackPieceTypeCategory category)
    {
        for (var type = PieceType.ZForesetFlatIntro; type < PieceType.ZMaxx; type++)
        {
            var d = TrackDatas.FindDefineByType(type);
            if (d != null && d.EnvType == env && d.TrackCategory == category)
            {
                return type;
            }
        }
        return PieceType.ZMaxx;
    }

    /// <summary>Copies an environment's turn and junction distances into the track.</summary>
    public void SetEnvSetLimitData(EnvData? env)
    {
        if (env == null)
        {
            return;
        }
        MinDistanceBetweenTurns = env.MinDistanceBetweenTurns;
        MaxDistanceBetweenTurns = env.MaxDistanceBetweenTurns;
        MinDistanceBetweenJunctions = env.MinDistanceBetweenJunctions;
    }

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>Tutorial: track distance of the last checkpoint passed on the tutorial piece, else 0.</summary>
    public float GetLastCheckPoint(float characterZ)
    {
        if (!IsRunningOnTutorialTrack)
        {
            return 0f;
        }
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            if (activeTrackPieces[i].pieceType == PieceType.Tutorial)
            {
                return activeTrackPieces[i].GetLastCheckPoint_Z(characterZ);
            }
        }
        return 0f;
    }

    /// <summary>
    /// The laid piece covering track distance <paramref name="z"/> on the character's route: from the
    /// piece under the character (else the root) forward along the branches in use, or back.
    /// </summary>
    public TrackPiece? FindPieceAt(float z)
    {
        var piece = character?.OnTrackPiece ?? RootPiece;
        while (piece != null && z > piece.lastZ)
        {
            piece = piece.NextInUse;
        }
        while (piece != null && z < piece.StartZ)
        {
            var previous = piece.PreviousTrackPiece;
            piece = previous != null && IsPieceInActivePieces(previous) ? previous : null;
        }
        return piece;
    }

    /// <summary>Lateral coordinate of a lane, measured from the left lane.</summary>
    public float GetTrackX(int trackIndex) => trackSpacing * trackIndex;

    /// <summary>After a turn: keeps the distance since the origin growing smoothly across it.</summary>
    public void MoveCharacterOriginPoint(Vector3 oldForward, Vector3 forward, float z)
    {
        if (origin == null)
        {
            return;
        }
        origin.Position += oldForward * z;
        if (forward.LengthSquared() > 1e-12f)
        {
            origin.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        }
        origin.Position -= forward * z;
    }

    public void ResetOriginPoint()
    {
        if (origin == null)
        {
            return;
        }
        origin.Position = Vector3.Zero;
        origin.Rotation = Quaternion.Identity;
    }

    /// <summary>Distance of a point from the origin marker along the character's facing.</summary>
    public float GetDistanceSinceCharacterOrigin(Vector3 position) =>
        GetDistanceSinceCharacterOrigin(position, character?.Forward ?? Vector3.UnitZ);

    public float GetDistanceSinceCharacterOrigin(Vector3 position, Vector3 forward) =>
        Vector3.Dot(position - (origin?.Position ?? Vector3.Zero), forward);

    public bool IsPieceInActivePieces(TrackPiece piece)
    {
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            if (activeTrackPieces[i] == piece)
            {
                return true;
            }
        }
        return false;
    }
}
