using System.Diagnostics;
using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Touch swipes, tilt and keys turned into directions for the active state. The states call these from
/// their loops, so nothing is read during the menu, the intro or the death sequence.
/// </summary>
public sealed partial class Game
{
    /// <summary>Settings-store key that turns on the developer keys (value 1).</summary>
    public const string DeveloperKeysKey = GameOptions.DeveloperKeysKey;

    // One gesture at a time: the tracked swipe is reused so touches never allocate.
    private readonly Swipe _swipeStore = new();

    private float _lastTapTime;

    /// <summary>Game time of the last tap; kept for scene scripts, nothing in the run reads it.</summary>
    public float LastTapTime => _lastTapTime;

    /// <summary>Reads the first touch and the tilt and hands the directions to the active state.</summary>
    public void HandleControls()
    {
        var input = Context.Input;
        if (!_paused && !_unHandlable && input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            var position = new Vector3(touch.Position, 0f);
            if (touch.Phase == TouchPhase.Began)
            {
                currentSwipe = _swipeStore;
                currentSwipe.start = position;
                currentSwipe.end = position;
                currentSwipe.startTime = Now;
                currentSwipe.endTime = Now;
            }
            if ((touch.Phase is TouchPhase.Moved or TouchPhase.Ended or TouchPhase.Canceled) && currentSwipe != null)
            {
                currentSwipe.endTime = Now;
                currentSwipe.end = position;
                var direction = AnalyzeSwipe(currentSwipe);
                if (direction != SwipeDir.None)
                {
                    // Recognised while the finger still moves: one direction per touch.
                    characterState?.HandleSwipe(direction);
                    currentSwipe = null;
                }
            }
            if (touch.Phase == TouchPhase.Ended && currentSwipe != null)
            {
                currentSwipe.endTime = Now;
                currentSwipe.end = position;
                if (AnalyzeSwipe(currentSwipe) == SwipeDir.None && characterState != null)
                {
                    HandleTap();
                }
            }
        }
        // Tilt steers the tramcar, paused or not; without a sensor there is nothing to lean with.
        if (isInMine && input.HasAccelerometer)
        {
            double x = input.Acceleration.X;
            if (x > -1.0 && x < -0.1)
            {
                characterState?.HandleSwipe(SwipeDir.LeftLean);
            }
            else if (x > 0.1 && x < 1.0)
            {
                characterState?.HandleSwipe(SwipeDir.RightLean);
            }
            else if (x >= -0.1 && x <= 0.1)
            {
                characterState?.HandleSwipe(SwipeDir.NotLean);
            }
        }
    }

    // The stick's last lean zone: the stick leans only when it moves into another zone, so a stick at
    // rest never undoes a lean made with the keys.
    private SwipeDir _lastStickLean = SwipeDir.None;

    /// <summary>Stick travel that counts as a lean.</summary>
    public const float StickLeanThreshold = 0.35f;

    /// <summary>The lean the held keys ask for: J left, K upright, L right; none held, or J and L together, no change.</summary>
    public static SwipeDir LeanFromKeys(bool j, bool k, bool l)
    {
        if (k)
        {
            return SwipeDir.NotLean;
        }
        if (j == l)
        {
            return SwipeDir.None;
        }
        return j ? SwipeDir.LeftLean : SwipeDir.RightLean;
    }

    /// <summary>The lean zone of the stick's sideways travel (−1 left to +1 right).</summary>
    public static SwipeDir LeanFromStick(float x)
    {
        if (float.IsNaN(x))
        {
            return SwipeDir.NotLean;
        }
        if (x <= -StickLeanThreshold)
        {
            return SwipeDir.LeftLean;
        }
        return x >= StickLeanThreshold ? SwipeDir.RightLean : SwipeDir.NotLean;
    }

    /// <summary>
    /// The direction of a gesture. Its length is measured in world units at depth 2 in front of the
    /// main camera (so it scales with the screen), its direction in pixels. Tells the HUD whether it was a tap.
    /// </summary>
    public SwipeDir AnalyzeSwipe(Swipe gesture)
    {
        var camera = characterCamera.Camera;
        var a = camera.ScreenToWorldPoint(new Vector3(gesture.start.X, gesture.start.Y, 2f));
        var b = camera.ScreenToWorldPoint(new Vector3(gesture.end.X, gesture.end.Y, 2f));
        var hud = Hud;
        if (Vector3.Distance(a, b) < swipe.distanceMin)
        {
            if (hud != null)
            {
                hud.isClick = true;
            }
            return SwipeDir.None;
        }
        if (hud != null)
        {
            hud.isClick = false;
        }
        return SwipeClassifier.Classify(new Vector2(gesture.end.X - gesture.start.X, gesture.end.Y - gesture.start.Y));
    }

    /// <summary>A touch that was no swipe; never consumes the touch.</summary>
    public bool HandleTap()
    {
        _lastTapTime = Now;
        return false;
    }

    /// <summary>The bound keys (and the pad's d-pad) as swipes, the board key (or the pad's West button) as a double tap, and the developer keys when enabled.</summary>
    public void HandleDebugControls()
    {
        if (_paused || _unHandlable)
        {
            return;
        }
        var input = Context.Input;
        var keys = KeyBindings.Of(Context);
        if (characterState != null)
        {
            if (keys.Pressed(ControlAction.Jump, input))
            {
                characterState?.HandleSwipe(SwipeDir.Up);
            }
            if (keys.Pressed(ControlAction.Roll, input))
            {
                characterState?.HandleSwipe(SwipeDir.Down);
            }
            if (keys.Pressed(ControlAction.Left, input))
            {
                characterState?.HandleSwipe(SwipeDir.Left);
            }
            if (keys.Pressed(ControlAction.Right, input))
            {
                characterState?.HandleSwipe(SwipeDir.Right);
            }
            if (keys.Pressed(ControlAction.Board, input))
            {
                characterState?.HandleDoubleTap();
            }
            if (isInMine)
            {
                // The lean keys (J, K and L at first, in keyboard order) are read while held; the stick leans when it moves.
                var lean = LeanFromKeys(keys.Held(ControlAction.LeanLeft, input), keys.Held(ControlAction.Upright, input), keys.Held(ControlAction.LeanRight, input));
                var stickLean = input.HasGamepad ? LeanFromStick(input.LeftStick.X) : SwipeDir.None;
                if (stickLean != _lastStickLean)
                {
                    _lastStickLean = stickLean;
                    if (lean == SwipeDir.None)
                    {
                        lean = stickLean;
                    }
                }
                if (lean != SwipeDir.None)
                {
                    characterState?.HandleSwipe(lean);
                }
            }
            else
            {
                _lastStickLean = SwipeDir.None;
            }
        }
        bool anyEdge = input.AnyKeyDown || input.GetKeyUp(Key.N) || input.GetKeyUp(Key.F1) || input.GetKeyUp(Key.G);
        if (anyEdge && Context.Settings.GetInt(DeveloperKeysKey) == 1)
        {
            HandleDeveloperKeys(input);
        }
    }

    private void HandleDeveloperKeys(InputState input)
    {
        var profile = Profile;
        if (input.GetKeyDown(Key.Q) && profile != null)
        {
            profile.amountOfKeys += 100;
        }
        if (input.GetKeyDown(Key.E) && profile != null)
        {
            profile.amountOfCoins += 10000;
        }
        if (input.GetKeyDown(Key.Space) && Debugger.IsAttached)
        {
            Debugger.Break();
        }
        if (input.GetKeyUp(Key.N))
        {
            Megaheadstart();
        }
        if (input.GetKeyUp(Key.F1))
        {
            profile?.AddRewardToUnlock(CelebrationRewardOrigin.Chest);
            stats.chestPickups += 1;
            stats.AddScoreForPickup(PropType.chest);
        }
        if (input.GetKeyUp(Key.G))
        {
            PickupSprint();
        }
        if (input.GetKeyDown(Key.S))
        {
            attachment.AddShield();
        }
        if (input.GetKeyDown(Key.M))
        {
            stats.coinMagnetsPickups += 1;
            attachment.AddCoinMagnet();
        }
        if (input.GetKeyDown(Key.B))
        {
            stats.doubleMultiplierPickups += 1;
            attachment.AddDoubleScore();
        }
        if (input.GetKeyDown(Key.H))
        {
            attachment.StopAll(immediately: false);
        }
    }
}
