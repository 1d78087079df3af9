using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>Entering the powerup states and blending the speed curve for the hoverboard abilities.</summary>
public sealed partial class Game
{
    public const string HighSpeedHelm = "highSpeedhelm";

    public const string SpeedHelm = "speedhelm";

    // A board ability is on: its curve is (being) blended in and only DeactivateHighSpeed winds it back.
    private bool _highSpeedActive;

    /// <summary>Starts a flight; a jetpack taken while one is under way is ignored (the flight goes on as planned).</summary>
    public void StartFlypack()
    {
        if (IsInFlypackMode)
        {
            return;
        }
        flypack.powerType = PropType.flypack;
        ChangeState(flypack);
    }

    public void PickupFlypack() => StartFlypack();

    /// <summary>A spring's high arc (not during a flight, which flies higher).</summary>
    public void StartSpringJump()
    {
        if (!IsInFlypackMode && character.Body is { } body)
        {
            body.SpringJump();
        }
    }

    public void ActivateJetpack()
    {
        if (!IsInFlypackMode)
        {
            ChangeState(flypack);
        }
    }

    public void StartSprint()
    {
        sprint.headStart = false;
        sprint.powerType = PropType.sprint;
        ChangeState(sprint);
    }

    public void PickupSprint()
    {
        StartSprint();
        stats.sprintPickups += 1;
    }

    /// <summary>A mega headstart; asking again while one runs only repeats the input event.</summary>
    public void Megaheadstart()
    {
        if (!sprint.headStart && !isDead)
        {
            sprint.headStart = true;
            sprint.powerType = PropType.headstart2000;
            ChangeState(sprint);
        }
        OnTurboHeadstartInput?.Invoke();
    }

    /// <summary>Blends into a hoverboard's speed curve and field of view.</summary>
    public void ActivateHighSpeed(string type) => ActivateHighSpeed(type, null);

    /// <summary>
    /// Blends into the speed curve of the board being ridden (<paramref name="boardCurve"/>), or into the
    /// game's own curve for that kind of speed when the board brings none.
    /// </summary>
    public void ActivateHighSpeed(string type, SpeedInfo? boardCurve)
    {
        if (type == HighSpeedHelm)
        {
            selectedHelmSpeedInfo = boardCurve ?? highSpeedInfo;
            selectedHelmSpeedFOV = highSpeedFOV;
        }
        else if (type == SpeedHelm)
        {
            selectedHelmSpeedInfo = boardCurve ?? boardSpeedInfo;
            selectedHelmSpeedFOV = speedFOV;
        }
        // No board chosen yet: the blend runs on the base curve and changes nothing.
        var camera = characterCamera.Camera;
        _blendCurve = selectedHelmSpeedInfo ?? speed;
        _blendCamera = camera;
        _blendFovStart = camera.FieldOfView;
        _blendFovEnd = (running.cameraFOV + selectedHelmSpeedFOV) / camera.Aspect;
        _highSpeedActive = true;
        StopSpeedBlend();
        SpeedBlendIn.Play(trasitionTime);
    }

    /// <summary>Blends back to the base curve; outside the running and jetpack states it snaps back at once.</summary>
    public void DeactivateHighSpeed()
    {
        var camera = characterCamera.Camera;
        _blendCurve = selectedHelmSpeedInfo ?? speed;
        _blendCamera = camera;
        _blendFovStart = camera.FieldOfView;
        _blendFovEnd = running.cameraFOV / camera.Aspect;
        _highSpeedActive = false;
        StopSpeedBlend();
        SpeedBlendOut.Play(trasitionTime);
    }

    /// <summary>Back to the base curve at once, ending any board blend.</summary>
    private void ResetSpeedCurve()
    {
        StopSpeedBlend();
        _highSpeedActive = false;
        currentSpeedInfo.min = speed.min;
        currentSpeedInfo.max = speed.max;
    }

    // The board blends are played again at every board ability: two reusable tweens with one cached
    // step each, fed from these fields instead of a closure per blend.
    private Tween? _speedBlendIn;
    private Tween? _speedBlendOut;
    private SpeedInfo _blendCurve = null!;
    private LaneRush.Engine.Rendering.Camera _blendCamera = null!;
    private float _blendFovStart;
    private float _blendFovEnd;

    private Tween SpeedBlendIn => _speedBlendIn ??= new Tween(this, StepSpeedBlendIn);

    private Tween SpeedBlendOut => _speedBlendOut ??= new Tween(this, StepSpeedBlendOut);

    private void StopSpeedBlend()
    {
        _speedBlendIn?.Stop();
        _speedBlendOut?.Stop();
    }

    /// <summary>From the base curve to the board's (<see cref="_blendCurve"/>).</summary>
    private void StepSpeedBlendIn(float p)
    {
        var target = _blendCurve;
        currentSpeedInfo.min = MathUtil.LerpUnclamped(speed.min, target.min, p);
        currentSpeedInfo.max = MathUtil.LerpUnclamped(speed.max, target.max, p);
        OnSpeedChanged?.Invoke(Speed(Now - internalStartTime, currentSpeedInfo));
        _blendCamera.FieldOfView = _blendFovStart + p * (_blendFovEnd - _blendFovStart);
    }

    /// <summary>From the board's curve (<see cref="_blendCurve"/>) back to the base one.</summary>
    private void StepSpeedBlendOut(float p)
    {
        var from = _blendCurve;
        if (characterState != running && characterState != flypack)
        {
            currentSpeedInfo.min = speed.min;
            currentSpeedInfo.max = speed.max;
            OnSpeedChanged?.Invoke(Speed(0f, currentSpeedInfo));
            _blendCamera.FieldOfView = _blendFovEnd;
            return;
        }
        currentSpeedInfo.min = MathUtil.LerpUnclamped(from.min, speed.min, p);
        currentSpeedInfo.max = MathUtil.LerpUnclamped(from.max, speed.max, p);
        OnSpeedChanged?.Invoke(Speed(Now - internalStartTime, currentSpeedInfo));
        _blendCamera.FieldOfView = _blendFovStart + p * (_blendFovEnd - _blendFovStart);
    }
}
