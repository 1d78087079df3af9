namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// Proves a straight piece can be run through. The character is put in each lane at the piece's
/// start and may, at every grid step along z, run on, jump, roll or change lane; each move is played
/// out in small time steps against the piece's hazards, falls and surfaces (so trains can be ridden
/// from ramps, jumps land on roofs and gaps must be cleared). A lane is passable when some sequence of
/// moves reaches the end of the piece without touching anything deadly. Jumps with a lane change in
/// the air and dives out of a jump are left out, so the proof never leans on a trick.
/// </summary>
internal sealed class PassabilitySearch
{
    /// <summary>Grid step along z at which a move may start.</summary>
    public const float Step = 2.5f;

    private const float BucketSize = 5f;
    private const float Clearance = 0.05f;
    private const float SolidTolerance = 0.3f;
    private const float FallOut = -40f;

    private readonly float _length;
    private readonly float _speed;
    private readonly float _spacing;
    private readonly float _dt;
    private readonly List<GeoBox>[] _hazards;
    private readonly List<GeoSurface>[] _surfaces;
    private readonly Dictionary<long, bool> _memo = new();
    private float _furthest;

    public PassabilitySearch(LayoutGeometry geometry, float length, float speed, float spacing)
    {
        _length = length;
        _speed = speed;
        _spacing = spacing;
        _dt = 1.25f / speed;
        int buckets = (int)MathF.Ceiling((length + 40f) / BucketSize) + 1;
        _hazards = new List<GeoBox>[buckets];
        _surfaces = new List<GeoSurface>[buckets];
        for (int i = 0; i < buckets; i++)
        {
            _hazards[i] = new List<GeoBox>();
            _surfaces[i] = new List<GeoSurface>();
        }
        foreach (var h in geometry.Hazards)
        {
            AddBox(h);
        }
        foreach (var f in geometry.Falls)
        {
            AddBox(f);
        }
        foreach (var s in geometry.Surfaces)
        {
            for (int b = Bucket(s.Z0 - CharacterReach.Radius); b <= Bucket(s.Z1 + CharacterReach.Radius); b++)
            {
                _surfaces[b].Add(s);
            }
        }
    }

    private enum Move
    {
        Run,
        Jump,
        Roll,
        Left,
        Right,
    }

    /// <summary>The furthest z any attempt reached, for the message when none gets through.</summary>
    public float Furthest => _furthest;

    /// <summary>Whether the character can stand in this lane at the piece's start.</summary>
    public bool CanEnter(int lane) => Support(LaneX(lane), 0f, 0f, 0.5f, 0.5f, out float y) && MathF.Abs(y) < 0.5f;

    public bool CanPass(int lane) => Solve(lane, 0, 0f);

    private float LaneX(int lane) => _spacing * (lane - 1);

    private bool Solve(int lane, int k, float y)
    {
        long key = ((long)lane << 40) | ((long)k << 20) | (uint)(int)MathF.Round(y * 4f + 100000f);
        if (_memo.TryGetValue(key, out bool known))
        {
            return known;
        }
        // Every move goes forward, so no state is met again on its own way: mark it failed while it is tried.
        _memo[key] = false;
        for (var move = Move.Run; move <= Move.Right; move++)
        {
            var outcome = Play(lane, k, y, move, out int nextLane, out int nextK, out float nextY);
            if (outcome == Outcome.Through || (outcome == Outcome.Standing && Solve(nextLane, nextK, nextY)))
            {
                _memo[key] = true;
                return true;
            }
        }
        return false;
    }

    private enum Outcome
    {
        Dead,
        Standing,
        Through,
    }

    /// <summary>Plays one move from a grid point until the character stands again at a later grid point.</summary>
    private Outcome Play(int lane, int k, float y, Move move, out int nextLane, out int nextK, out float nextY)
    {
        nextLane = lane;
        nextK = k;
        nextY = y;
        int target = move switch
        {
            Move.Left => lane - 1,
            Move.Right => lane + 1,
            _ => lane,
        };
        if (target is < 0 or >= LanePattern.Lanes)
        {
            return Outcome.Dead;
        }
        float z = k * Step;
        float x0 = LaneX(lane);
        float x1 = LaneX(target);
        float x = x0;
        float vy = 0f;
        bool grounded = true;
        float t = 0f;
        float changeTime = move is Move.Left or Move.Right ? CharacterReach.LaneChangeLength / _speed : 0f;
        float roll = move == Move.Roll ? CharacterReach.RollDuration : 0f;
        bool airborneMove = false;
        if (move == Move.Jump)
        {
            vy = CharacterReach.JumpSpeed;
            grounded = false;
            airborneMove = true;
        }
        float climb = _speed * _dt + CharacterReach.StepOffset + 0.05f;
        for (int guard = 0; guard < 20000; guard++)
        {
            t += _dt;
            z += _speed * _dt;
            if (changeTime > 0f)
            {
                x = x0 + (x1 - x0) * MathF.Min(t / changeTime, 1f);
            }
            float height = t < roll ? CharacterReach.RollHeight : CharacterReach.StandHeight;
            if (grounded)
            {
                if (Support(x, z, y, climb, 0.6f, out float top))
                {
                    y = top;
                }
                else
                {
                    grounded = false;
                    vy = 0f;
                }
            }
            if (!grounded)
            {
                vy -= CharacterReach.Gravity * _dt;
                float next = y + vy * _dt;
                if (vy <= 0f && Support(x, z, y, 0.01f, y - next, out float landing) && landing >= next - 1e-4f)
                {
                    y = landing;
                    grounded = true;
                    vy = 0f;
                    airborneMove = false;
                }
                else
                {
                    y = next;
                }
            }
            if (z > _furthest)
            {
                _furthest = MathF.Min(z, _length);
            }
            if (y < FallOut || Hits(x, y, z, height) || InSolid(x, y, z, height))
            {
                return Outcome.Dead;
            }
            if (z >= _length)
            {
                return Outcome.Through;
            }
            bool settled = grounded && !airborneMove && t >= roll && t >= changeTime;
            int gridK = (int)MathF.Floor(z / Step + 1e-4f);
            if (settled && gridK > k)
            {
                nextLane = target;
                nextK = gridK;
                nextY = y;
                return Outcome.Standing;
            }
        }
        return Outcome.Dead;
    }

    private bool Hits(float x, float y, float z, float height)
    {
        const float r = CharacterReach.Radius;
        var list = _hazards[Bucket(z)];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Overlaps(x - r, x + r, y + Clearance, y + height, z - r, z + r))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whether the body is pushed into something solid from the side or below (a bed's edge beyond a
    /// gap, a roof met too low). The body's underside is rounded like the character's capsule, so a
    /// ramp running flush onto a roof is climbed as in the game.
    /// </summary>
    private bool InSolid(float x, float y, float z, float height)
    {
        const float r = CharacterReach.Radius;
        var list = _surfaces[Bucket(z)];
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.Under(x - r, x + r) || s.Z0 >= z + r || s.Z1 <= z - r)
            {
                continue;
            }
            float nearest = Math.Clamp(z, s.Z0, s.Z1);
            float d = MathF.Abs(nearest - z);
            float underside = y + r - MathF.Sqrt(MathF.Max(r * r - d * d, 0f));
            if (underside < s.TopAt(nearest) - SolidTolerance && y + height > s.Bottom)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The highest surface top under the body between <paramref name="down"/> below and <paramref name="up"/> above the feet.</summary>
    private bool Support(float x, float z, float y, float up, float down, out float top)
    {
        const float r = CharacterReach.Radius;
        top = float.MinValue;
        bool found = false;
        var list = _surfaces[Bucket(z)];
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.Under(x - r, x + r) || !s.Covers(z))
            {
                continue;
            }
            float h = s.TopAt(z);
            if (h <= y + up && h >= y - down && h > top)
            {
                top = h;
                found = true;
            }
        }
        return found;
    }

    private void AddBox(GeoBox box)
    {
        for (int b = Bucket(box.Min.Z - CharacterReach.Radius); b <= Bucket(box.Max.Z + CharacterReach.Radius); b++)
        {
            _hazards[b].Add(box);
        }
    }

    private int Bucket(float z) => Math.Clamp((int)MathF.Floor((z + 20f) / BucketSize), 0, _hazards.Length - 1);
}
