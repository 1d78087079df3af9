using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Powerups;

using LaneRush.Gameplay.Track;

/// <summary>
/// The coin trail of a jetpack flight. A lateral curve wanders from lane to lane along the corridor
/// (it holds a lane, then eases into the next one), and placing tasks lay one coin per frame at the
/// flight height along the pieces ahead; a junction on the way gets coins on both of its branches.
/// </summary>
public sealed class InAirCoinsManager : Component
{
    /// <summary>How long the trail holds a lane before it may change.</summary>
    public float stayInTrackDistance = 60f;

    /// <summary>Track distance between two coins.</summary>
    public float coinDistance = 30f;

    /// <summary>Pool the coins come from.</summary>
    public string pool = CoinPool.PoolName;

    /// <summary>Lateral offset of the side lanes from the middle-lane path at a junction.</summary>
    public float junctionOffset = 20f;

    /// <summary>Coins placed and not released yet (room for a long flight, so placing never grows the list).</summary>
    public readonly List<Node> coins = new(512);

    /// <summary>The lateral curve: keys of (track distance, lane x), eased with flat tangents.</summary>
    public readonly LateralCurve curve = new();

    public Flypack? flypack;

    public Track? track;

    /// <summary>A branch task has been started for this trail.</summary>
    public bool alternateMoveCoins;

    /// <summary>The piece under the character when the trail was spawned.</summary>
    public TrackPiece? StartPiece;

    private readonly PlacingTask _main = new();
    private readonly PlacingTask _branch = new();
    private IRandomSource _random = null!;
    private float _height;
    private bool _missingCoinsReported;

    /// <summary>Placing tasks still laying coins.</summary>
    public int RunningTasks => (_main.running ? 1 : 0) + (_branch.running ? 1 : 0);

    protected override void Awake()
    {
        _random = Context.Random.Derive("inAirCoins");
    }

    private Track? TrackNow => track ??= Context.TryGetSingleton<Track>();

    /// <summary>
    /// Plans a trail from <paramref name="startZ"/> over <paramref name="length"/> at world height
    /// <paramref name="height"/> and starts placing it; a previous trail still being placed stops.
    /// </summary>
    public void Spawn(float startZ, float length, float height)
    {
        var t = TrackNow;
        float laneLength = flypack?.characterChangeTrackLength ?? 60f;
        int lanes = Math.Max(t?.numberOfTracks ?? 3, 1);
        curve.Clear();
        _main.Stop();
        _branch.Stop();
        _height = height;
        if (!(length > 0f))
        {
            return;
        }
        int lane = Math.Min(1, lanes - 1);
        float step = laneLength + stayInTrackDistance;
        // A step that does not advance would never finish the curve.
        if (!(step > 0f))
        {
            step = stayInTrackDistance > 0f ? stayInTrackDistance : 60f;
        }
        for (float z = startZ; z < startZ + length; z += step)
        {
            curve.Add(z, LaneX(t, lane));
            curve.Add(z + stayInTrackDistance, LaneX(t, lane));
            lane = Math.Clamp(lane + _random.Range(-1, 2), 0, lanes - 1);
            curve.Add(z + stayInTrackDistance + laneLength, LaneX(t, lane));
        }
        StartPiece = t?.character?.OnTrackPiece ?? t?.RootPiece;
        alternateMoveCoins = false;
        if (!Context.Pools.HasTemplate(CoinPool.TemplateName))
        {
            if (!_missingCoinsReported)
            {
                _missingCoinsReported = true;
                Context.Log.Warning("No coin template '" + CoinPool.TemplateName + "' is registered; jetpack flights lay no coins.");
            }
            return;
        }
        if (StartPiece != null)
        {
            _main.Begin(StartPiece, startZ, startZ + length, branch: false);
        }
    }

    /// <summary>Returns every coin of the trail to its pool and stops placing.</summary>
    public void ReleaseCoins()
    {
        _main.Stop();
        _branch.Stop();
        for (int i = 0; i < coins.Count; i++)
        {
            CoinPool.Release(Context, coins[i]);
        }
        coins.Clear();
    }

    protected override void Update()
    {
        if (_main.running)
        {
            StepTask(_main);
        }
        if (_branch.running)
        {
            StepTask(_branch);
        }
    }

    /// <summary>One frame of a placing task: finds the piece under its distance and lays one coin (two on a junction).</summary>
    private void StepTask(PlacingTask task)
    {
        if (task.z >= task.endZ)
        {
            task.Stop();
            return;
        }
        var piece = task.piece!;
        while (task.z > piece.lastZ)
        {
            if (!task.branch && !alternateMoveCoins && piece.Alternate_NextTrackPiece != null)
            {
                // A junction passed: its other branch gets a trail of its own for the rest of the length.
                alternateMoveCoins = true;
                _branch.Begin(piece.Alternate_NextTrackPiece, piece.lastZ, task.endZ, branch: true);
            }
            var next = piece.NextTrackPiece;
            if (next == null)
            {
                // Not laid yet: ask again next frame.
                task.piece = piece;
                return;
            }
            piece = next;
        }
        task.piece = piece;
        if (piece.IsJunction)
        {
            Place(piece, -junctionOffset, task.z, alternate: false);
            Place(piece, junctionOffset, task.z, alternate: true);
        }
        else
        {
            // The path runs along the middle lane.
            float spacing = TrackNow?.trackSpacing ?? Track.DefaultTrackSpacing;
            Place(piece, curve.Evaluate(task.z) - spacing, task.z, alternate: false);
        }
        task.z += coinDistance > 0f ? coinDistance : 30f;
    }

    private void Place(TrackPiece piece, float lateral, float z, bool alternate)
    {
        // The path's own height is not added: the trail hangs at the flight height.
        var point = piece.GetPosition(lateral, z, null, alternate);
        var node = CoinPool.Take(Context, pool, null, new Vector3(point.X, _height, point.Z));
        if (node == null)
        {
            return;
        }
        // Facing along the path at that point.
        piece.GetPosition(lateral, z, node, alternate);
        node.GetComponent<TrackObject>()?.Activate();
        coins.Add(node);
    }

    private static float LaneX(Track? t, int lane) => t?.GetTrackX(lane) ?? Track.DefaultTrackSpacing * lane;

    /// <summary>One walk along the pieces, laying coins from <see cref="z"/> until <see cref="endZ"/>.</summary>
    private sealed class PlacingTask
    {
        public bool running;
        public bool branch;
        public float z;
        public float endZ;
        public TrackPiece? piece;

        public void Begin(TrackPiece from, float startZ, float end, bool branch)
        {
            piece = from;
            z = startZ;
            endZ = end;
            this.branch = branch;
            running = true;
        }

        public void Stop()
        {
            running = false;
            piece = null;
        }
    }
}

/// <summary>
/// A curve through (z, value) keys with flat tangents: between two keys it eases in and out
/// (cubic Hermite with zero slopes); before the first and after the last it holds their values.
/// </summary>
public sealed class LateralCurve
{
    private readonly List<float> _z = new(96);
    private readonly List<float> _value = new(96);

    public int Count => _z.Count;

    public float KeyZ(int i) => _z[i];

    public float KeyValue(int i) => _value[i];

    public void Clear()
    {
        _z.Clear();
        _value.Clear();
    }

    /// <summary>Adds a key; keys come in increasing z.</summary>
    public void Add(float z, float value)
    {
        _z.Add(z);
        _value.Add(value);
    }

    public float Evaluate(float z)
    {
        int n = _z.Count;
        if (n == 0)
        {
            return 0f;
        }
        if (z <= _z[0])
        {
            return _value[0];
        }
        if (z >= _z[n - 1])
        {
            return _value[n - 1];
        }
        // Binary search for the last key at or before z.
        int lo = 0;
        int hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_z[mid] <= z)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = _z[hi] - _z[lo];
        if (!(span > 0f))
        {
            return _value[hi];
        }
        float s = (z - _z[lo]) / span;
        float h = s * s * (3f - 2f * s);
        return _value[lo] + h * (_value[hi] - _value[lo]);
    }
}
