/*
 * Builds the front, game-over and save-me elements in Awake and switches between full screens by
 * name in Show. The HUD element is made by another component, so Start looks it up and adds it to
 * the same list. A run moves from StartRun to the HUD, then through GameOverTriggered to the
 * game-over screen, whose buttons lead to a new run or the front screen. The save-me popup stays
 * outside that list: QueuePopup lays it over the current screen, and a timed routine removes it
 * and starts the game's SkipRevive.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;
using LaneRush.Game.App;

namespace LaneRush.Game.UI;

using LaneRush.Game.Run;

/// <summary>
/// The front screen, the in-run HUD screen, a save-me popup that declines on its own, and a game-over
/// screen: enough of the screen stack to play runs end to end until the real screens arrive.
/// </summary>
public sealed class StandInScreens : Component, IScreenController
{
    public const string StartButtonName = "StartButton";
    public const string RunAgainButtonName = "RunAgainButton";
    public const string MenuButtonName = "MenuButton";

    /// <summary>Real seconds the save-me popup shows before it declines the revive.</summary>
    public float declineDelay = 1f;

    /// <summary>
    /// The screens that Show switches between. The popup is left out, so showing a screen neither
    /// opens nor closes it.
    /// </summary>
    private readonly List<UiElement> _screens = new();
    private UiCanvas _canvas = null!;
    private UiElement _front = null!;
    private UiElement _gameOver = null!;
    private UiElement _saveMe = null!;
    private UiLabel _gameOverScore = null!;
    private UiLabel _gameOverMeters = null!;

    public event Action<string>? OnScreenShown;

    public bool isGetBtnPressed { get; set; }

    /// <summary>The screen on top ("" before the first one is shown).</summary>
    public string CurrentScreen { get; private set; } = string.Empty;

    /// <summary>
    /// There is no per-frame work here: everything runs from calls, button clicks and routines.
    /// </summary>
    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        _canvas = Context.TryGetSingleton<UiCanvas>() ?? throw new InvalidOperationException("The screens need the UI canvas.");
        _front = BuildFront();
        _gameOver = BuildGameOver();
        _saveMe = BuildSaveMe();
        _screens.Add(_front);
        _screens.Add(_gameOver);
    }

    /// <summary>
    /// The HUD adds its element in its own Awake, so looking it up in Start does not depend on
    /// which Awake ran first. Without a HUD, Show(IngameUI) would just hide the other screens.
    /// </summary>
    protected override void Start()
    {
        var hud = _canvas.Root.Find(ScreenNames.IngameUI);
        if (hud != null)
        {
            _screens.Add(hud);
        }
    }

    public void ShowMainMenu() => StartRoutine(ShowMainMenuWhenLoaded());

    private IEnumerator ShowMainMenuWhenLoaded()
    {
        // When loading has already finished, the loop is skipped and the front screen appears
        // without a wait.
        while (!LoadScene.finished)
        {
            yield return null;
        }
        Show(ScreenNames.FrontUI);
    }

    public void QueuePopup(string name)
    {
        // Only the save-me popup is known here; other names are dropped without raising
        // OnScreenShown.
        if (name != ScreenNames.SaveMePopup)
        {
            return;
        }
        _saveMe.Visible = true;
        // Listeners get the popup's name, while CurrentScreen keeps the name of the screen beneath
        // it.
        OnScreenShown?.Invoke(name);
        StartRoutine(DeclineRevive());
    }

    private IEnumerator DeclineRevive()
    {
        // Real time keeps the popup's duration independent of game time. The delay is read when
        // the routine begins, so a later change to declineDelay affects the next popup.
        yield return new WaitForSecondsRealtime(declineDelay);
        _saveMe.Visible = false;
        // SkipRevive returns a routine, so calling it is not enough: it has to be started to run.
        StartRoutine(Game.Instance.SkipRevive());
    }

    public void GameOverTriggered()
    {
        // A repeated trigger while the game-over screen is up does nothing, so the sound and the
        // event come once per visit. Show moves CurrentScreen on when the player leaves, which
        // arms this again.
        if (CurrentScreen == ScreenNames.GameoverUI)
        {
            return;
        }
        var stats = Game.Instance.stats;
        _gameOverScore.Text = "Score " + stats.score.ToString(CultureInfo.InvariantCulture);
        // The cast drops the fraction rather than rounding: 1234.9 meters reads "1234 m".
        _gameOverMeters.Text = ((int)stats.meters).ToString(CultureInfo.InvariantCulture) + " m";
        Context.Audio.Play("gameover");
        Show(ScreenNames.GameoverUI);
    }

    /// <summary>Shows one screen and hides the others.</summary>
    public void Show(string name)
    {
        // Names are compared exactly, so a name that matches no entry hides the whole list, yet
        // still becomes CurrentScreen and is reported.
        for (int i = 0; i < _screens.Count; i++)
        {
            _screens[i].Visible = _screens[i].Name == name;
        }
        // Set before the event, so a handler that reads CurrentScreen sees the new screen.
        CurrentScreen = name;
        OnScreenShown?.Invoke(name);
    }

    private void StartRun()
    {
        Context.Audio.Play("click");
        // Set before StartNewRun, so code run by that call already reads true.
        isGetBtnPressed = true;
        Game.Instance.StartNewRun();
        Show(ScreenNames.IngameUI);
    }

    /// <summary>
    /// The element must carry the ScreenNames constant, because Show selects by element name. It
    /// starts hidden until ShowMainMenu or the menu button shows it.
    /// </summary>
    private UiElement BuildFront()
    {
        var root = _canvas.Root.Add(new UiElement(ScreenNames.FrontUI) { Anchor = Anchor.Stretch, Visible = false });
        root.Add(new UiLabel("Title", "LANE RUSH") { Anchor = Anchor.Top, Offset = new Vector2(0f, 140f), Size = new Vector2(480f, 80f), FontSize = 64f });
        var start = root.Add(new UiButton(StartButtonName, "Tap to run") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 180f), Size = new Vector2(320f, 96f), FontSize = 36f });
        start.OnClick += _ => StartRun();
        root.Add(new SoundButton("SoundButton") { Anchor = Anchor.TopRight, Offset = new Vector2(20f, 20f) });
        return root;
    }

    /// <summary>
    /// The score and meters labels are created without text and kept in fields; GameOverTriggered
    /// fills them before the screen appears.
    /// </summary>
    private UiElement BuildGameOver()
    {
        var root = _canvas.Root.Add(new UiElement(ScreenNames.GameoverUI) { Anchor = Anchor.Stretch, Visible = false, Color = new Color32(10, 20, 40, 150) });
        root.Add(new UiLabel("GameOverTitle", "Game over") { Anchor = Anchor.Top, Offset = new Vector2(0f, 160f), Size = new Vector2(440f, 70f), FontSize = 54f });
        _gameOverScore = root.Add(new UiLabel("GameOverScore") { Anchor = Anchor.Top, Offset = new Vector2(0f, 260f), Size = new Vector2(440f, 50f), FontSize = 38f });
        _gameOverMeters = root.Add(new UiLabel("GameOverMeters") { Anchor = Anchor.Top, Offset = new Vector2(0f, 320f), Size = new Vector2(440f, 44f), FontSize = 30f });
        var again = root.Add(new UiButton(RunAgainButtonName, "Run again") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 260f), Size = new Vector2(320f, 90f), FontSize = 34f });
        again.OnClick += _ => StartRun();
        var menu = root.Add(new UiButton(MenuButtonName, "Menu") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 140f), Size = new Vector2(240f, 76f), FontSize = 30f, Color = new Color32(90, 100, 120) });
        menu.OnClick += _ =>
        {
            Context.Audio.Play("click");
            Show(ScreenNames.FrontUI);
        };
        return root;
    }

    /// <summary>
    /// The popup has no buttons, so the timer in DeclineRevive is what closes it.
    /// </summary>
    private UiElement BuildSaveMe()
    {
        var root = _canvas.Root.Add(new UiElement(ScreenNames.SaveMePopup) { Anchor = Anchor.Center, Size = new Vector2(420f, 220f), Visible = false, Color = new Color32(20, 30, 60, 220), Roundness = 0.2f, Depth = 10 });
        root.Add(new UiLabel("SaveMeTitle", "Crashed!") { Anchor = Anchor.Top, Offset = new Vector2(0f, 40f), Size = new Vector2(380f, 60f), FontSize = 48f });
        root.Add(new UiLabel("SaveMeText", "No revive this time") { Anchor = Anchor.Top, Offset = new Vector2(0f, 120f), Size = new Vector2(380f, 40f), FontSize = 26f });
        return root;
    }
}
