using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// Plays the game as a player would: presses the start and run-again buttons by name, swipes on the
/// touch screen and presses the keys a keyboard player has. It reads the obstacles of the laid pieces
/// lane by lane, jumps, rolls and changes lane past them, runs up ramps onto roofs, swipes round square
/// corners and junctions, and steers into the lane where coins and pickups lie when that lane is safe;
/// in flight it follows the coins, in the mine car it leans past what stands in the way. It rides a
/// hoverboard once a run is going well and pays gems to revive. Now and then it misses an obstacle on
/// purpose, so runs end by themselves. Its choices come from the seeded "autoplay" random stream, and
/// it decides without allocating.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>The finger the bot swipes with; the desktop's mouse is finger 0.</summary>
    public const int FingerId = 1;

    /// <summary>Chance to dodge an obstacle it sees, at its best; the rest end runs (or cost a board or a revive).</summary>
    public float dodgeChance = 0.994f;

    /// <summary>The first run's chance to dodge; each run after it dodges better, up to <see cref="dodgeChance"/>, so a session has short runs and long ones.</summary>
    public float firstRunDodgeChance = 0.8f;

    public float dodgeChanceGainPerRun = 0.06f;

    /// <summary>Random lane changes per second of running, when nothing ahead draws it to a lane.</summary>
    public float randomSwipesPerSecond = 0.1f;

    /// <summary>Real seconds the bot looks at a screen before pressing its button (the save-me decline needs a full second).</summary>
    public float buttonDelay = 1.2f;

    /// <summary>Chance to pay for a revive when the save-me offer comes and the gems are there.</summary>
    public float reviveChance = 1f;

    /// <summary>
    /// Runs the bot plays as warm-ups before it spends gems on revives and rides hoverboards: the first
    /// runs of a session stay short, the later ones are guarded.
    /// </summary>
    public int warmUpRuns = 2;

    private readonly EngineContext _context;
    private readonly UiCanvas _canvas;
    private readonly IRandomSource _random;
    private float _buttonSeenAt = -1f;
    private UiButton? _waitingOn;
    private UIBaseScreen? _decidedLayer;
    private bool _takeRevive;
    private int _gestureStep = -1;
    private Vector2 _gestureFrom;
    private Vector2 _gestureTo;
    private Key _tappedKey;
    private float _lastZ;
    private int _runsPlayed;
    private IObstacleProbe? _probe;
    private IPickupProbe? _pickups;

    public AutoplayBot(EngineContext context, UiCanvas canvas)
    {
        _context = context;
        _canvas = canvas;
        _random = context.Random.Derive("autoplay");
    }

    /// <summary>Once per frame, after the host fed this frame's input and before game logic.</summary>
    public void BeforeFrame()
    {
        if (_tappedKey != Key.None)
        {
            _context.Input.ReleaseKey(_tappedKey);
            _tappedKey = Key.None;
        }
        if (Pad != null && ReleasePadTap())
        {
            return;
        }
        if (_gestureStep >= 0)
        {
            ContinueGesture();
            return;
        }
        if (WatchAdvertisement())
        {
            return;
        }
        if (PressScreenButton())
        {
            ReleaseLean();
            return;
        }
        var game = Game.TryGetInstance();
        if (game == null || game.isPaused || game.characterState == null)
        {
            return;
        }
        Play(game);
    }

    /// <summary>
    /// Anywhere but the HUD, the bot answers the topmost layer (the active popup, else the top screen)
    /// the way a player would: start, run again, resume, stay; on the save-me offer it pays to revive
    /// (when it chose to and can afford it) and otherwise declines.
    /// </summary>
    private bool PressScreenButton()
    {
        var screens = _context.TryGetSingleton<UIScreenController>();
        var layer = screens?.TopmostLayer();
        if (layer == null || (layer.ScreenName == ScreenNames.IngameUI && !layer.IsPopup))
        {
            _decidedLayer = null;
            return false;
        }
        if (layer != _decidedLayer)
        {
            _decidedLayer = layer;
            _takeRevive = _random.Value < reviveChance;
        }
        var button = layer.ScreenName == ScreenNames.SaveMePopup ? SaveMeChoice(layer) : VisitChoice(layer) ?? SkillChoice(layer) ?? ProgressChoice(layer) ?? ShoppingChoice(layer) ?? layer.DefaultButton ?? layer.BackButton;
        PressWhenShown(button);
        return true;
    }

    /// <summary>
    /// While an advertisement covers the window the bot watches it through: it closes a rewarded video
    /// only once its reward is earned, and the others as soon as they may be closed.
    /// </summary>
    private bool WatchAdvertisement()
    {
        var overlay = _context.TryGetSingleton<SimulatedAdOverlay>();
        if (overlay == null || !overlay.IsShown)
        {
            return false;
        }
        if (overlay.Client.CanClose)
        {
            if (Pad != null)
            {
                // The pad's confirm button closes a finished advertisement.
                TapPad(GamepadButton.South);
            }
            else
            {
                overlay.Client.RequestClose();
            }
        }
        return true;
    }

    /// <summary>
    /// When the bot chose to revive (after its warm-up runs) it watches a video if one is ready, else
    /// pays with gems if it can afford them; otherwise it declines.
    /// </summary>
    private UiButton? SaveMeChoice(UIBaseScreen popup)
    {
        if (_takeRevive
            && _runsPlayed >= warmUpRuns
            && popup.Root.Find<UiButton>(SaveMePopup.WatchVideoButtonName) is { } video && Pressable(video)
            && _context.TryGetSingleton<IRewardedVideo>() is { } videos && videos.IsRewardedAvailable())
        {
            return video;
        }
        if (_takeRevive
            && _runsPlayed >= warmUpRuns
            && popup.Root.Find<UiButton>(SaveMePopup.UseKeysButtonName) is { } keys && Pressable(keys)
            && _context.TryGetSingleton<Profile.IPlayerProfile>() is { } profile && profile.amountOfKeys >= SaveMeManager.GetNumberOfKeysToSaveMe())
        {
            return keys;
        }
        return popup.Root.Find<UiButton>(SaveMePopup.CancelButtonName) ?? popup.BackButton;
    }

    /// <summary>Presses a button once it has been in view for <see cref="buttonDelay"/>, as a finger would: only when nothing covers it.</summary>
    private void PressWhenShown(UiButton? button)
    {
        if (button == null || !Pressable(button))
        {
            _waitingOn = null;
            return;
        }
        float now = _context.Time.RealtimeSinceStartup;
        if (button != _waitingOn)
        {
            _waitingOn = button;
            _buttonSeenAt = now;
        }
        if (now - _buttonSeenAt >= buttonDelay)
        {
            if (Pad != null)
            {
                if (PadPress(button))
                {
                    _waitingOn = null;
                }
                return;
            }
            _waitingOn = null;
            button.Click();
        }
    }

    /// <summary>Shown, interactable and the topmost target at its centre (no click catcher over it).</summary>
    private bool Pressable(UiButton button)
    {
        if (!button.VisibleInHierarchy || !button.Interactable)
        {
            return false;
        }
        if (Pad != null && _context.TryGetSingleton<UIScreenController>() is { } screens)
        {
            // With the pad, a button is there to press when the focus ring can reach it.
            return screens.CanFocus(button);
        }
        _canvas.UpdateLayout();
        var rect = button.LayoutRect;
        return _canvas.HitTarget(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f)) == button;
    }

    private void Play(Game game)
    {
        if (game.character.Body is not { } character || _probe == null)
        {
            _probe ??= _context.TryGetSingleton<IObstacleProbe>();
            _pickups ??= _context.TryGetSingleton<IPickupProbe>();
            return;
        }
        float speed = MathF.Max(game.currentSpeed, 1f);
        float z = character.z;
        // A new run starts back at the beginning of the track.
        if (z < _lastZ - 100f)
        {
            _runsPlayed++;
            _nextBoardAtMeters = hoverboardFromMeters;
        }
        // Put back before an obstacle it missed (the tutorial's checkpoints), it makes up its mind afresh.
        if (z < _lastZ - 1f)
        {
            _hasDecided = false;
        }
        _lastZ = z;
        _probe.Look(character.CurrentPosition, character.CurrentDirection, z, character.Spacing);
        _pickups?.Look(character.CurrentPosition, character.CurrentDirection, z, character.Spacing);
        if (MaybeFireSkill(game))
        {
            return;
        }
        if (game.characterState is Flypack)
        {
            ReleaseLean();
            Fly(character, speed);
            return;
        }
        if (game.isInMine)
        {
            Lean(character, speed);
        }
        else
        {
            ReleaseLean();
        }
        if (MaybeRideHoverboard(game, character))
        {
            return;
        }
        Run(game, character, speed);
    }

    /// <summary>Starts a three-frame touch: down, a move long enough to count, up (with the pad: a d-pad tap).</summary>
    private void Swipe(SwipeDir direction)
    {
        if (Pad != null)
        {
            TapPad(direction switch
            {
                SwipeDir.Up => GamepadButton.DpadUp,
                SwipeDir.Down => GamepadButton.DpadDown,
                SwipeDir.Left => GamepadButton.DpadLeft,
                _ => GamepadButton.DpadRight,
            });
            return;
        }
        var screen = _context.Screen;
        float length = MathF.Max(screen.Height, 1) * 0.15f;
        _gestureFrom = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
        var delta = direction switch
        {
            SwipeDir.Up => new Vector2(0f, length),
            SwipeDir.Down => new Vector2(0f, -length),
            SwipeDir.Left => new Vector2(-length, 0f),
            _ => new Vector2(length, 0f),
        };
        _gestureTo = _gestureFrom + delta;
        _context.Input.TouchDown(FingerId, _gestureFrom);
        _gestureStep = 1;
    }

    private void ContinueGesture()
    {
        if (_gestureStep == 1)
        {
            _context.Input.TouchMove(FingerId, _gestureTo);
            _gestureStep = 2;
            return;
        }
        _context.Input.TouchUp(FingerId, _gestureTo);
        _gestureStep = -1;
    }

    /// <summary>Presses a key for one frame, as a quick tap (with the pad: the button that does the same).</summary>
    private void TapKey(Key key)
    {
        if (Pad != null)
        {
            TapPad(key == Key.F12 ? GamepadButton.West : GamepadButton.North);
            return;
        }
        _context.Input.PressKey(key);
        _tappedKey = key;
    }
}
