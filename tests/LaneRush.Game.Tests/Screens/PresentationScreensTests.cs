/*
 * Plays whole sessions through clicks and frames and then inspects what the player would see: the
 * camera, the backdrop, labels, buttons and their rectangles. The tests that need a run start it
 * with the front screen's start button and step on until it has got far enough. Screens are then
 * pushed or game over is triggered straight on the controller, without waiting for a crash.
 */
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>What the screens show around a run: the frozen run behind the pause, the runner and the count on the game over, the controls on the front screen, the board button from the first frame.</summary>
public class PresentationScreensTests
{
    private static Camera MainCamera(SessionFixture f) =>
        f.Context.Scene.Find(SceneTags.MainCamera)!.GetComponent<Camera>()!;

    /// <summary>
    /// One backdrop element lies behind the screens, and its colour and visibility change with the
    /// screen on top.
    /// </summary>
    private static UiElement Backdrop(SessionFixture f) => f.Session.Canvas.Root.Find(UIScreenController.NotebookPanelName)!;

    [Fact]
    public void The_pause_lets_the_frozen_run_show_through_and_a_menu_screen_covers_it()
    {
        using var f = new SessionFixture();
        f.Click(MainScreen.StartButtonName);
        f.Step(90);

        f.Controller.PushScreen(ScreenNames.PauseUI);
        Assert.Equal(ScreenNames.PauseUI, f.Controller.GetTopScreenName());
        Assert.True(MainCamera(f).Enabled);
        Assert.True(Backdrop(f).Visible);
        // An alpha from 1 to 127 is less than half of 255: the backdrop dims the run but does not
        // hide it.
        Assert.InRange(Backdrop(f).Color.A, 1, 127);

        f.Controller.GameOverTriggered();
        Assert.Equal(ScreenNames.GameoverUI, f.Controller.GetTopScreenName());
        // The full backdrop covers the run here, so the main camera is off, whereas the pause kept
        // it on.
        Assert.False(MainCamera(f).Enabled);
        Assert.Equal(UiTheme.Backdrop, Backdrop(f).Color);
    }

    [Fact]
    public void The_game_over_puts_the_runner_on_its_stage_and_counts_the_distance_up_to_the_runs()
    {
        using var f = new SessionFixture();
        f.Click(MainScreen.StartButtonName);
        f.Step(240);
        // The cast drops the fraction, as the label counts whole metres: 57.8 becomes 57. The
        // distance must be above zero, or a label that stays at 0 would pass as counted up.
        int meters = (int)f.Game.stats.meters;
        Assert.True(meters > 0);

        f.Controller.GameOverTriggered();
        var screen = f.Controller.GetScreenFromCache<GameOverScreen>(ScreenNames.GameoverUI)!;
        Assert.NotNull(screen.StageRunner);
        Assert.True(screen.StageRunner!.ActiveInHierarchy);
        Assert.Same(screen.stageView.Model, screen.StageRunner.Parent);
        Assert.Equal(0, screen.distanceLabel.Value);

        // Waits for both the coins to finish and the foot to appear, for at most 600 frames,
        // before the final figures are read.
        Assert.True(f.StepUntil(() => !screen.IsCountingUpCoins() && screen.foot.Visible, 60 * 10));
        Assert.Equal(meters, screen.distanceTo);
        Assert.Equal(meters, screen.distanceLabel.Value);

        f.Controller.PushScreen(ScreenNames.FrontUI);
        // The runner must not stay active on its stage once another screen is on top.
        Assert.False(screen.StageRunner.ActiveInHierarchy);
    }

    [Fact]
    public void The_front_screen_names_the_keys_the_mouse_and_the_pad_in_its_help_panel()
    {
        using var f = new SessionFixture();
        var panel = f.Session.Canvas.Root.Find<FrontHelpPanel>(FrontHelpPanel.PanelName);
        Assert.NotNull(panel);
        Assert.True(panel!.VisibleInHierarchy);
        // The bound keys, written in: the defaults are the arrows and WASD.
        Assert.Contains("↑/W", panel.Line(0).Text, StringComparison.Ordinal);
        Assert.Contains("Mouse", panel.Line(1).Text, StringComparison.Ordinal);
        Assert.Contains("Pad", panel.Line(2).Text, StringComparison.Ordinal);
        // In the right-hand column under the skill button, clear of the start button below.
        var skill = f.Session.Canvas.Root.Find(MainScreen.SkillButtonName)!;
        var start = f.Session.Canvas.Root.Find(MainScreen.StartButtonName)!;
        // Rectangles are worked out against a 540 by 960 screen with Y growing downwards, so 270
        // is where the right half begins.
        var screen = new UiRect(0f, 0f, 540f, 960f);
        var help = panel.WorldRect(screen);
        Assert.True(help.Y >= skill.WorldRect(screen).Bottom, "under the skill button");
        Assert.True(help.Bottom <= start.WorldRect(screen).Y, "above the start button");
        Assert.True(help.Right <= 540f && help.X >= 270f, "in the right-hand column");
    }

    [Fact]
    public void The_board_button_is_there_from_the_runs_first_frame_and_works_once_running()
    {
        using var f = new SessionFixture();
        // Gives the player boards to use before the run starts.
        f.Context.TryGetSingleton<IPlayerProfile>()!.IncreaseUpgradeAmount(PropType.helmet, 2);
        f.Click(MainScreen.StartButtonName);
        var hud = IngameScreen.instance!;
        Assert.True(hud.hoverboardButton.Visible);
        // During the run's opening the button can be seen but not pressed; it becomes usable once
        // the character reaches the running state.
        Assert.False(hud.hoverboardButton.Interactable);

        Assert.True(f.StepUntil(() => f.Game.CharacterState == f.Game.running, 60 * 5));
        // One more frame lets the button take up the state that has just been reached.
        f.Step();
        Assert.True(hud.hoverboardButton.Interactable);
        f.Click(IngameScreen.HoverboardButtonName);
        Assert.True(f.Game.attachment.IsHoverboardActive);
    }
}
