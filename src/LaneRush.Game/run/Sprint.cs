using System.Collections;
using LaneRush.Engine.Routines;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The sprint state, which also runs the mega headstart: faster than the level speed for a while
/// (the character cannot crash meanwhile and follows corners on its own), then a cool-down back to the
/// level speed and running again.
/// </summary>
public sealed partial class Sprint : CharacterState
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

    /// <summary>The entry the run statistics registered for the sprint under way; none without statistics.</summary>
    public ActiveProp? Powerup;

    /// <summary>Length of a sprint when the profile has no duration for it.</summary>
    public float defaultDuration = 5f;

    private Game _game = null!;
    private Tween _fovBlend = null!;
    private RoutineBodies<Run> _runs = null!;

    // The blend under way: where it ends, and whether it only runs while running or sprinting.
    private LaneRush.Engine.Rendering.Camera _fovCamera = null!;
    private float _fovTo;
    private bool _fovOnlyWhileRunning;

    public event Action? OnSprintStart;

    public event Action? OnSprintEnd;

    public static Sprint Instance => Game.Instance.sprint;

    public bool IsAvtive => isActive;

    protected override void Awake()
    {
        _game = Game.Instance;
        _fovBlend = new Tween(this, StepFieldOfView);
        _runs = new RoutineBodies<Run>(() => new Run(this));
    }

    private float Now => Context.Time.Time;

    /// <summary>A sprint or headstart from its start; the body is reused from sprint to sprint.</summary>
    public override IEnumerator Begin() => _runs.Next();

    /// <summary>A jetpack (or the menu) took over mid-sprint: the sprint's own end still runs, without handing over to running.</summary>
    public override void Abandon()
    {
        if (!isActive)
        {
            // A headstart asked for but cut off before its loop began must not stay armed.
            headStart = false;
            return;
        }
        _fovBlend.Stop();
        EndSprint(_game.character.Body);
        _game.attachment.ResumeAttachments();
    }

    private void EndSprint(ICharacterBody? character)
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
        _fovCamera = _game.characterCamera.Camera;
        _fovTo = to;
        _fovOnlyWhileRunning = onlyWhileRunning;
        _fovBlend.Play(fovTransition, from, to);
    }

    private void StepFieldOfView(float fov)
    {
        var game = _game;
        if (_fovOnlyWhileRunning && game.characterState != game.running && game.characterState != this)
        {
            _fovCamera.FieldOfView = _fovTo;
            _fovBlend.Stop();
            return;
        }
        _fovCamera.FieldOfView = fov;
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
