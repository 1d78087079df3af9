using System.Numerics;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Harness;

/// <summary>Running past obstacles: what is in the way in each lane, and the jump, roll or lane change that answers it.</summary>
public sealed partial class AutoplayBot
{
    /// <summary>Seconds of track ahead the bot reads.</summary>
    private const float LookAheadSeconds = 1f;

    /// <summary>How far before a corner the turn swipe lands: inside half a lane, so the turn keeps the middle lane.</summary>
    private const float CornerSwipeDistance = 4f;

    private const float RoofTolerance = 1.5f;

    private const float GapClearHeight = 8f;

    /// <summary>Seconds of roof a lane change from one roof to the next needs left under it.</summary>
    private const float SideRoofSeconds = 0.4f;

    /// <summary>Seconds ahead a lane taken to get round something should stay clear, so the next lane change is not forced at once.</summary>
    private const float ClearAfterSeconds = 0.8f;

    /// <summary>Seconds ahead within which a barrier in another lane stops a lane change made in the air.</summary>
    private const float AirborneBarrierSeconds = 0.6f;

    /// <summary>Seconds a lane passed through on the way to the lane beyond it must stay clear.</summary>
    private const float PassThroughSeconds = 0.35f;

    /// <summary>Seconds before a barrier after which the bot no longer leaves its lane for coins but jumps or rolls.</summary>
    private const float SeekPastBarrierSeconds = 0.5f;

    // The runner's motion this frame, to tell how high it will be when it reaches an obstacle.
    private float _z;
    private float _y;
    private bool _inCar;
    private float _speed = 1f;
    private bool _airborne;
    private float _verticalSpeed;
    private float _gravity;

    private bool _hasDecided;
    private TrackObstacle _decided;
    private bool _dodge;
    private float _sideHeight;

    private void Run(Game game, ICharacterBody character, float speed)
    {
        float z = character.z;
        bool turnAhead = game.characterState == game.running && game.running.willTurnNextSegment;
        if (turnAhead && TakeCorner(character, speed))
        {
            return;
        }
        int lane = character.trackIndexTarget;
        float y = character.Position.Y;
        _z = z;
        _y = y;
        _inCar = game.isInMine;
        _speed = speed;
        _airborne = !character.IsGrounded.Value;
        _verticalSpeed = character.verticalSpeed;
        _gravity = character.gravity;
        // On a roof that ends within a lane change, the runner comes down beside the next train, not onto it.
        _sideHeight = RoofEnd(character.trackIndex, z, y) > z + speed * SideRoofSeconds ? y : 0f;
        if (FindThreat(lane, z, z + speed * LookAheadSeconds, y, out var obstacle))
        {
            // The same obstacle is decided on once; its distances wobble by rounding from frame to frame.
            if (!_hasDecided || obstacle.Lane != _decided.Lane || obstacle.Kind != _decided.Kind || MathF.Abs(obstacle.ZStart - _decided.ZStart) > 1f)
            {
                _hasDecided = true;
                _decided = obstacle;
                _dodge = _random.Value < MathF.Min(dodgeChance, firstRunDodgeChance + dodgeChanceGainPerRun * _runsPlayed);
            }
            if (_dodge)
            {
                bool canChangeLane = !turnAhead && !game.isInMine;
                // A barrier still some way off can as well be passed in the next lane, when that lane holds more.
                if (canChangeLane && obstacle.Kind is TrackObstacleKind.JumpBarrier or TrackObstacleKind.RollBarrier
                    && obstacle.ZStart - z > speed * SeekPastBarrierSeconds && SeekCollectibles(character, speed, lane, y))
                {
                    return;
                }
                Dodge(character, obstacle, speed, lane, y, canChangeLane);
            }
            return;
        }
        if (turnAhead || game.isInMine)
        {
            return;
        }
        if (SeekCollectibles(character, speed, lane, y))
        {
            return;
        }
        // Now and then a lane change for no reason, never away from something about to be collected.
        if (_random.Value < randomSwipesPerSecond * _context.Time.DeltaTime && LaneValue(lane, z, z + speed, y) == 0f)
        {
            int side = _random.Value < 0.5f ? -1 : 1;
            if (lane + side is < 0 or > 2)
            {
                side = -side;
            }
            if (!Blocked(lane + side, z, z + speed * ClearAfterSeconds, _sideHeight))
            {
                Swipe(side < 0 ? SwipeDir.Left : SwipeDir.Right);
            }
        }
    }

    /// <summary>At a square corner: swipe its way (a junction's way drawn at random) just before the corner, so the turn comes out in the middle lane.</summary>
    private bool TakeCorner(ICharacterBody character, float speed)
    {
        var piece = character.OnTrackPiece;
        if (piece == null || !piece.IsSquare)
        {
            return false;
        }
        var path = piece.PathInUse;
        if (path.Count < 3)
        {
            return false;
        }
        var approach = path[2] - path[1];
        if (approach.LengthSquared() < 1e-8f)
        {
            return false;
        }
        float toCorner = Vector3.Dot(Vector3.Normalize(approach), path[2] - character.CurrentPosition);
        // The swipe is read two frames after it starts.
        if (toCorner > CornerSwipeDistance + speed * 3f / 60f)
        {
            return false;
        }
        bool left = piece.IsJunction ? _random.Value < 0.5f : piece.IsTurnLeft;
        Swipe(left ? SwipeDir.Left : SwipeDir.Right);
        return true;
    }

    private void Dodge(ICharacterBody character, TrackObstacle obstacle, float speed, int lane, float y, bool canChangeLane)
    {
        float z = character.z;
        // The mine car's nose reaches the obstacle before the rider does.
        float secondsAway = (obstacle.ZStart - z - (_inCar ? CarTailLength : 0f)) / speed;
        switch (obstacle.Kind)
        {
            case TrackObstacleKind.JumpBarrier:
                // As late as is safe: the feet clear the block within a tenth of a second, and the
                // landing comes soon enough for what follows.
                if (secondsAway < 0.16f && !character.isJumping)
                {
                    Swipe(SwipeDir.Up);
                }
                break;
            case TrackObstacleKind.RollBarrier:
                // In the air the roll first brings the runner down, which takes a moment longer.
                if (secondsAway < (_airborne ? 0.45f : 0.25f) && !character.isRolling)
                {
                    Swipe(SwipeDir.Down);
                }
                break;
            case TrackObstacleKind.Gap:
                if (canChangeLane && secondsAway > 0.4f && ChangeLaneAround(z, obstacle, speed, lane, y))
                {
                    break;
                }
                if (secondsAway < 0.18f && !character.isJumping)
                {
                    Swipe(SwipeDir.Up);
                }
                break;
            default:
                // A train, a high board or scenery: into a lane that is clear alongside it.
                if (canChangeLane && secondsAway < 0.9f)
                {
                    ChangeLaneAround(z, obstacle, speed, lane, y);
                }
                break;
        }
    }

    /// <summary>
    /// Into a neighbouring lane that is clear alongside the obstacle: the one that stays clear for longer
    /// first, then the one with more to collect, else either.
    /// </summary>
    private bool ChangeLaneAround(float z, TrackObstacle obstacle, float speed, int lane, float y)
    {
        float until = MathF.Max(obstacle.ZStart, z + speed * 0.4f) + 10f;
        float later = MathF.Max(until, z + speed * (LookAheadSeconds + ClearAfterSeconds));
        int best = 0;
        float bestScore = float.NegativeInfinity;
        for (int step = -1; step <= 1; step += 2)
        {
            int side = lane + step;
            // A train alongside may still reach past the runner by a little: the change starts slowly sideways.
            if (side is < 0 or > 2 || Blocked(side, z, until, _sideHeight))
            {
                continue;
            }
            float score = _random.Value;
            if (!Blocked(side, z, later, _sideHeight))
            {
                score += 100f;
            }
            score += LaneValue(side, z + speed * 0.3f, z + speed * 1.5f, y);
            if (score > bestScore)
            {
                bestScore = score;
                best = step;
            }
        }
        if (best == 0)
        {
            best = ThroughToFarLane(z, speed, lane, until);
        }
        if (best == 0)
        {
            return false;
        }
        Swipe(best < 0 ? SwipeDir.Left : SwipeDir.Right);
        return true;
    }

    /// <summary>
    /// Both neighbours are taken further on: the way out is the lane two away, through the middle
    /// while the middle is still clear. Returns the first step, or 0 when there is no such way.
    /// </summary>
    private int ThroughToFarLane(float z, float speed, int lane, float until)
    {
        for (int step = -1; step <= 1; step += 2)
        {
            int far = lane + 2 * step;
            if (far is < 0 or > 2)
            {
                continue;
            }
            if (!Blocked(lane + step, z, z + speed * PassThroughSeconds, _sideHeight) && !Blocked(far, z, until, _sideHeight))
            {
                return step;
            }
        }
        return 0;
    }

    /// <summary>The nearest obstacle in a lane that asks for something of a runner at height <paramref name="y"/>.</summary>
    private bool FindThreat(int lane, float fromZ, float toZ, float y, out TrackObstacle threat)
    {
        threat = default;
        bool found = false;
        var probe = _probe!;
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            if (o.Lane != lane || o.ZEnd < fromZ - 2f || o.ZStart > toZ || (found && o.ZStart >= threat.ZStart))
            {
                continue;
            }
            if (o.Kind == TrackObstacleKind.Ramp || Below(o, HeightAt(o.ZStart, y)) || (o.Kind == TrackObstacleKind.Train && RampStart(o) < o.ZStart))
            {
                continue;
            }
            threat = o;
            found = true;
        }
        return found;
    }

    /// <summary>A lane is blocked when something there would stop a runner coming in from the side over [fromZ, toZ].</summary>
    private bool Blocked(int lane, float fromZ, float toZ, float y)
    {
        var probe = _probe!;
        // A runner in the air, or stepping off a roof to a lower lane, can neither jump nor get low at
        // once: barriers a little further on are in its way too.
        float airSeconds = _airborne ? AirborneBarrierSeconds : 0f;
        if (y < _y - RoofTolerance && _y > 0f)
        {
            airSeconds = MathF.Max(airSeconds, MathF.Sqrt(2f * (_y - MathF.Max(y, 0f)) / MathF.Max(_gravity, 1f)) + AirborneBarrierSeconds);
        }
        float barrierReach = MathF.Max(30f, _speed * airSeconds);
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            if (o.Lane != lane || o.ZEnd < fromZ || o.ZStart > toZ || Below(o, y))
            {
                continue;
            }
            switch (o.Kind)
            {
                case TrackObstacleKind.JumpBarrier:
                case TrackObstacleKind.RollBarrier:
                    // Met head-on after the change, so only one right beside the runner is in the way.
                    if (o.ZStart < fromZ + barrierReach)
                    {
                        return true;
                    }
                    break;
                case TrackObstacleKind.Ramp:
                    if (o.ZStart < fromZ + 20f)
                    {
                        return true;
                    }
                    break;
                case TrackObstacleKind.Train:
                    // A train with its ramp still ahead is climbed, not hit.
                    if (RampStart(o) > fromZ + 20f && RampStart(o) < o.ZStart)
                    {
                        break;
                    }
                    return true;
                default:
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// How high the runner will be on reaching <paramref name="atZ"/>: where it is while it runs on
    /// something, else where its jump or fall takes it by then, so an obstacle it is coming down onto
    /// counts although it is still below its feet now.
    /// </summary>
    private float HeightAt(float atZ, float y)
    {
        if (!_airborne)
        {
            return y;
        }
        float t = MathF.Max(atZ - _z, 0f) / _speed;
        return y + _verticalSpeed * t - 0.5f * _gravity * t * t;
    }

    /// <summary>Obstacles under the runner's feet (it is on a roof, or over a gap in the air) are not in its way.</summary>
    private static bool Below(TrackObstacle o, float y) =>
        o.Kind == TrackObstacleKind.Gap ? y > GapClearHeight : y >= o.Top - RoofTolerance;

    /// <summary>Where the roof under a runner at height <paramref name="y"/> in <paramref name="lane"/> ends; <paramref name="z"/> when it is on none.</summary>
    private float RoofEnd(int lane, float z, float y)
    {
        var probe = _probe!;
        float end = z;
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            if (o.Kind == TrackObstacleKind.Train && o.Lane == lane && o.ZStart <= z && o.ZEnd > end && y >= o.Top - RoofTolerance)
            {
                end = o.ZEnd;
            }
        }
        return end;
    }

    /// <summary>Where the ramp leading up onto a train starts; the train's own start when it has none.</summary>
    private float RampStart(TrackObstacle train)
    {
        var probe = _probe!;
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            if (o.Kind == TrackObstacleKind.Ramp && o.Lane == train.Lane && MathF.Abs(o.ZEnd - train.ZStart) < 6f)
            {
                return o.ZStart;
            }
        }
        return train.ZStart;
    }
}
