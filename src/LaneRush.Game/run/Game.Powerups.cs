using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Game.Powerups;

namespace LaneRush.Game.Run;

/// <summary>Entering the powerup states and blending the speed curve for the hoverboard abilities.</summary>
public sealed partial class Game
{
    public const string HighSpeedHelm = "highSpeedhelm";

    public const string SpeedHelm = "speedhelm";

    private Routine? _speedBlend;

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

    public void StartSpringJump() => StartFlypack();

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
    public void ActivateHighSpeed(string type)
    {
        if (type == HighSpeedHelm)
        {
            selectedHelmSpeedInfo = highSpeedInfo;
            selectedHelmSpeedFOV = highSpeedFOV;
        }
        else if (type == SpeedHelm)
        {
            selectedHelmSpeedInfo = boardSpeedInfo;
            selectedHelmSpeedFOV = speedFOV;
        }
        // No board chosen yet: the blend runs on the base curve and changes nothing.
        var target = selectedHelmSpeedInfo ?? speed;
        var camera = characterCamera.Camera;
        float fovStart = camera.FieldOfView;
        float fovEnd = (running.cameraFOV + selectedHelmSpeedFOV) / camera.Aspect;
        _highSpeedActive = true;
        StopRoutine(_speedBlend);
        _speedBlend = MyTween.To(this, trasitionTime, p =>
        {
            currentSpeedInfo.min = MathUtil.LerpUnclamped(speed.min, target.min, p);
            currentSpeedInfo.max = MathUtil.LerpUnclamped(speed.max, target.max, p);
            OnSpeedChanged?.Invoke(Speed(Now - internalStartTime, currentSpeedInfo));
            camera.FieldOfView = fovStart + p * (fovEnd - fovStart);
        });
    }

    /// <summary>Blends back to the base curve; outside the running and jetpack states it snaps back at once.</summary>
    public void DeactivateHighSpeed()
    {
        var from = selectedHelmSpeedInfo ?? speed;
        var camera = characterCamera.Camera;
        float fovStart = camera.FieldOfView;
        float fovEnd = running.cameraFOV / camera.Aspect;
        _highSpeedActive = false;
        StopRoutine(_speedBlend);
        _speedBlend = MyTween.To(this, trasitionTime, p =>
        {
            if (characterState != running && characterState != flypack)
            {
                currentSpeedInfo.min = speed.min;
                currentSpeedInfo.max = speed.max;
                OnSpeedChanged?.Invoke(Speed(0f, currentSpeedInfo));
                camera.FieldOfView = fovEnd;
                return;
            }
            currentSpeedInfo.min = MathUtil.LerpUnclamped(from.min, speed.min, p);
            currentSpeedInfo.max = MathUtil.LerpUnclamped(from.max, speed.max, p);
            OnSpeedChanged?.Invoke(Speed(Now - internalStartTime, currentSpeedInfo));
            camera.FieldOfView = fovStart + p * (fovEnd - fovStart);
        });
    }

    /// <summary>Back to the base curve at once, ending any board blend.</summary>
    private void ResetSpeedCurve()
    {
        StopRoutine(_speedBlend);
        _speedBlend = null;
        _highSpeedActive = false;
        currentSpeedInfo.min = speed.min;
        currentSpeedInfo.max = speed.max;
    }
}
