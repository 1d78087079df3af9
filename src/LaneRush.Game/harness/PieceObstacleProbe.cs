using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// The obstacles of the laid pieces, seen from the runner: each frame <see cref="Look"/> lays the
/// colliders of the active pieces out in lanes and track distances along the runner's facing, and
/// <see cref="FindObstacle"/> answers from that picture. The obstacle colliders of every piece are
/// sorted out once, when the piece is first seen, so looking allocates nothing once warm.
/// </summary>
public sealed class PieceObstacleProbe : IObstacleProbe
{
    /// <summary>How far behind and ahead of the runner obstacles are looked at.</summary>
    public const float Behind = 80f;
    public const float Ahead = 500f;

    /// <summary>Half the runner's width: an obstacle this close to a lane's line is in that lane.</summary>
    private const float HalfWidth = 2f;

    /// <summary>Obstacles a piece hides are parked far below; anything under this is not there.</summary>
    private const float HiddenBelow = -100f;

    private readonly Track.Track _track;
    private readonly int _hitLayer;
    private readonly Dictionary<TrackPiece, Entry[]> _byPiece = new();
    private readonly List<Collider> _scratch = new();
    private TrackObstacle[] _seen = new TrackObstacle[128];
    private int _seenCount;

    public PieceObstacleProbe(Track.Track track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _track = track;
        _hitLayer = track.Context.Layers.NameToLayer("Hit");
    }

    /// <summary>Obstacles in the current picture.</summary>
    public int Count => _seenCount;

    public TrackObstacle this[int index] => _seen[index];

    /// <summary>Sorts out the obstacles of pieces ahead of time (at content load), so the run never does.</summary>
    public void Prepare(IReadOnlyList<TrackPiece> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            EntriesOf(pieces[i]);
        }
    }

    /// <summary>
    /// Takes the picture: <paramref name="pathPoint"/> is the middle lane's point under the runner,
    /// <paramref name="forward"/> its facing and <paramref name="z"/> its track distance.
    /// </summary>
    public void Look(Vector3 pathPoint, Vector3 forward, float z, float spacing)
    {
        _seenCount = 0;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return;
        }
        flat = Vector3.Normalize(flat);
        var right = new Vector3(flat.Z, 0f, -flat.X);
        var pieces = _track.activeTrackPieces;
        for (int p = 0; p < pieces.Count; p++)
        {
            var entries = EntriesOf(pieces[p]);
            for (int i = 0; i < entries.Length; i++)
            {
                var collider = entries[i].Collider;
                if (!collider.Node.ActiveInHierarchy)
                {
                    continue;
                }
                var bounds = collider.Bounds;
                var max = bounds.Max;
                if (max.Y < HiddenBelow)
                {
                    continue;
                }
                var offset = bounds.Center - pathPoint;
                var e = bounds.Extents;
                float along = Vector3.Dot(offset, flat);
                float alongExtent = MathF.Abs(e.X * flat.X) + MathF.Abs(e.Z * flat.Z);
                if (along + alongExtent < -Behind || along - alongExtent > Ahead)
                {
                    continue;
                }
                float lateral = Vector3.Dot(offset, right);
                float lateralExtent = MathF.Abs(e.X * right.X) + MathF.Abs(e.Z * right.Z);
                for (int lane = 0; lane < 3; lane++)
                {
                    if (MathF.Abs((lane - 1) * spacing - lateral) < lateralExtent + HalfWidth)
                    {
                        Add(new TrackObstacle(entries[i].Kind, lane, z + along - alongExtent, z + along + alongExtent, bounds.Min.Y, max.Y));
                    }
                }
            }
        }
    }

    /// <summary>The obstacle in <paramref name="lane"/> overlapping [fromZ, toZ] that starts first.</summary>
    public bool FindObstacle(int lane, float fromZ, float toZ, out TrackObstacle obstacle)
    {
        obstacle = default;
        bool found = false;
        for (int i = 0; i < _seenCount; i++)
        {
            var o = _seen[i];
            if (o.Lane == lane && o.ZEnd >= fromZ && o.ZStart <= toZ && (!found || o.ZStart < obstacle.ZStart))
            {
                obstacle = o;
                found = true;
            }
        }
        return found;
    }

    private void Add(TrackObstacle obstacle)
    {
        if (_seenCount == _seen.Length)
        {
            Array.Resize(ref _seen, _seen.Length * 2);
        }
        _seen[_seenCount++] = obstacle;
    }

    private Entry[] EntriesOf(TrackPiece piece)
    {
        if (_byPiece.TryGetValue(piece, out var entries))
        {
            return entries;
        }
        _scratch.Clear();
        piece.Node.GetComponentsInChildren(_scratch, includeInactive: true);
        var list = new List<Entry>();
        for (int i = 0; i < _scratch.Count; i++)
        {
            var collider = _scratch[i];
            if (Classify(collider, out var kind))
            {
                list.Add(new Entry(collider, kind));
            }
        }
        entries = list.ToArray();
        _byPiece[piece] = entries;
        return entries;
    }

    private bool Classify(Collider collider, out TrackObstacleKind kind)
    {
        kind = TrackObstacleKind.Scenery;
        var node = collider.Node;
        switch (node.Tag)
        {
            case TrackTags.FallCliff:
                kind = TrackObstacleKind.Gap;
                return true;
            case TrackTags.HitTrain:
            case TrackTags.HitMovingTrain:
                // The body on the hit layer; the roof on top of it is walked on.
                kind = TrackObstacleKind.Train;
                return !collider.IsTrigger && node.Layer == _hitLayer;
            case TrackTags.HitOne:
                kind = TrackObstacleKind.JumpBarrier;
                return !collider.IsTrigger;
            case TrackTags.HitTwo:
                kind = TrackObstacleKind.RollBarrier;
                return !collider.IsTrigger;
            case TrackTags.HitThree:
                kind = TrackObstacleKind.HighBarrier;
                return !collider.IsTrigger;
            case TrackTags.HitReal:
                kind = TrackObstacleKind.Scenery;
                return !collider.IsTrigger;
            default:
                // A train's ramp is an untagged plate that climbs to the roof.
                kind = TrackObstacleKind.Ramp;
                return !collider.IsTrigger && string.Equals(node.Name, "Plate", StringComparison.Ordinal);
        }
    }

    private readonly record struct Entry(Collider Collider, TrackObstacleKind Kind);
}
