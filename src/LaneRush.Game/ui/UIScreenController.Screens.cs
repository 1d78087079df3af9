using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>The screen stack: navigating, switching, going back, the backdrop, and the run's hand-offs.</summary>
public sealed partial class UIScreenController
{
    private int _showDepth;

    private IPlayerProfile? Profile => Context.TryGetSingleton<IPlayerProfile>();

    /// <summary>Navigates to a screen by name.</summary>
    public void PushScreen(string name) => PushScreen(null, name);

    /// <summary>Navigates to the screen named by the sending button.</summary>
    public void PushScreen(object? sender) => PushScreen(sender, string.Empty);

    /// <summary>
    /// Navigates to <paramref name="screenOverride"/>, or to the screen the sender names (a back
    /// button's own name wins). The run's rules apply: no pause screen without a live run, no leaving
    /// the pause screen while its resume button waits, and the front screen requested from the
    /// game-over or the pause screen ends the run first.
    /// </summary>
    public void PushScreen(object? sender, string screenOverride)
    {
        string name = screenOverride ?? string.Empty;
        if (name.Length == 0)
        {
            name = sender is UIButtonChangeScreen button ? button.ScreenNameToOpen : string.Empty;
        }
        if (sender is BackBtn back)
        {
            name = back.ScreenNameToOpen;
        }
        if (Defer(PendingOp.PushScreen, name, null))
        {
            return;
        }
        name = Canonical(name);
        var top = GetTopScreenName();
        if (name == ScreenNames.FrontUI && (top == ScreenNames.GameoverUI || top == ScreenNames.PauseUI))
        {
            // Leaving the run shows the front screen itself: once, not twice.
            GoToMainMenuFromGame();
            return;
        }
        if (name == ScreenNames.PauseUI)
        {
            var game = Game.TryGetInstance();
            if (game == null || game.isDead)
            {
                return;
            }
        }
        if (name == ScreenNames.IngameUI && top == ScreenNames.PauseUI && TopScreen is IPauseScreen pause && pause.IsWaiting())
        {
            return;
        }
        ActivateScreen(name);
    }

    /// <summary>Replaces the top screen by the sender's screen.</summary>
    public void SwitchScreen(object? sender) =>
        SwitchScreen(sender is UIButtonChangeScreen button ? button.ScreenNameToOpen : sender is BackBtn back ? back.ScreenNameToOpen : string.Empty);

    /// <summary>Replaces the top screen by the named one (the old top leaves the stack).</summary>
    public void SwitchScreen(string name)
    {
        if (Defer(PendingOp.SwitchScreen, name, null))
        {
            return;
        }
        name = Canonical(name);
        if (!_templates.ContainsKey(name + uiPrefabNameSuffix) && !_cachedScreens.ContainsKey(name))
        {
            Context.Log.Error($"No screen template is registered under \"{name}\".");
            return;
        }
        if (_screenStack.Count > 0)
        {
            string popped = _screenStack[^1];
            _screenStack.RemoveAt(_screenStack.Count - 1);
            _cachedScreens.GetValueOrDefault(popped)?.Hide();
        }
        ActivateScreen(name);
    }

    /// <summary>Goes back one screen; with one screen on the stack it refuses. Raises no event.</summary>
    public void BackToPrevious(object? sender = null)
    {
        if (Defer(PendingOp.BackToPrevious, string.Empty, null))
        {
            return;
        }
        if (_screenStack.Count < 2)
        {
            Context.Log.Error("Tried to remove the only screen in the stack. You dun goofed.");
            return;
        }
        string popped = _screenStack[^1];
        _screenStack.RemoveAt(_screenStack.Count - 1);
        _cachedScreens.GetValueOrDefault(popped)?.Hide();
        string top = _screenStack[^1];
        if (_cachedScreens.TryGetValue(top, out var screen))
        {
            RunShow(screen);
        }
        SetBackground(top);
    }

    /// <summary>
    /// Makes a screen the top one: an entry already on the stack pops everything above it; any other
    /// name is loaded if needed and pushed over the hidden top. Returns the screen, or null without a template.
    /// </summary>
    private UIBaseScreen? ActivateScreen(string name)
    {
        int at = _cachedScreens.ContainsKey(name) ? _screenStack.LastIndexOf(name) : -1;
        UIBaseScreen? screen;
        if (at >= 0)
        {
            for (int i = at + 1; i < _screenStack.Count; i++)
            {
                _cachedScreens.GetValueOrDefault(_screenStack[i])?.Hide();
            }
            _screenStack.RemoveRange(at + 1, _screenStack.Count - at - 1);
            screen = _cachedScreens[name];
        }
        else
        {
            screen = GetOrLoad(name, isPopup: false);
            if (screen == null)
            {
                return null;
            }
            TopScreen?.Hide();
            _screenStack.Add(name);
        }
        ShowScreen(name, screen);
        return screen;
    }

    private void ShowScreen(string name, UIBaseScreen screen)
    {
        SetBackground(name);
        _showDepth++;
        try
        {
            screen.Show();
            if (name == ScreenNames.GameoverUI && screen is IGameOverScreen gameOver)
            {
                gameOver.SetupBeforeChest();
                if (PendingRewardCount() >= 1 && HasTemplate(CelebrationPopupName))
                {
                    // Once: it may already wait behind another popup.
                    if (!_popupQueue.Contains(CelebrationPopupName))
                    {
                        QueuePopup(CelebrationPopupName);
                    }
                }
                else
                {
                    // Without a celebration to wait for, the booking follows at once.
                    gameOver.SetupAfterChest();
                }
            }
        }
        finally
        {
            _showDepth--;
        }
        RaiseChangedScreen(name);
        Shared.OnNavigateToScreen?.Invoke(name);
    }

    private void RunShow(UIBaseScreen screen)
    {
        _showDepth++;
        try
        {
            screen.Show();
        }
        finally
        {
            _showDepth--;
        }
    }

    private int PendingRewardCount() => Profile?.pendingRewards?.Count ?? 0;

    private void RaiseChangedScreen(string name)
    {
        // The profile may be created after the screens; its problems show from then on.
        _storageNotice.Watch();
        OnChangedScreen?.Invoke(name);
        OnScreenShown?.Invoke(name);
    }

    /// <summary>
    /// The backdrop behind screen <paramref name="name"/>: none over the front screen and the run;
    /// over the frozen run (the pause) a see-through veil with the 3D view left on, so the run
    /// shows through dimmed; behind every other menu screen the solid backdrop, with the 3D view
    /// switched off while it shows.
    /// </summary>
    private void SetBackground(string name)
    {
        bool visible = !_screenNamesWithoutBackground.Contains(name);
        bool overRun = _screenNamesOverFrozenRun.Contains(name);
        _background.Visible = visible;
        _background.Color = overRun ? UiTheme.FrozenRunVeil : UiTheme.Backdrop;
        var camera = MainCamera();
        if (camera != null)
        {
            camera.Enabled = !visible || overRun;
        }
    }

    private LaneRush.Engine.Rendering.Camera? _mainCamera;

    /// <summary>The 3D scene camera: the one tagged as the main camera, else the first found.</summary>
    private LaneRush.Engine.Rendering.Camera? MainCamera()
    {
        if (_mainCamera != null && !_mainCamera.Node.IsDestroyed)
        {
            return _mainCamera;
        }
        var node = Context.Scene.Find(SceneTags.MainCamera);
        _mainCamera = node?.GetComponent<LaneRush.Engine.Rendering.Camera>() ?? Context.Scene.FindComponent<LaneRush.Engine.Rendering.Camera>(includeInactive: true);
        return _mainCamera;
    }

    // ---- the run's hand-offs ---------------------------------------------------------------------

    /// <summary>The run is over and the revive declined: book the run (once) and enter the game-over screen, which counts it up.</summary>
    public void GameOverTriggered()
    {
        if (Defer(PendingOp.GameOverTriggered, string.Empty, null))
        {
            return;
        }
        if (GetTopScreenName() == ScreenNames.GameoverUI)
        {
            return;
        }
        EndMissionRun(leftFromPause: false);
        _booking.BookIfDue(Game.TryGetInstance()?.stats);
        ActivateScreen(ScreenNames.GameoverUI);
    }

    /// <summary>
    /// Leaves a finished (or paused) run for the front screen: a run left from the pause screen is
    /// booked as a game over books it (a finished one was booked already), the trial character goes
    /// back, the menu stage is rebuilt and the game runs at normal speed again.
    /// </summary>
    public void GoToMainMenuFromGame()
    {
        if (Defer(PendingOp.GoToMainMenu, string.Empty, null))
        {
            return;
        }
        var game = Game.TryGetInstance();
        if (game != null)
        {
            EndMissionRun(GetTopScreenName() == ScreenNames.PauseUI);
            _booking.BookIfDue(game.stats);
            if (Game.IsTestChar)
            {
                Game.IsTestChar = false;
                RestoreTrialCharacter();
            }
            OnLeavingRun?.Invoke();
            game.StartTopMenu();
            game.TriggerPause(false, false);
        }
        ActivateScreen(ScreenNames.FrontUI);
    }

    /// <summary>Single-run missions settle as the run ends; the time in the last lane counts as one stretch.</summary>
    private void EndMissionRun(bool leftFromPause)
    {
        // Only the end of the run matters here.
        IMissionRun? missions = TasksManager.Of(Context);
        if (missions == null)
        {
            return;
        }
        int secondsInLane = 0;
        if (Game.TryGetInstance()?.character.Body is { } body)
        {
            secondsInLane = Math.Max((int)MathF.Floor(Context.Time.Time - body.sameLaneTimeStamp), 0);
        }
        missions.EndRun(leftFromPause, secondsInLane);
    }

    private void RestoreTrialCharacter()
    {
        var profile = Profile;
        if (profile != null && Enum.TryParse<Characters.CharacterType>(Game.preCharacter, out var type))
        {
            profile.currentCharacter = (int)type;
            profile.currentThemeIndex = Game.preCharacterSkin;
        }
    }

    /// <summary>Shows the front screen once scene loading has finished.</summary>
    public void ShowMainMenu() => RunRoutine(ShowMainMenuWhenLoaded());

    private IEnumerator ShowMainMenuWhenLoaded()
    {
        while (!LoadScene.finished)
        {
            yield return null;
        }
        PushScreen(ScreenNames.FrontUI);
    }

    /// <summary>
    /// Starts a new run from a start button: the run controller starts it, the HUD comes up and the
    /// save-me offer returns to its first price (before the start when <paramref name="resetSaveMeFirst"/>).
    /// Without a run controller the game-over screen is shown instead.
    /// </summary>
    public void StartGame(bool resetSaveMeFirst = false)
    {
        var game = Game.TryGetInstance();
        if (game == null)
        {
            PushScreen(ScreenNames.GameoverUI);
            return;
        }
        if (resetSaveMeFirst)
        {
            SaveMeManager.ResetSaveMeForNewRun();
        }
        isGetBtnPressed = true;
        game.StartNewRun();
        PushScreen(ScreenNames.IngameUI);
        if (!resetSaveMeFirst)
        {
            SaveMeManager.ResetSaveMeForNewRun();
        }
    }
}
