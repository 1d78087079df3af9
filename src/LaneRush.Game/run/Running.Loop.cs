/*
 * Drives ordinary running as a routine that is stepped once per frame. The first Step after a
 * Rewind runs SetUp and then goes straight on to Frame, and later steps run Frame alone. It works
 * on the owning Running's fields, which that class's swipe and landing handlers also change
 * between frames.
 */
using LaneRush.Engine.Routines;

namespace LaneRush.Gameplay.Run;

public sealed partial class Running
{
    /// <summary>
    /// The running state's loop: set-up on its first step, then one frame of running per step for as
    /// long as the state lasts. Written out by hand so each return to running reuses a body.
    /// </summary>
    private sealed class Loop : RoutineBody
    {
        private readonly Running _r;
        private bool _begun;

        // Taken once when the loop starts and kept for its frames.
        private IRunStats _stats = null!;
        private IRunCamera _camera = null!;

        public Loop(Running running) => _r = running;

        public override void Rewind()
        {
            base.Rewind();
            // Without this a reused body would skip SetUp and keep the previous stats, camera and
            // height flag.
            _begun = false;
        }

        protected override bool Step()
        {
            if (!_begun)
            {
                _begun = true;
                SetUp();
            }
            Frame();
            // The loop never ends by itself; leaving the state is up to whoever steps it.
            return true;
        }

        private void SetUp()
        {
            var r = _r;
            var game = r._game;
            var character = game.character;
            var real = character.Body;
            var camera = game.characterCamera;
            _stats = game.stats;
            _camera = camera;
            if (real != null)
            {
                real.bodyCollider.Enabled = true;
            }
            camera.FollowEnabled = true;
            character.ResetRootRotation();
            // Read before the downward move below, so lastGroundedY and the height test both use
            // the starting height.
            float height = character.Position.Y;
            if (real != null)
            {
                real.lastGroundedY = height;
            }
            character.MoveControllerDown(2f);
            // Both bounds are exclusive: 100 counts as coming from a height, 70 and 125 do not.
            r.transitionFromHeight = height > 70f && height < 125f;
            camera.BetweenReset();
        }

        private void Frame()
        {
            var r = _r;
            var game = r._game;
            var character = game.character;
            var real = character.Body;
            // Set anew each frame, replacing any speed a sprint left behind, before the distance
            // below uses it.
            game.currentSpeed = game.currentLevelSpeed;
            game.HandleControls();
            game.HandleDebugControls();
            character.ApplyGravity();
            character.MoveForwardMixture();
            _camera.OnLateUpdate(false);
            if (r.transitionFromHeight && (character.IsGrounded.Value || (real != null && real.inAirJump && character.IsControllerGrounded)))
            {
                r.transitionFromHeight = false;
            }
            character.CheckInAirJump();
            game.UpdateMeters();
            if (!character.IsControllerGrounded)
            {
                // Only the air case is set here; UpdateGroundTag picks ground or gear on landing.
                // Setting it before AddDistance books this frame's metres as flight.
                r.currentRunPosition = RunPositions.air;
            }
            r.AddDistance(_stats, character.trackIndex, game.currentSpeed * r.Context.Time.DeltaTime);
        }
    }
}
