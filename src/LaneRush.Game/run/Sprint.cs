using System.Collections;
using LaneRush.Game.Powerups;
using LaneRush.Game.Profile;

namespace LaneRush.Game.Run;

/// <summary>
/// The sprint state, which also runs the mega headstart: faster than the level speed for a while
/// (the character cannot crash meanwhile), then a cool-down back to the level speed and running again.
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

    private Game _game = null!;

    public event Action? OnSprintStart;

    public event Action? OnSprintEnd;

    public static Sprint Instance => Game.Instance.sprint;

    public bool IsAvtive => isActive;

    protected override void Awake() => _game = Game.Instance;

    public override IEnumerator Begin()
    {
        var game = _game;
        var camera = game.characterCamera.Camera;
        isActive = true;
        inColding = false;
        var profile = Context.TryGetSingleton<IPlayerProfile>();
        float duration;
        float targetSpeed;
        if (headStart)
        {
            duration = (profile?.GetPowerupDuration(powerType) ?? 5f) + fovTransition;
            targetSpeed = profile?.GetPowerupSpeed(powerType) ?? game.currentLevelSpeed * speedup;
        }
        else
        {
            duration = profile?.GetPowerupDuration(powerType) ?? 5f;
            targetSpeed = game.currentLevelSpeed * speedup;
        }
        float fovBase = game.running.cameraFOV / camera.Aspect;
        float fovSprint = (game.running.cameraFOV + FOV) / camera.Aspect;
        float startSpeed = game.currentSpeed;
        OnSprintStart?.Invoke();

        float t0 = Now;
        for (float t = 0f; t < duration; t = Now - t0)
        {
            float blend = fovTransition <= 0f ? 1f : Math.Clamp(t / fovTransition, 0f, 1f);
            game.currentSpeed = startSpeed + (targetSpeed - startSpeed) * blend;
            camera.FieldOfView = fovBase + (fovSprint - fovBase) * blend;
            Move(game);
            yield return null;
        }

        inColding = true;
        t0 = Now;
        for (float t = 0f; t < coldDown; t = Now - t0)
        {
            float blend = coldDown <= 0f ? 1f : Math.Clamp(t / coldDown, 0f, 1f);
            game.currentSpeed += (game.currentLevelSpeed - game.currentSpeed) * blend;
            camera.FieldOfView = fovSprint + (fovBase - fovSprint) * blend;
            Move(game);
            yield return null;
        }
        camera.FieldOfView = fovBase;
        inColding = false;
        isActive = false;
        headStart = false;
        OnSprintEnd?.Invoke();
        game.ChangeState(game.running);
    }

    private float Now => Context.Time.Time;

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
