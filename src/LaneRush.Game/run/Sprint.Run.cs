using LaneRush.Engine.Routines;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

public sealed partial class Sprint
{
    /// <summary>
    /// One sprint or headstart as the run controller steps it: the start, the boost, the cool-down, and
    /// the hand-back to running. Written out by hand so every sprint reuses a body instead of an iterator.
    /// </summary>
    private sealed class Run : RoutineBody
    {
        private enum Phase
        {
            Start,
            Boost,
            CoolDown,
            Over,
        }

        private readonly Sprint _s;
        private Phase _phase;
        private ICharacterBody? _character;
        private LaneRush.Engine.Rendering.Camera _camera = null!;
        private float _duration;
        private float _targetSpeed;
        private float _startSpeed;
        /// <summary>
        /// Start time of the current phase; it is taken again when the cool-down begins.
        /// </summary>
        private float _t0;

        public Run(Sprint sprint) => _s = sprint;

        public override void Rewind()
        {
            // The remaining fields may keep old values because Start assigns them before Boost
            // reads them.
            base.Rewind();
            _phase = Phase.Start;
            _character = null;
        }

        protected override bool Step()
        {
            var s = _s;
            var game = s._game;
            switch (_phase)
            {
                case Phase.Start:
                    Start();
                    _phase = Phase.Boost;
                    goto case Phase.Boost;
                case Phase.Boost:
                {
                    float t = s.Now - _t0;
                    if (t < _duration)
                    {
                        // Ramps linearly, then holds: from 100 to 200 with a fovTransition of 1,
                        // the speed at 0.25 s is 125.
                        game.currentSpeed = t < s.fovTransition && s.fovTransition > 0f
                            ? _startSpeed + (_targetSpeed - _startSpeed) * t / s.fovTransition
                            : _targetSpeed;
                        Move(game);
                        return true;
                    }
                    s.BlendFieldOfView(_camera.FieldOfView, game.running.cameraFOV / _camera.Aspect, onlyWhileRunning: true);
                    s.inColding = true;
                    _t0 = s.Now;
                    _phase = Phase.CoolDown;
                    goto case Phase.CoolDown;
                }
                case Phase.CoolDown:
                {
                    float t = s.Now - _t0;
                    if (t < s.coldDown)
                    {
                        float blend = s.coldDown <= 0f ? 1f : Math.Clamp(t / s.coldDown, 0f, 1f);
                        // The blend applies to the gap still left, not the gap at the start, so
                        // the speed closes in faster than a straight line. With a coldDown of 2, a
                        // frame at 1 s halves whatever gap remains.
                        game.currentSpeed += (game.currentLevelSpeed - game.currentSpeed) * blend;
                        Move(game);
                        return true;
                    }
                    _phase = Phase.Over;
                    // Clears isActive before the state changes, so a later Abandon returns early
                    // and does not end the sprint twice.
                    s.EndSprint(_character);
                    game.ChangeState(game.running);
                    game.attachment.ResumeAttachments();
                    return false;
                }
                default:
                    return false;
            }
        }

        private void Start()
        {
            var s = _s;
            var game = s._game;
            var character = game.character.Body;
            _character = character;
            if (s.isActive)
            {
                // A new sprint or headstart cut the last one short: close that one first, keeping what was asked for now.
                bool asked = s.headStart;
                s._fovBlend.Stop();
                s.EndSprint(character);
                game.attachment.ResumeAttachments();
                s.headStart = asked;
            }
            s.isActive = true;
            s.inColding = false;
            // The run statistics count it among the active powerups (the HUD shows its bar).
            s.Powerup = game.stats?.RegisterPowerup(s.headStart ? PropType.headstart2000 : PropType.sprint);
            game.character.IsGrounded.Value = false;
            game.attachment.PauseInFlypackMode();
            // Placed on the path directly: the sprint runs through everything.
            character?.SetControllerEnabled(false);

            var profile = s.Context.TryGetSingleton<IPlayerProfile>();
            if (s.headStart)
            {
                _duration = s.ProfileDuration(profile) + s.fovTransition;
                float speed = profile?.GetPowerupSpeed(s.powerType) ?? 0f;
                _targetSpeed = speed > 0f ? speed : game.currentLevelSpeed * s.speedup;
            }
            else
            {
                // As long as the entry registered for it, which a running double skill shortens.
                float registered = s.Powerup?.timeLeft ?? 0f;
                _duration = registered > 0f ? registered : s.ProfileDuration(profile);
                _targetSpeed = game.currentLevelSpeed * s.speedup;
            }

            _camera = game.characterCamera.Camera;
            s.BlendFieldOfView(_camera.FieldOfView, (game.running.cameraFOV + s.FOV) / _camera.Aspect, onlyWhileRunning: false);
            _startSpeed = game.currentSpeed;
            s.OnSprintStart?.Invoke();
            _t0 = s.Now;
        }
    }
}
