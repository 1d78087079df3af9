using System.Numerics;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// The coins and pickups still to be taken, seen from the runner: pickups placed on the laid pieces
/// (sorted out once per piece, when it is first seen) and the coins out of the coin pool, laid out in
/// lanes and track distances along the runner's facing. Looking allocates nothing once warm.
/// </summary>
public sealed class PiecePickupProbe : IPickupProbe
{
    /// <summary>How far behind and ahead of the runner collectibles are looked at.</summary>
    public const float Behind = 10f;
    public const float Ahead = 500f;

    private readonly Track.Track _track;
    private CoinPool? _coins;
    private readonly Dictionary<TrackPiece, IPickup[]> _byPiece = new();
    private readonly List<IPickup> _scratch = new();
    private TrackCollectible[] _seen = new TrackCollectible[256];
    private int _seenCount;
    private Vector3 _pathPoint;
    private Vector3 _flat;
    private Vector3 _right;
    private float _z;
    private float _spacing;

    public PiecePickupProbe(Track.Track track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _track = track;
    }

    public int Count => _seenCount;

    public TrackCollectible this[int index] => _seen[index];

    /// <summary>Sorts out the pickups of pieces ahead of time (at content load), so the run never does.</summary>
    public void Prepare(IReadOnlyList<TrackPiece> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            PickupsOf(pieces[i]);
        }
    }

    public void Look(Vector3 pathPoint, Vector3 forward, float z, float spacing)
    {
        _seenCount = 0;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-8f || spacing <= 0f)
        {
            return;
        }
        _flat = Vector3.Normalize(flat);
        _right = new Vector3(_flat.Z, 0f, -_flat.X);
        _pathPoint = pathPoint;
        _z = z;
        _spacing = spacing;
        var pieces = _track.activeTrackPieces;
        for (int p = 0; p < pieces.Count; p++)
        {
            var pickups = PickupsOf(pieces[p]);
            for (int i = 0; i < pickups.Length; i++)
            {
                Consider(pickups[i]);
            }
        }
        // Coins come from one pool and sit wherever they were placed: on pieces, in the air behind a jetpack.
        var coins = _coins ??= CoinPool.For(_track.Context);
        if (coins != null)
        {
            for (int i = 0; i < coins.ActiveCount; i++)
            {
                Consider(coins.GetActive(i));
            }
        }
    }

    private void Consider(IPickup pickup)
    {
        if (!pickup.canPickup || !pickup.Node.ActiveInHierarchy)
        {
            return;
        }
        var position = pickup.Node.Position;
        var offset = position - _pathPoint;
        float along = Vector3.Dot(offset, _flat);
        if (along < -Behind || along > Ahead)
        {
            return;
        }
        float lanes = Vector3.Dot(offset, _right) / _spacing + 1f;
        int lane = (int)MathF.Round(lanes);
        // Between two lanes (a coin on its way to the magnet) belongs to neither.
        if (lane is < 0 or > 2 || MathF.Abs(lanes - lane) > 0.35f)
        {
            return;
        }
        if (_seenCount == _seen.Length)
        {
            Array.Resize(ref _seen, _seen.Length * 2);
        }
        _seen[_seenCount++] = new TrackCollectible(pickup, lane, _z + along, position.Y);
    }

    private IPickup[] PickupsOf(TrackPiece piece)
    {
        if (_byPiece.TryGetValue(piece, out var pickups))
        {
            return pickups;
        }
        _scratch.Clear();
        piece.Node.GetComponentsInChildren(_scratch, includeInactive: true);
        var list = new List<IPickup>();
        var pools = _track.Context.Pools;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var pickup = _scratch[i];
            // Pooled things (coins above all) come and go; they are read from their pool instead.
            if (pickup is not Coin && !pools.IsPooled(pickup.Node))
            {
                list.Add(pickup);
            }
        }
        pickups = list.ToArray();
        _byPiece[piece] = pickups;
        return pickups;
    }
}
