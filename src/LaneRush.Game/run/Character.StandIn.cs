using System.Numerics;
using LaneRush.Game.Track;

namespace LaneRush.Game.Run;

/// <summary>
/// Running on a track that has no pieces to walk (the straight stand-in track): the character runs
/// down world z on the ground at height 0, placed directly, and its crashes come from the track's
/// obstacle probe. Goes when the game runs on the piece track only.
/// </summary>
public sealed partial class Character
{
    private const float StandInBodyRadius = 4f;

    private IObstacleProbe? _probe;
    private TrackObstacle _lastProbeHit;
    private bool _hasLastProbeHit;

    /// <summary>The track has no pieces: the character walks the stand-in's straight line.</summary>
    public bool UsesStandInTrack => _initialized && _pieceTrack == null;

    private void ResetStandIn() => _hasLastProbeHit = false;

    private void StandInWalk(float dt)
    {
        autoTurn = true;
        currentDirection = Vector3.UnitZ;
        float travelled = currentPosition.Z + Speed * dt;
        currentPosition = new Vector3(0f, 0f, travelled);
        z = travelled;
    }

    private void StandInFall(float dt)
    {
        verticalSpeed = MathF.Min(verticalSpeed - gravity * dt, 0f);
        var p = Node.Position;
        float y = MathF.Max(p.Y + verticalSpeed * dt, 0f);
        Node.Position = new Vector3(p.X, y, p.Z);
        if (y <= 0f)
        {
            verticalSpeed = 0f;
            IsGrounded.Value = true;
        }
    }

    /// <summary>Crashes into the stand-in's obstacles: one per obstacle, so a run that goes on runs through it.</summary>
    private void StandInCheckObstacles()
    {
        _probe ??= Context.TryGetSingleton<IObstacleProbe>();
        if (_probe == null || stopColliding)
        {
            return;
        }
        float spacing = Spacing;
        int low = (int)MathF.Floor(x / spacing);
        int high = (int)MathF.Ceiling(x / spacing);
        if (StandInHits(low, spacing, out var obstacle) || (high != low && StandInHits(high, spacing, out obstacle)))
        {
            if (_hasLastProbeHit && obstacle == _lastProbeHit)
            {
                return;
            }
            _lastProbeHit = obstacle;
            _hasLastProbeHit = true;
            lastHitTag = obstacle.Type == ObstacleType.JumpTrain ? "HitMovingTrain" : "HitOne";
            HandleDeath(DeathAnimationByTag(lastHitTag), "obstacle");
        }
    }

    private bool StandInHits(int lane, float spacing, out TrackObstacle obstacle)
    {
        obstacle = default;
        if (lane is < 0 or > 2 || MathF.Abs(x - lane * spacing) > spacing * 0.4f + StandInBodyRadius)
        {
            return false;
        }
        if (!_probe!.FindObstacle(lane, z - StandInBodyRadius, z + StandInBodyRadius, out obstacle))
        {
            return false;
        }
        float bottom = Node.Position.Y;
        float top = bottom + (squeezeCollider.Value ? 4f : 12f);
        return bottom < obstacle.Top && top > obstacle.Bottom;
    }
}
