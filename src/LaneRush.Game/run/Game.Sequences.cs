using System.Collections;
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Routines;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using CriticalHitType = LaneRush.Gameplay.Run.Character.CriticalHitType;

namespace LaneRush.Gameplay.Run;

/// <summary>The menu, run-start, crash, death, revive and tutorial sequences of the run controller.</summary>
public sealed partial class Game
{
    /// <summary>Name of the popup that offers the revive.</summary>
    public const string SaveMePopupName = "SaveMePopup";

    /// <summary>Settings-store key of the wall-clock start of the last run.</summary>
    public const string NewRunTimeKey = "newRunTime";

    // ---- menu --------------------------------------------------------------------------------

    private IEnumerator GameIntro()
    {
        Screens?.ShowMainMenu();
        currentThread.Current = TopMenu();
        yield break;
    }

    /// <summary>Abandons the run and shows the menu stage.</summary>
    public void StartTopMenu() => ChangeState(null, TopMenu());

    private IEnumerator TopMenu()
    {
        IsInGame.Value = false;
        IsInTopMenu.Value = true;
        PlayLoop("ingame", 1);
        Context.Audio.AmbientLoop = null;
        sky?.Init();
        characterRendering?.ResetEffects();
        track.DeactivateTrackPieces();
        attachment.StopAll(immediately: true);
        attachment.UpdateAttachments();
        stats.ClearPowerups();
        flypack.ReleaseInAirCoins();
        flypack.isActive = false;
        rootTrack = null;
        characterCamera.ResetAnimationNode();
        StageMenuSequence();
        characterCamera.CrossFadeAnimation("menuIdle", 0.1f);
        // The menu idles here until a run starts.
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>Rebuilds the menu stage: the character on the first piece, the camera reset, powerups cleared.</summary>
    public void StageMenuSequence()
    {
        character.StopAllRoutines();
        characterRendering?.ShowBlobShadow(true);
        character.PlaceForMenu(0.68f);
        character.Restart();
        character.ResetRootRotation();
        characterRendering?.StartMenuIdle();
        track.Restart();
        rootTrack = track.CreateTrackRoot(track.CalcFirstEnvType);
        characterCamera.FollowEnabled = false;
        characterCamera.Camera.FieldOfView = 43f / characterCamera.Camera.Aspect;
        isDead = false;
        characterCamera.StartReset();
        OnStageMenuSequence?.Invoke();
        attachment.ResetHoverboardRunFlags();
        attachment.SwitchTramcarOff();
        stats.ClearPowerups();
        stats.pausePowerups = false;
    }

    // ---- a new run ---------------------------------------------------------------------------

    /// <summary>Starts a new run from the menu or from the game-over screen.</summary>
    public void StartNewRun()
    {
        // Unix seconds: local now minus the epoch in local time is the same as UTC now minus the epoch.
        newRunTime = (long)(Context.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        Context.Settings.SetString(NewRunTimeKey, newRunTime.ToString(CultureInfo.InvariantCulture));
        Hud?.ResetChargeBar();
        OnInvincibleShowChange(false, false);
        runStartTime = Context.Time.RealtimeSinceStartup;
        sky?.Init();
        var profile = Profile;
        startCharacterName = profile?.CurrentCharacterModelName ?? string.Empty;
        startCharacterTheme = profile?.CurrentThemeIndex ?? 0;
        IsInTopMenu.Value = false;
        IsInGame.Value = true;
        PlayStartClip();
        ChangeState(null, Intro());
        Shared.OnGameStarted?.Invoke();
        stats.characterDayEventActivated = false;
    }

    private IEnumerator Intro()
    {
        isInMine = false;
        stats.Reset();
        attachment.StopAll(immediately: false);
        attachment.UpdateAttachments();
        PlayLoop("ingame", 0);
        isDead = false;
        characterRendering?.ResetCoinPickupEffect();
        // A run always starts on the base curve, whatever a board blend left behind.
        ResetSpeedCurve();
        currentLevelSpeed = Speed(0f, currentSpeedInfo);
        startTime = internalStartTime = Now;
        character.Restart();
        // Today's word before the spawn points draw, so a new day's letters appear in this run.
        if (Profile is { } player)
        {
            (Context.TryGetSingleton<IDailyWordSource>() ?? Context.TryGetSingleton<DailyWords>())?.Refresh(player, Context.Clock.UtcNow);
        }
        PowerupSpawner?.Restart();
        track.Restart();
        rootTrack = track.CreateTrackRoot(track.firstEnvType);
        track.LayTrackPieces();
        characterCamera.PlayAnimation("startPan", 1.6f);
        characterRendering?.StopMenuIdle();
        OnIntroRun?.Invoke();

        var camera = characterCamera.Camera;
        float length = characterRendering?.GetAnimationLength("introRun") ?? 1f;
        float fovStart = camera.FieldOfView;
        float fovEnd = running.cameraFOV / camera.Aspect;
        float t0 = Now;
        while (true)
        {
            float progress = length <= 0f ? 1f : (Now - t0) / length;
            if (progress >= 1f)
            {
                break;
            }
            camera.FieldOfView = fovStart + (fovEnd - fovStart) * progress;
            yield return null;
        }
        camera.FieldOfView = fovEnd;
        stats.Reset();
        isReadyForSlideinPowerups = !track.IsRunningOnTutorialTrack;
        characterCamera.state = RunCameraState.InGame;
        ChangeState(running);
        var screens = Screens;
        if (screens != null)
        {
            screens.isGetBtnPressed = false;
        }
    }

    // ---- crash -------------------------------------------------------------------------------

    /// <summary>The character crashed: map the crash to a die type and let the active state decide.</summary>
    public void OnCriticalHit(CriticalHitType type)
    {
        var state = characterState;
        if (state == null)
        {
            return;
        }
        bool female = characterRendering?.IsFemale ?? false;
        int sound = female ? 0 : 1;
        if (sound < DieSound.Length)
        {
            Context.Audio.Play(DieSound[sound]);
        }
        dieType = type is CriticalHitType.Scene or CriticalHitType.Fall ? DieType.FixedPoint : DieType.Hit;
        state.HandleCriticalHit(dieType);
    }

    /// <summary>The active state reports a fatal crash.</summary>
    public void Die()
    {
        if (attachment.IsHoverboardActive)
        {
            // The board takes the crash and the run goes on.
            attachment.StopHoverboard();
            stats.RemoveHoverHelmPowerup();
            return;
        }
        if (track.IsRunningOnTutorialTrack)
        {
            if (!goingBackToCheckpoint)
            {
                RunRoutine(BackToCheckPointSequence());
            }
            return;
        }
        if (attachment.IsShieldActive)
        {
            attachment.StopShieldNow();
            stats.RemoveShieldPowerup();
        }
        canRevive = true;
        stats.pausePowerups = true;
        isDead = true;
        if (dieType is DieType.Hit or DieType.Stumble)
        {
            track.SwitchMovingObjectsToAutopilot();
            Track.MovingCoin.ActivateAutoPilot(Context);
        }
        stats.duration = Now - startTime;
        RunEvents.Of(Context).AnnounceRunEnded();
        StopAllRoutines();
        ChangeState(null, SwitchToDieStateWhenGrounded());
    }

    private IEnumerator SwitchToDieStateWhenGrounded()
    {
        // A character that never lands still gets its death sequence after three seconds.
        float budget = 3f;
        while (true)
        {
            if (character.IsControllerGrounded || budget <= 0f)
            {
                currentThread.Current = DieSequence();
                yield break;
            }
            character.MoveWithGravity();
            budget -= Context.Time.DeltaTime;
            yield return null;
        }
    }

    private IEnumerator DieSequence()
    {
        float wait = Now + waitTimeBeforeScreen;
        float skip = Now + 0.5f;
        while (Now < skip)
        {
            yield return null;
        }
        TaskReports?.PlayerDidThis(TaskTarget.TimeDeath, (int)MathF.Floor(Now - startTime), -1, false);
        Screens?.QueuePopup(SaveMePopupName);
        while (Now < wait && !ReleasedThisFrame())
        {
            yield return null;
        }
    }

    private bool ReleasedThisFrame()
    {
        var input = Context.Input;
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            return true;
        }
        return input.TouchCount > 0 && input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled;
    }

    /// <summary>The save-me offer was declined: back to the menu stage, then the game-over screen.</summary>
    public IEnumerator SkipRevive()
    {
        Context.Log.Debug("skip reviveeee");
        canRevive = false;
        yield return WaitForSeconds.Of(0.1f);
        ChangeState(null, TopMenu());
        RunRoutine(DelayGameOverScreen());
    }

    private IEnumerator DelayGameOverScreen()
    {
        // The menu stage is rebuilt by the current routine on the next update; the game-over
        // screen follows one frame after it so it opens over a finished stage.
        yield return null;
        yield return null;
        Screens?.GameOverTriggered();
    }

    // ---- revive ------------------------------------------------------------------------------

    /// <summary>The save-me offer revives the character (already moved to a safe place).</summary>
    public void Revive()
    {
        userSideAnimation = false;
        isRunSide = false;
        isLeftSide = false;
        isRightSide = false;
        checkSideFall = false;
        isRunHua = false;
        characterRendering?.EnableCharacterCollider(true);
        stats.pausePowerups = false;
        IsInGame.Value = true;
        StopAllRoutines();
        // Stopping the routines may have cut a board's speed blend short; without a board the run
        // goes on at the base curve.
        if (!_highSpeedActive)
        {
            ResetSpeedCurve();
        }
        ChangeState(running);
        RunRoutine(PauseGame());
        canRevive = false;
        isDead = false;
        dieType = DieType.None;
        attachment.AddReviveShield();
        RunRoutine(ReviveInvincibility());
    }

    private IEnumerator PauseGame()
    {
        yield return WaitForSeconds.Of(0.1f);
        _paused = true;
        Context.Time.TimeScale = 0f;
        OnPauseChange?.Invoke(true);
        Hud?.ReviveInit();
    }

    /// <summary>Shows or hides the invincibility markers from the piece under the character on.</summary>
    public void OnInvincibleShowChange(bool enable, bool force) => track.OnInvincibleShowChange(enable, force);

    private IEnumerator ReviveInvincibility()
    {
        OnInvincibleShowChange(true, true);
        yield return WaitForSeconds.Of(4f);
        OnInvincibleShowChange(false, false);
    }

    public void OnSprintStart() => OnInvincibleShowChange(true, false);

    public void OnSprintEnd() => OnInvincibleShowChange(false, false);

    // ---- tutorial ----------------------------------------------------------------------------

    private IEnumerator BackToCheckPointSequence()
    {
        goingBackToCheckpoint = true;
        ChangeState(null);
        yield return WaitForSeconds.Of(backToCheckpointDelayTime);
        if (IsInGame.Value)
        {
            character.SetBackToCheckPoint(backToCheckpointZoomTime);
            yield return WaitForSeconds.Of(backToCheckpointZoomTime);
        }
        goingBackToCheckpoint = false;
    }
}
