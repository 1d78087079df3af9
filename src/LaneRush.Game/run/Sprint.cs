using System.Collections;
using LaneRush.Engine.Routines;
using LaneRush.Game.Powerups;
using LaneRush.Game.Profile;

namespace LaneRush.Game.Run;

/// <summary>
/// The sprint state, which also runs the mega headstart: faster than the level speed for a while
/// (the character cannot crash meanwhile and follows corners on its own), then a cool-down back to the
/// level speed and running again.
/// </summary>
public sealed class Sprint : CharacterState
{
    /// <summary>Field-of-view increase while sprinting.</summary>
    public float FOV = 10f;

    /// <summary>Seconds of the speed and field-of-view blend in.</summary>
    public float fovTransition = 1f;

    /// <summary>Seconds of the blend back to the level speed.</summary>
    public float coldDown = 2f;

    /// <summary>Sprint speed over the current level speed.</summary>
    public float speedup = 2f;

    public float characterChangeTrackLength = 60f;

    /// <summary>The state runs as a mega headstart.</summary>
    public bool headStart;

    public PropType powerType = PropType.sprint;

    public bool isActive;

    public bool inColding;

    /// <summary>Length of a sprint when the profile has no duration for it.</summary>
    public float defaultDuration = 5f;

    private Game _game = null!;
    private Routine? _fovBlend;

    public event Action? OnSprintStart;

    public event Action? OnSprintEnd;

    public static Sprint Instance => Game.Instance.sprint;

    public bool IsAvtive => isActive;

    protected override void Awake() => _game = Game.Instance;

    private float Now => Context.Time.Time;

    public override IEnumerator Begin()
    {
        var game = _game;
        var character = game.character as Character;
        if (isActive)
        {
            // A new sprint or headstart cut the last one short: close that one first, keeping what was asked for now.
            bool asked = headStart;
            StopRoutine(_fovBlend);
            EndSprint(character);
            game.attachment.ResumeAttachments();
            headStart = asked;
        }
        isActive = true;
        inColding = false;
        // The run statistics count it among the active powerups (the HUD shows its bar).
        (game.stats as GameStats)?.RegisterPowerup(headStart ? PropType.headstart2000 : PropType.sprint);
        game.character.IsGrounded.Value = false;
        game.attachment.PauseInFlypackMode();
        // Placed on the path directly: the sprint runs through everything.
        character?.SetControllerEnabled(false);

        var profile = Context.TryGetSingleton<IPlayerProfile>();
        float duration;
        float targetSpeed;
        if (headStart)
        {
            duration = ProfileDuration(profile) + fovTransition;
            float speed = profile?.GetPowerupSpeed(powerType) ?? 0f;
            targetSpeed = speed > 0f ? speed : game.currentLevelSpeed * speedup;
        }
        else
        {
            duration = ProfileDuration(profile);
            targetSpeed = game.currentLevelSpeed * speedup;
        }

        var camera = game.characterCamera.Camera;
        BlendFieldOfView(camera.FieldOfView, (game.running.cameraFOV + FOV) / camera.Aspect, onlyWhileRunning: false);
        float startSpeed = game.currentSpeed;
        OnSprintStart?.Invoke();

        float t0 = Now;
        for (float t = 0f; t < duration; t = Now - t0)
        {
            game.currentSpeed = t < fovTransition && fovTransition > 0f
                ? startSpeed + (targetSpeed - startSpeed) * t / fovTransition
                : targetSpeed;
            Move(game);
            yield return null;
        }

        BlendFieldOfView(camera.FieldOfView, game.running.cameraFOV / camera.Aspect, onlyWhileRunning: true);
        inColding = true;
        t0 = Now;
        for (float t = 0f; t < coldDown; t = Now - t0)
        {
            float blend = coldDown <= 0f ? 1f : Math.Clamp(t / coldDown, 0f, 1f);
            game.currentSpeed += (game.currentLevelSpeed - game.currentSpeed) * blend;
            Move(game);
            yield return null;
        }
        EndSprint(character);
        game.ChangeState(game.running);
        game.attachment.ResumeAttachments();
    }

    /// <summary>A jetpack (or the menu) took over mid-sprint: the sprint's own end still runs, without handing over to running.</summary>
    public override void Abandon()
    {
        if (!isActive)
        {
            // A headstart asked for but cut off before its loop began must not stay armed.
            headStart = false;
            return;
        }
        StopRoutine(_fovBlend);
        _fovBlend = null;
        EndSprint(_game.character as Character);
        _game.attachment.ResumeAttachments();
    }

    private void EndSprint(Character? character)
    {
        inColding = false;
        isActive = false;
        headStart = false;
        OnSprintEnd?.Invoke();
        if (character != null)
        {
            character.EnableControllerForPiece();
            character.lastGroundedY = character.Position.Y;
        }
    }

    private float ProfileDuration(IPlayerProfile? profile)
    {
        float duration = profile?.GetPowerupDuration(powerType) ?? 0f;
        return duration > 0f ? duration : defaultDuration;
    }

    /// <summary>
    /// Blends the field of view over <see cref="fovTransition"/>. The blend back only runs while the
    /// running or sprint state is active; under any other state it sets its end value at once.
    /// </summary>
    private void BlendFieldOfView(float from, float to, bool onlyWhileRunning)
    {
        StopRoutine(_fovBlend);
        var game = _game;
        var camera = game.characterCamera.Camera;
        Routine? blend = null;
        blend = MyTween.To(this, fovTransition, from, to, fov =>
        {
            if (onlyWhileRunning && game.characterState != game.running && game.characterState != this)
            {
                camera.FieldOfView = to;
                StopRoutine(blend);
                return;
            }
            camera.FieldOfView = fov;
        });
        _fovBlend = blend;
    }

    private static void Move(Game game)
    {
        game.HandleControls();
        game.HandleDebugControls();
        game.character.ApplyGravity();
        game.character.MoveForwardMixture();
        game.characterCamera.OnLateUpdate(false);
        game.UpdateMeters();
    }

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        var character = _game.character;
        switch (swipeDir)
        {
            case SwipeDir.Up:
                character.Jump();
                break;
            case SwipeDir.Down:
                character.Roll();
                break;
            case SwipeDir.Left:
            case SwipeDir.Right:
                character.ChangeTrack(swipeDir == SwipeDir.Left ? -1 : 1, characterChangeTrackLength / MathF.Max(_game.currentSpeed, 1f));
                break;
        }
    }
}
