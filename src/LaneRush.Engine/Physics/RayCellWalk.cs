/*
 * Walks a ray's X/Z cells one at a time, from the cell at t0 towards the cell at t1. The
 * constructor fixes the end cell and each axis' stepping values; each Next call then reports the
 * current cell and crosses the nearer cell border. The walk is mutable struct state, so a copy
 * advances separately.
 */
using System.Numerics;

namespace LaneRush.Engine.Physics;

/// <summary>Steps through the broad-phase cells a ray's ground-plane shadow crosses, nearest first.</summary>
internal struct RayCellWalk
{
    private const int MaxCells = 100_000;

    private readonly int _endX;
    private readonly int _endZ;
    private readonly int _stepX;
    private readonly int _stepZ;
    private readonly float _deltaX;
    private readonly float _deltaZ;
    private readonly float _t1;
    private int _cx;
    private int _cz;
    private float _nextX;
    private float _nextZ;
    private int _visited;
    private bool _done;

    public RayCellWalk(Vector3 origin, Vector3 dir, float t0, float t1)
    {
        var start = origin + dir * t0;
        var end = origin + dir * t1;
        _cx = BroadPhaseGrid.CellOf(start.X);
        _cz = BroadPhaseGrid.CellOf(start.Z);
        _endX = BroadPhaseGrid.CellOf(end.X);
        _endZ = BroadPhaseGrid.CellOf(end.Z);
        _t1 = t1;
        // Border distances are measured from origin, not from the point at t0, so they compare
        // directly with t1.
        Axis(origin.X, dir.X, _cx, out _stepX, out _nextX, out _deltaX);
        Axis(origin.Z, dir.Z, _cz, out _stepZ, out _nextZ, out _deltaZ);
        _visited = 0;
        _done = false;
    }

    private static void Axis(float o, float d, int cell, out int step, out float next, out float delta)
    {
        const float size = BroadPhaseGrid.CellSize;
        if (d > 1e-12f)
        {
            step = 1;
            // With size 4, o = 1, d = 0.5 and cell 0, the first border is at (4 - 1) / 0.5 = 6 and
            // later ones follow every 8.
            next = ((cell + 1) * size - o) / d;
            delta = size / d;
        }
        else if (d < -1e-12f)
        {
            step = -1;
            next = (cell * size - o) / d;
            delta = -size / d;
        }
        else
        {
            step = 0;
            // Infinity keeps a still axis from being chosen; with both axes still, cellExit is t1
            // and the walk ends after one cell.
            next = float.PositiveInfinity;
            delta = float.PositiveInfinity;
        }
    }

    /// <summary>The next cell and the ray distance at which the ray leaves it.</summary>
    public bool Next(out int cx, out int cz, out float cellExit)
    {
        cx = _cx;
        cz = _cz;
        cellExit = MathF.Min(MathF.Min(_nextX, _nextZ), _t1);
        if (_done)
        {
            return false;
        }
        // The last cell is still returned; only the following call gives false.
        if ((_cx == _endX && _cz == _endZ) || cellExit >= _t1 || ++_visited > MaxCells)
        {
            _done = true;
        }
        else if (_nextX < _nextZ)
        {
            _cx += _stepX;
            _nextX += _deltaX;
        }
        else
        {
            // A tie steps Z first, so an exact corner crossing also visits a cell of zero length.
            _cz += _stepZ;
            _nextZ += _deltaZ;
        }
        return true;
    }
}
