using LaneRush.Gameplay.App;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Doubles;
using LaneRush.Gameplay.Tests.TrackWorld;

namespace LaneRush.Gameplay.Tests.CharacterRun;

using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Shared;

/// <summary>
/// The real character on the real piece track, driven by the run controller at 60 frames a second.
/// Pieces are built in code with ground to run on: a mine intro as root, a pool of straights, and
/// whatever a test adds and queues as the opening sequence (corners, junctions, slopes, gaps).
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public const float Step = 1f / 60f;
    public const float Spacing = 20f;
    public const float RootLength = 200f;

    // Five-node square corners (the corner at node 2, an exit of two segments) and smooth turns.
    public static readonly Vector3[] SquareLeft = { new(0, 0, 0), new(0, 0, 40), new(0, 0, 80), new(-40, 0, 80), new(-80, 0, 80) };
    public static readonly Vector3[] SquareRight = { new(0, 0, 0), new(0, 0, 40), new(0, 0, 80), new(40, 0, 80), new(80, 0, 80) };
    public static readonly Vector3[] LeftTurn = { new(0, 0, 0), new(0, 0, 40), new(-10, 0, 75), new(-35, 0, 95), new(-75, 0, 100) };
    public static readonly Vector3[] RightTurn = { new(0, 0, 0), new(0, 0, 40), new(10, 0, 75), new(35, 0, 95), new(75, 0, 100) };
    public static readonly Vector3[] SlopeUp = { new(0, 0, 0), new(0, 0, 20), new(0, 20, 80), new(0, 20, 100) };

    private int _made;

    public RunFixture(ulong seed, int straights = 12)
    {
        Log = new MemoryLog();
        Context = new EngineContext(new EngineOptions
        {
            Seed = seed,
            Log = Log,
            Clock = new ManualClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        ShippedTrackTables.Fill();
        TrackDatas.firstEnvType = EnvType.Mine;
        Track = Context.Scene.CreateNode("Track").AddComponent<Track>();
        Track.cleanUpDistance = 600f;
        Root = Straight(PieceType.ZMineFlatIntro, RootLength);
        for (int i = 0; i < straights; i++)
        {
            Straight();
        }
    }

    public EngineContext Context { get; }
    public MemoryLog Log { get; }
    public Track Track { get; }
    public TrackPiece Root { get; }
    public CallLog Calls { get; } = new();
    public CountingAttachments Attachments { get; } = new();
    public RecordingStats Stats { get; private set; } = null!;
    public RecordingCamera RunCamera { get; private set; } = null!;
    public Character Character { get; private set; } = null!;
    public Game Game { get; private set; } = null!;

    public Running Running => Game.running;

    /// <summary>The character's world position.</summary>
    public Vector3 Position => Character.Position;

    // ---- building the track ------------------------------------------------------------------

    /// <summary>A straight piece without path data: a two-node path of its length along its z.</summary>
    public TrackPiece Straight(PieceType type = PieceType.ZMineStaight, float length = 200f, Action<TrackPiece, Node>? build = null, bool ground = true)
    {
        var node = Context.Scene.CreateNode(type + "#" + _made++);
        var piece = node.AddComponent(new TrackPiece { pieceType = type, zSize = length });
        if (ground)
        {
            Box(node, "Ground", new Vector3(0f, -0.5f, length * 0.5f), new Vector3(100f, 1f, length), Character.GroundTag);
        }
        build?.Invoke(piece, node);
        piece.Create();
        return piece;
    }

    /// <summary>A piece with path data; level segments get ground under them.</summary>
    public TrackPiece PathPiece(PieceType type, Vector3[] path, float endYaw, Vector3[]? alternate = null, float alternateEndYaw = 0f, bool ground = true, Action<TrackPiece, Node>? build = null)
    {
        var node = Context.Scene.CreateNode(type + "#" + _made++);
        var piece = node.AddComponent(new TrackPiece { pieceType = type, zSize = 100f });
        var data = node.AddComponent<TrackPieceData>();
        data.PathLocations = PathNodes(node, "Path", path, endYaw);
        if (alternate != null)
        {
            data.Alternate_PathLocations = PathNodes(node, "AlternatePath", alternate, alternateEndYaw);
        }
        if (ground)
        {
            GroundAlong(node, path);
            if (alternate != null)
            {
                GroundAlong(node, alternate);
            }
        }
        build?.Invoke(piece, node);
        piece.Create();
        return piece;
    }

    /// <summary>
    /// Makes <paramref name="piece"/> the only straight that can follow the root, and keeps it out of
    /// the rest of the chain: the fillers' distance windows start after the root.
    /// </summary>
    public void LayFirst(TrackPiece piece)
    {
        foreach (var filler in TrackPieceController.trackPieces[PieceType.ZMineStaight])
        {
            if (filler != piece)
            {
                filler.zMinimum = RootLength + 1f;
            }
        }
        piece.zMaximumActive = true;
        piece.zMaximum = RootLength;
    }

    /// <summary>The piece types laid right after the root, in order.</summary>
    public void Opening(params PieceType[] types) => Track.trackSegment = new TrackSegment { pieces = new List<PieceType>(types) };

    /// <summary>A box collider on a new child node; its top face at center.y + size.y / 2.</summary>
    public BoxCollider Box(Node parent, string name, Vector3 center, Vector3 size, string tag = "Untagged", string layer = "Default", bool trigger = false)
    {
        var node = Context.Scene.CreateNode(name, parent);
        node.LocalPosition = center;
        node.Tag = tag;
        node.Layer = Context.Layers.NameToLayer(layer);
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A checkpoint component on a piece: a lane at a piece-local z.</summary>
    public void CheckPoint(Node piece, int lane, float z)
    {
        var cp = Context.Scene.CreateNode("CheckPoint" + _made++, piece).AddComponent<CheckPoint>();
        cp.points = new[] { new TrackPiece.TrackCheckPoint(lane, z) };
    }

    private void GroundAlong(Node piece, Vector3[] path)
    {
        for (int i = 1; i < path.Length; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            if (MathF.Abs(a.Y - b.Y) > 1e-4f)
            {
                continue;
            }
            var box = Box(piece, "Ground" + i, (a + b) * 0.5f + new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, Vector3.Distance(a, b) + 60f), Character.GroundTag);
            box.Node.LocalRotation = MathUtil.LookRotation(b - a, Vector3.UnitY);
        }
    }

    private List<Node> PathNodes(Node piece, string name, Vector3[] points, float endYaw)
    {
        var parent = Context.Scene.CreateNode(name, piece);
        var nodes = new List<Node>();
        for (int i = 0; i < points.Length; i++)
        {
            var n = Context.Scene.CreateNode("p" + i, parent);
            n.LocalPosition = points[i];
            nodes.Add(n);
        }
        nodes[^1].LocalRotation = MathUtil.Yaw(endYaw);
        return nodes;
    }

    // ---- the run -----------------------------------------------------------------------------

    /// <summary>Makes the character, the doubles and the run controller (once the track is built).</summary>
    public void Build(MissionReports reports = MissionReports.None)
    {
        if (Game != null)
        {
            return;
        }
        Stats = new RecordingStats(Calls);
        var cameraNode = Context.Scene.CreateNode("MainCamera");
        RunCamera = new RecordingCamera(Calls, cameraNode.AddComponent<Camera>());
        Context.SetSingleton<ITrack>(new PieceTrackAdapter(Track));
        Context.SetSingleton<IRunStats>(Stats);
        RunListeners.Wire(Context);
        Context.SetSingleton<IAttachmentCollection>(Attachments);
        Context.SetSingleton<IRunCamera>(RunCamera);
        Context.SetSingleton<IPlayerProfile>(new StandInProfile());
        var screens = new RecordingScreens(Calls, Context);
        Context.SetSingleton<IScreenController>(screens);
        Context.SetSingleton<IIngameHud>(screens);
        if (reports == MissionReports.Recording)
        {
            Context.SetSingleton<Shared.ITaskReports>(new RecordingTaskReports(Calls));
        }
        var characterNode = Context.Scene.CreateNode("Character");
        Context.Scene.CreateNode("Model", characterNode);
        Character = characterNode.AddComponent<Character>();
        Context.SetSingleton<ICharacterMotion>(Character);
        Game = Context.Scene.CreateNode("Game").AddComponent<Game>();
        Frame();
    }

    /// <summary>Starts a run and steps through the intro until the running state is active and the character stands.</summary>
    public void StartRunning()
    {
        Build();
        Game.StartNewRun();
        RunUntil(() => Game.CharacterState == Game.running, 5f);
        Frames(2);
        Assert.Same(Game.running, Game.CharacterState);
    }

    public void Frame() => Context.Frame(Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public void RunFor(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 20f)
    {
        int frames = (int)(maxSeconds / Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }
            Frame();
        }
        Assert.True(condition(), "the condition did not come true within " + maxSeconds + " s");
    }

    /// <summary>Steps frames until the character's track distance reaches <paramref name="z"/>.</summary>
    public void RunToZ(float z, float maxSeconds = 20f) => RunUntil(() => Character.z >= z, maxSeconds);

    /// <summary>The piece-local track distance of the character on a piece.</summary>
    public float LocalZ(TrackPiece piece) => Character.z - piece.StartZ;

    public void Swipe(SwipeDir dir) => Game.CharacterState!.HandleSwipe(dir);

    public void Dispose() => Context.Dispose();
}
