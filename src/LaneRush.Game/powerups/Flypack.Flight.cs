using LaneRush.Engine.Routines;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

public sealed partial class Flypack
{
    /// <summary>
    /// One flight as the run controller steps it: the start, the climb, the cruise, and the hand-back to
    /// running. Written out by hand so every flight reuses a body instead of making a new iterator.
    /// </summary>
    private sealed class Flight : RoutineBody
    {
        private enum Phase
        {
            Start,
            Climb,
            Cruise,
            Over,
        }

        private readonly Flypack _f;
        private Phase _phase;
        private float _startY;
        private float _startZ;
        private float _cruise;

        public Flight(Flypack flypack) => _f = flypack;

        public override void Rewind()
        {
            base.Rewind();
            _phase = Phase.Start;
        }

        protected override bool Step()
        {
            switch (_phase)
            {
                case Phase.Start:
                    if (!TakeOff())
                    {
                        _phase = Phase.Over;
                        return false;
                    }
                    _phase = Phase.Climb;
                    goto case Phase.Climb;
                case Phase.Climb:
                    if (Climb())
                    {
                        return true;
                    }
                    LevelOff();
                    _phase = Phase.Cruise;
                    goto case Phase.Cruise;
                case Phase.Cruise:
                    if (Cruise())
                    {
                        return true;
                    }
                    _phase = Phase.Over;
                    _f.EndFlight();
                    return false;
                default:
                    return false;
            }
        }

        /// <summary>Registers the flight and plans it; false when there is nothing to fly (the flight has ended then).</summary>
        private bool TakeOff()
        {
            var f = _f;
            var game = f._game;
            var character = f._character;
            var motion = game.character;
            if (f.isActive)
            {
                // A flight restarted from its start: the earlier one's end never runs, so its pause must not stack.
                f.ResumeIfPaused();
            }

            f.isActive = true;
            f.IsClimbing = true;
            f._ceilingBroken = false;
            f.deactivateTurboHeadstart = false;
            f.flyingDuration = 0f;
            motion.IsGrounded.Value = false;
            f.Powerup = f.Register(game);
            RunEvents.Of(f.Context).AnnounceRideStarted(RideKind.Jetpack);
            game.attachment.PauseInFlypackMode();
            f._attachmentsPaused = true;
            f.OnStart?.Invoke(false);
            f.Context.Audio.Play(StartSound);
            // The flight has its own music, faster and brighter than the run's.
            f._musicBefore = f.Context.Audio.Loop;
            f.Context.Audio.Loop = FlightMusic;
            if (character != null)
            {
                character.characterController.DetectCollisions = false;
                character.bodyCollider.Enabled = false;
                character.verticalSpeed = 0f;
            }
            _startY = motion.Position.Y;
            f.flyingDuration = f.Powerup.timeLeft;
            f.flypackSpeed = game.currentLevelSpeed * f.speedup;
            f.flyAheadDistance = f.flypackSpeed * f.flyAheadDuration;

            if (!(f.flyingDuration > 0f) || !(f.flypackSpeed > 0f))
            {
                // Nothing to fly: no corridor, no coins, straight back to running.
                f.EndFlight();
                return false;
            }

            float covered = f._track?.LayJetpackPieces(motion.z, f.flypackSpeed * f.flyingDuration + f.flyAheadDistance, false)
                ?? f.flypackSpeed * f.flyingDuration + f.flyAheadDistance + 2f * f.stopBeforeLandingChunkDistance;
            f.flypackDistance = covered - 2f * f.stopBeforeLandingChunkDistance;
            f.extendedFlyDuration = f.flypackDistance / f.flypackSpeed - f.flyAheadDuration;
            _cruise = f.flypackSpeed * f.extendedFlyDuration;
            f.coinsManager?.Spawn(motion.z + f.flyAheadDistance + f.coinOffset, _cruise - f.coinOffset, f.flyHeight);

            _startZ = motion.z;
            f.startTime = f.Now;
            game.currentSpeed = f.flypackSpeed;
            return true;
        }

        /// <summary>One frame of the climb; false once the climb is over (nothing moved then).</summary>
        private bool Climb()
        {
            var f = _f;
            var game = f._game;
            var character = f._character;
            var motion = game.character;
            float a = f.flyAheadDuration > 0f ? (f.Now - f.startTime) / f.flyAheadDuration : 1f;
            if (!(a < 1f))
            {
                return false;
            }
            game.currentSpeed = f.flypackSpeed;
            game.HandleControls();
            game.HandleDebugControls();
            motion.MoveForwardMixture();
            float c = Math.Clamp(a, 0f, 1f);
            float s = 3f * c * c - 2f * c * c * c;
            float height = _startY + s * (f.flyHeight - _startY);
            f.PlaceAtHeight(height);
            f.BurstThroughCovers();
            game.characterCamera.OnLateUpdate(false);
            if (!f._ceilingBroken && height > f.hitCeilingZPosition && character != null && character.isInsideCave)
            {
                f.BreakCeiling(character);
            }
            game.UpdateMeters();
            return true;
        }

        /// <summary>From the climb into the cruise: what is left of the plan is flown at height.</summary>
        private void LevelOff()
        {
            var f = _f;
            // Coins and pickups in the air can be taken from here; hazards still do nothing.
            if (f._character != null)
            {
                f._character.bodyCollider.Enabled = true;
            }
            f.IsClimbing = false;
            _cruise = _cruise + f.flyAheadDistance - (f._game.character.z - _startZ);
            f.extendedFlyDuration = _cruise / f.flypackSpeed;
            f.startTime = f.Now;
        }

        /// <summary>One frame of the cruise; false once it is over (nothing moved then).</summary>
        private bool Cruise()
        {
            var f = _f;
            var game = f._game;
            // A plan with no cruise left (or none at all) ends here rather than flying on forever.
            float t = f.extendedFlyDuration > 0f ? (f.Now - f.startTime) / f.extendedFlyDuration : 1f;
            if (!(t < 1f))
            {
                return false;
            }
            if (t > 0.8f && !f.deactivateTurboHeadstart)
            {
                f.OnHidTurboHeadstartButtons?.Invoke();
            }
            if (t > 0.9f && !f.deactivateTurboHeadstart)
            {
                f.deactivateTurboHeadstart = true;
                f.OnDeactivateTurboHeadstart?.Invoke();
            }
            game.currentSpeed = f.flypackSpeed;
            game.HandleControls();
            game.HandleDebugControls();
            game.character.MoveForwardMixture();
            f.PlaceAtHeight(f.flyHeight);
            f.BurstThroughCovers();
            game.characterCamera.OnLateUpdate(false);
            game.UpdateMeters();
            return true;
        }
    }
}
