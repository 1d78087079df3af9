using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

/// <summary>
/// A fresh engine context with the shipped track tables, a track, a stand-in character and helpers
/// that build small pieces in code: straights, smooth and square turns, junctions and slopes.
/// </summary>
internal sealed class TrackFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private int _made;

    public TrackFixture(ulong seed, bool tables = true)
    {
        Log = new MemoryLog();
        Context = new EngineContext(new EngineOptions { Seed = seed, Log = Log, Resources = Resources });
        if (tables)
        {
            ShippedTrackTables.Fill();
        }
        Track = Context.Scene.CreateNode("Track").AddComponent<Track>();
        Track.character = Walker;
    }

    public EngineContext Context { get; }

    public MemoryLog Log { get; }

    public MemoryResources Resources { get; } = new();

    public Track Track { get; }

    public FakeWalker Walker { get; } = new();

    // Five-node smooth turns of about 90 degrees, and four-node square corners.
    public static readonly Vector3[] LeftTurn = { new(0, 0, 0), new(0, 0, 40), new(-10, 0, 75), new(-35, 0, 95), new(-75, 0, 100) };
    public static readonly Vector3[] RightTurn = { new(0, 0, 0), new(0, 0, 40), new(10, 0, 75), new(35, 0, 95), new(75, 0, 100) };
    public static readonly Vector3[] SquareLeft = { new(0, 0, 0), new(0, 0, 40), new(0, 0, 80), new(-40, 0, 80) };
    public static readonly Vector3[] SquareRight = { new(0, 0, 0), new(0, 0, 40), new(0, 0, 80), new(40, 0, 80) };
    public static readonly Vector3[] SlopeUp = { new(0, 0, 0), new(0, 10, 50), new(0, 40, 100) };

    /// <summary>What a steady run hands the test each frame: the frame's number, the piece under the runner and the runner's z.</summary>
    public delegate void RunFrame(int frame, TrackPiece piece, float z);

    /// <summary>
    /// Runs along the laid track from <paramref name="first"/> at a steady 400 units/s for 2400
    /// frames: the runner moves on to each next piece and the ones behind are recycled, the track
    /// lays ahead, <paramref name="beforeStep"/> runs, the scene steps, the requested sounds are
    /// played, then <paramref name="afterStep"/> runs. Gives the pieces passed and the fewest bytes
    /// allocated in one of two 700-frame windows after a 300-frame warm-up: a real steady allocation
    /// shows in both, while a collection started by another test's thread can leave a few bytes of
    /// noise in one of them.
    /// </summary>
    public (int Passed, long Allocated) RunSteadily(TrackPiece first, RunFrame? beforeStep = null, RunFrame? afterStep = null)
    {
        const float Speed = 400f;
        var piece = first;
        float z = 0f;
        int passed = 0;
        long fewest = long.MaxValue, windowStart = 0;
        for (int frame = 0; frame < 2400; frame++)
        {
            if (frame >= 300 && (frame - 300) % 700 == 0)
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (frame > 300)
                {
                    fewest = Math.Min(fewest, now - windowStart);
                }
                windowStart = now;
            }
            z += Speed * Frame;
            while (z > piece.lastZ && piece.NextTrackPiece != null)
            {
                piece = piece.NextTrackPiece;
                Walker.OnTrackPiece = piece;
                Track.CleanupTrackPieces(z);
                passed++;
            }
            Walker.Camera = new Vector3(0f, 30f, z - 60f);
            Track.LayTrackChunks(piece, z, Track.aheadDistance, 0, 0);
            beforeStep?.Invoke(frame, piece, z);
            Context.Frame(Frame);
            Context.Audio.Clear();
            afterStep?.Invoke(frame, piece, z);
        }
        return (passed, fewest);
    }

    /// <summary>A piece of a type; with a path it carries piece data whose last node faces <paramref name="endYaw"/>.</summary>
    public TrackPiece Piece(
        PieceType type,
        float zSize = 100f,
        Vector3[]? path = null,
        float endYaw = 0f,
        Vector3[]? alternate = null,
        float alternateEndYaw = 0f,
        Action<TrackPiece, Node>? build = null)
    {
        var node = Context.Scene.CreateNode(type + "#" + _made++);
        var piece = node.AddComponent(new TrackPiece { pieceType = type, zSize = zSize });
        if (path != null)
        {
            var data = node.AddComponent<TrackPieceData>();
            data.PathLocations = PathNodes(node, "Path", path, endYaw);
            if (alternate != null)
            {
                data.Alternate_PathLocations = PathNodes(node, "AlternatePath", alternate, alternateEndYaw);
            }
        }
        build?.Invoke(piece, node);
        piece.Create();
        return piece;
    }

    public TrackPiece[] Pieces(PieceType type, int count, float zSize = 100f)
    {
        var pieces = new TrackPiece[count];
        for (int i = 0; i < count; i++)
        {
            pieces[i] = Piece(type, zSize);
        }
        return pieces;
    }

    public TrackPiece SmoothJunction(PieceType type) => Piece(type, 100f, LeftTurn, -90f, RightTurn, 90f);

    public TrackPiece SquareJunction(PieceType type) => Piece(type, 80f, SquareLeft, -90f, SquareRight, 90f);

    /// <summary>Parks the pool, lays the root of an environment and its first piece.</summary>
    public TrackPiece? StartRun(EnvType env)
    {
        Track.Restart();
        var root = Track.CreateTrackRoot(env);
        Track.LayTrackPieces();
        return root;
    }

    /// <summary>The laying walk from the piece under the character, as the character runs it each frame.</summary>
    public void LayAhead(float characterZ = 0f) => Track.LayTrackChunks(Walker.OnTrackPiece, characterZ, Track.aheadDistance, 0, 0);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Context.Frame(Frame);
        }
    }

    /// <summary>Runs frames until no laying task is left.</summary>
    public void FinishLaying()
    {
        for (int i = 0; i < 1000 && Track.LayingTaskCount > 0; i++)
        {
            Context.Frame(Frame);
        }
        Assert.Equal(0, Track.LayingTaskCount);
    }

    /// <summary>The chain from the root along the links in use.</summary>
    public List<TrackPiece> Chain()
    {
        var chain = new List<TrackPiece>();
        for (var p = Track.RootPiece; p != null; p = p.UseAlternaterGeneratedPath && p.Alternate_NextTrackPiece != null ? p.Alternate_NextTrackPiece : p.NextTrackPiece)
        {
            chain.Add(p);
        }
        return chain;
    }

    public void Dispose() => Context.Dispose();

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
}
