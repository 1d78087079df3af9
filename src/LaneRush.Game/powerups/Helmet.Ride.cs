using System.Numerics;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

public sealed partial class Helmet
{
    private RoutineBodies<Ride>? _rides;

    /// <summary>
    /// One hoverboard ride as the attachment collection steps it: the ride while the board has time,
    /// then its end; after a crash, the wait for the burst and the slowed stretch that follows.
    /// Written out by hand so every ride reuses a body instead of making a new iterator.
    /// </summary>
    private sealed class Ride : RoutineBody
    {
        private enum Phase
        {
            Start,
            Riding,
            Burst,
            SlowStretch,
            Over,
        }

        private readonly Helmet _h;
        private Phase _phase;
        private float _until;
        private float _distance;
        private Run.Game? _game;

        public Ride(Helmet helmet) => _h = helmet;

        public override void Rewind()
        {
            base.Rewind();
            _phase = Phase.Start;
            _game = null;
        }

        protected override bool Step()
        {
            var h = _h;
            switch (_phase)
            {
                case Phase.Start:
                    if (!h.isAllowed || h.isInCooldown)
                    {
                        _phase = Phase.Over;
                        return false;
                    }
                    h.Prepare();
                    _phase = Phase.Riding;
                    goto case Phase.Riding;
                case Phase.Riding:
                    if (h.Powerup!.timeLeft > 0f && h.stop == StopFlag.NoStop)
                    {
                        return true;
                    }
                    if (h.EndRide())
                    {
                        _phase = Phase.Over;
                        return false;
                    }
                    _until = h.Context.Time.Time + h.WaitForParticlesDelay;
                    _phase = Phase.Burst;
                    goto case Phase.Burst;
                case Phase.Burst:
                    if (h.stop == StopFlag.StopNow)
                    {
                        // Leaving the run mid-crash: nothing of the board may carry over into the next one.
                        h.AbandonCrash();
                        _phase = Phase.Over;
                        return false;
                    }
                    if (h.Context.Time.Time < _until)
                    {
                        return true;
                    }
                    _game = h.Game;
                    _distance = h.slowMotionDistance * h.HopOverCleared(_game);
                    _phase = Phase.SlowStretch;
                    goto case Phase.SlowStretch;
                case Phase.SlowStretch:
                    if (h.stop == StopFlag.StopNow)
                    {
                        h.AbandonCrash();
                        _phase = Phase.Over;
                        return false;
                    }
                    if (_distance > 0f)
                    {
                        _distance -= (_game?.currentLevelSpeed ?? 0f) * h.Context.Time.DeltaTime;
                        if (_game != null)
                        {
                            return true;
                        }
                    }
                    h.crashEffect?.SetActive(false);
                    // The cool-down goes on until the statistics drop the expired entry; the abilities end here.
                    h.WindBackAbilities();
                    _phase = Phase.Over;
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>
    /// The ride is over: the cool-down starts. Time up or a stop at once end it here (true); after a
    /// crash the board bursts and the ride goes on into the burst's wait (false).
    /// </summary>
    private bool EndRide()
    {
        isActive = false;
        isInCooldown = true;
        OnEndHelmet?.Invoke();
        switch (stop)
        {
            case StopFlag.NoStop:
                Context.Audio.Play(powerDownSound);
                var character = Character;
                if (character != null && (character.isFalling || character.isJumping))
                {
                    OnJump?.Invoke();
                }
                else
                {
                    OnRun?.Invoke();
                }
                HideBoard();
                WindBackAbilities();
                EndCooldown();
                return true;
            case StopFlag.StopNow:
                HideBoard();
                WindBackAbilities();
                EndCooldown();
                return true;
        }

        // The board took a crash.
        crashEffect?.SetActive(true);
        Context.Audio.Play(CrashSound);
        OnJump?.Invoke();
        HideBoard();
        return false;
    }

    /// <summary>A stop at once during the crash sequence: the burst goes out and the board is idle and allowed.</summary>
    private void AbandonCrash()
    {
        crashEffect?.SetActive(false);
        obstacleBreakup?.Stop();
        WindBackAbilities();
        EndCooldown();
    }

    /// <summary>After a crash's burst: the track ahead is cleared and the character hops; returns the speed factor of the distances.</summary>
    private float HopOverCleared(Run.Game? game)
    {
        float normalized = game == null || game.speed.min == 0f ? 1f : game.NormalizedGameSpeed;
        var walker = Character;
        if (walker != null)
        {
            ClearTrackAhead(walker, RemoveObstaclesDistance * normalized);
            walker.isJumping = true;
            walker.isFalling = false;
            walker.verticalSpeed = walker.CalculateJumpVerticalSpeed(CrashHopHeight);
        }
        return normalized;
    }

    /// <summary>
    /// Hides the obstacles ahead; the one the board crashed into breaks apart where it stood rather
    /// than vanishing from one frame to the next.
    /// </summary>
    private void ClearTrackAhead(ICharacterBody walker, float distance)
    {
        var track = Context.TryGetSingleton<Track.Track>();
        if (track == null)
        {
            return;
        }
        var hit = HitObstacle(walker);
        var standing = hit?.Position ?? Vector3.Zero;
        if (hit != null && obstacleBreakup != null)
        {
            obstacleBreakup.Play(hit, walker.Node.Forward);
        }
        track.LayEmptyPieces(walker.z, distance);
        if (hit != null && hit.Position == standing)
        {
            // Beyond the cleared stretch, it stays, and so does nothing of it fly.
            obstacleBreakup?.Stop();
        }
    }

    /// <summary>The clearable obstacle (the node the track hides) that holds the last hazard hit, if any.</summary>
    private static Node? HitObstacle(ICharacterBody walker)
    {
        var collider = walker.lastHitCollider;
        if (collider == null || collider.Node.IsDestroyed)
        {
            return null;
        }
        for (var node = collider.Node; node != null; node = node.Parent)
        {
            if (node.GetComponent<Track.FlagObject>() != null)
            {
                return node.ActiveInHierarchy ? node : null;
            }
        }
        return null;
    }
}
