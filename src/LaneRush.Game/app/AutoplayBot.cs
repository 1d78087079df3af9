using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Game.Powerups;
using LaneRush.Game.Track;
using LaneRush.Game.UI;

namespace LaneRush.Game.App;

using LaneRush.Game.Run;

/// <summary>
/// Plays the game as a player would: presses the start and run-again buttons by name and swipes on
/// the touch screen. It reads the obstacles of the laid pieces lane by lane, jumps, rolls and changes
/// lane past them, runs up ramps onto roofs and swipes round square corners and junctions; now and
/// then it misses an obstacle on purpose, so runs end by themselves. Its choices come from the
/// seeded "autoplay" random stream.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>The finger the bot swipes with; the desktop's mouse is finger 0.</summary>
    public const int FingerId = 1;

    /// <summary>Chance to dodge an obstacle it sees; the rest end runs.</summary>
    public float dodgeChance = 0.993f;

    /// <summary>The first run's chance to dodge; each run after it dodges better, up to <see cref="dodgeChance"/>, so a session has short runs and long ones.</summary>
    public float firstRunDodgeChance = 0.8f;

    public float dodgeChanceGainPerRun = 0.04f;

    /// <summary>Random lane changes per second of running.</summary>
    public float randomSwipesPerSecond = 0.25f;

    /// <summary>Real seconds the bot looks at a screen before pressing its button (the save-me decline needs a full second).</summary>
    public float buttonDelay = 1.2f;

    /// <summary>Chance to pay for a revive when the save-me offer comes and the gems are there.</summary>
    public float reviveChance = 0.5f;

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
    private bool _hasDecided;
    private TrackObstacle _decided;
    private bool _dodge;
    private float _sideHeight;
    private float _lastZ;
    private int _runsPlayed;
    private PieceObstacleProbe? _probe;

    /// <summary>Seconds of track ahead the bot reads.</summary>
    private const float LookAheadSeconds = 1f;

    /// <summary>How far before a corner the turn swipe lands: inside half a lane, so the turn keeps the middle lane.</summary>
    private const float CornerSwipeDistance = 4f;

    private const float RoofTolerance = 1.5f;

    private const float GapClearHeight = 8f;

    /// <summary>Seconds of roof a lane change from one roof to the next needs left under it.</summary>
    private const float SideRoofSeconds = 0.4f;

    public AutoplayBot(EngineContext context, UiCanvas canvas)
    {
        _context = context;
        _canvas = canvas;
        _random = context.Random.Derive("autoplay");
    }

    /// <summary>Once per frame, after the host fed this frame's input and before game logic.</summary>
    public void BeforeFrame()
    {
        if (_gestureStep >= 0)
        {
            ContinueGesture();
            return;
        }
        if (PressScreenButton())
        {
            return;
        }
        var game = Game.TryGetInstance();
        if (game == null || game.isPaused || game.characterState == null || game.characterState is Flypack)
        {
            return;
        }
        Play(game);
    }

    /// <summary>
    /// Anywhere but the HUD, the bot answers the topmost layer (the active popup, else the top screen)
    /// the way a player would: start, run again, resume, stay; on the save-me offer it pays to revive
    /// now and then (when it can afford it) and otherwise declines.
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
        var button = layer.ScreenName == ScreenNames.SaveMePopup ? SaveMeChoice(layer) : layer.DefaultButton ?? layer.BackButton;
        PressWhenShown(button);
        return true;
    }

    /// <summary>Pays with gems when the bot chose to and can afford it; else declines.</summary>
    private UiButton? SaveMeChoice(UIBaseScreen popup)
    {
        if (_takeRevive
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
        _canvas.UpdateLayout();
        var rect = button.LayoutRect;
        return _canvas.HitTarget(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f)) == button;
    }

    private void Play(Game game)
    {
        if (game.character is not Character character || _probe == null)
        {
            _probe ??= _context.TryGetSingleton<IObstacleProbe>() as PieceObstacleProbe;
            return;
        }
        float speed = MathF.Max(game.currentSpeed, 1f);
        float z = character.z;
        // A new run starts back at the beginning of the track.
        if (z < _lastZ - 100f)
        {
            _runsPlayed++;
        }
        _lastZ = z;
        _probe.Look(character.currentPosition, character.CurrentDirection, z, character.Spacing);
        bool turnAhead = game.characterState == game.running && game.running.willTurnNextSegment;
        if (turnAhead && TakeCorner(character, speed))
        {
            return;
        }
        int lane = character.trackIndexTarget;
        float y = character.Position.Y;
        // On a roof that ends within a lane change, the runner comes down beside the next train, not onto it.
        _sideHeight = RoofEnd(character.trackIndex, z, y) > z + speed * SideRoofSeconds ? y : 0f;
        if (FindThreat(lane, z, z + speed * LookAheadSeconds, y, out var obstacle))
        {
            // The same obstacle is decided on once; its distances wobble by rounding from frame to frame.
            if (!_hasDecided || obstacle.Lane != _decided.Lane || obstacle.Kind != _decided.Kind || MathF.Abs(obstacle.ZStart - _decided.ZStart) > 1f)
            {
                _hasDecided = true;
                _decided = obstacle;
                _dodge = _random.Value < MathF.Min(dodgeChance, firstRunDodgeChance + dodgeChanceGainPerRun * _runsPlayed);
            }
            if (_dodge)
            {
                Dodge(character, obstacle, speed, lane, y, canChangeLane: !turnAhead);
            }
            return;
        }
        if (!turnAhead && _random.Value < randomSwipesPerSecond * _context.Time.DeltaTime)
        {
            int side = _random.Value < 0.5f ? -1 : 1;
            if (lane + side is < 0 or > 2)
            {
                side = -side;
            }
            if (!Blocked(lane + side, z, z + speed * 0.8f, _sideHeight))
            {
                Swipe(side < 0 ? SwipeDir.Left : SwipeDir.Right);
            }
        }
    }

    /// <summary>At a square corner: swipe its way (a junction's way drawn at random) just before the corner, so the turn comes out in the middle lane.</summary>
    private bool TakeCorner(Character character, float speed)
    {
        var piece = character.OnTrackPiece;
        if (piece == null || !piece.IsSquare)
        {
            return false;
        }
        var path = piece.PathInUse;
        if (path.Count < 3)
        {
            return false;
        }
        var approach = path[2] - path[1];
        if (approach.LengthSquared() < 1e-8f)
        {
            return false;
        }
        float toCorner = Vector3.Dot(Vector3.Normalize(approach), path[2] - character.currentPosition);
        // The swipe is read two frames after it starts.
        if (toCorner > CornerSwipeDistance + speed * 3f / 60f)
        {
            return false;
        }
        bool left = piece.IsJunction ? _random.Value < 0.5f : piece.IsTurnLeft;
        Swipe(left ? SwipeDir.Left : SwipeDir.Right);
        return true;
    }

    private void Dodge(Character character, TrackObstacle obstacle, float speed, int lane, float y, bool canChangeLane)
    {
        float z = character.z;
        float secondsAway = (obstacle.ZStart - z) / speed;
        switch (obstacle.Kind)
        {
            case TrackObstacleKind.JumpBarrier:
                // As late as is safe: the feet clear the block within a tenth of a second, and the
                // landing comes soon enough for what follows.
                if (secondsAway < 0.16f && !character.isJumping)
                {
                    Swipe(SwipeDir.Up);
                }
                break;
            case TrackObstacleKind.RollBarrier:
                if (secondsAway < 0.25f && !character.isRolling)
                {
                    Swipe(SwipeDir.Down);
                }
                break;
            case TrackObstacleKind.Gap:
                if (canChangeLane && secondsAway > 0.4f && ChangeLaneAround(z, obstacle, speed, lane, y))
                {
                    break;
                }
                if (secondsAway < 0.18f && !character.isJumping)
                {
                    Swipe(SwipeDir.Up);
                }
                break;
            default:
                // A train, a high board or scenery: into a lane that is clear alongside it.
                if (canChangeLane && secondsAway < 0.9f)
                {
                    ChangeLaneAround(z, obstacle, speed, lane, y);
                }
                break;
        }
    }

    private bool ChangeLaneAround(float z, TrackObstacle obstacle, float speed, int lane, float y)
    {
        float until = MathF.Max(obstacle.ZStart, z + speed * 0.4f) + 10f;
        int first = _random.Value < 0.5f ? -1 : 1;
        for (int k = 0; k < 2; k++)
        {
            int step = k == 0 ? first : -first;
            int side = lane + step;
            // A train alongside may still reach past the runner by a little: the change starts slowly sideways.
            if (side is >= 0 and <= 2 && !Blocked(side, z, until, _sideHeight))
            {
                Swipe(step < 0 ? SwipeDir.Left : SwipeDir.Right);
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest obstacle in a lane that asks for something of a runner at height <paramref name="y"/>.</summary>
    private bool FindThreat(int lane, float fromZ, float toZ, float y, out TrackObstacle threat)
    {
        threat = default;
        bool found = false;
        var probe = _probe!;
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            if (o.Lane != lane || o.ZEnd < fromZ - 2f || o.ZStart > toZ || (found && o.ZStart >= threat.ZStart))
            {
                continue;
            }
            if (o.Kind == TrackObstacleKind.Ramp || Below(o, y) || (o.Kind == TrackObstacleKind.Train && RampStart(o) < o.ZStart))
            {
                continue;
            }
            threat = o;
            found = true;
        }
        return found;
    }

    /// <summary>A lane is blocked when something there would stop a runner coming in from the side over [fromZ, toZ].</summary>
    private bool Blocked(int lane, float fromZ, float toZ, float y)
    {
        var probe = _probe!;
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            if (o.Lane != lane || o.ZEnd < fromZ || o.ZStart > toZ || Below(o, y))
            {
                continue;
            }
            switch (o.Kind)
            {
                case TrackObstacleKind.JumpBarrier:
                case TrackObstacleKind.RollBarrier:
                    // Met head-on after the change, so only one right beside the runner is in the way.
                    if (o.ZStart < fromZ + 30f)
                    {
                        return true;
                    }
                    break;
                case TrackObstacleKind.Ramp:
                    if (o.ZStart < fromZ + 20f)
                    {
                        return true;
                    }
                    break;
                case TrackObstacleKind.Train:
                    // A train with its ramp still ahead is climbed, not hit.
                    if (RampStart(o) > fromZ + 20f && RampStart(o) < o.ZStart)
                    {
                        break;
                    }
                    return true;
                default:
                    return true;
            }
        }
        return false;
    }

    /// <summary>Obstacles under the runner's feet (it is on a roof, or over a gap in the air) are not in its way.</summary>
    private static bool Below(TrackObstacle o, float y) =>
        o.Kind == TrackObstacleKind.Gap ? y > GapClearHeight : y >= o.Top - RoofTolerance;

    /// <summary>Where the roof under a runner at height <paramref name="y"/> in <paramref name="lane"/> ends; <paramref name="z"/> when it is on none.</summary>
    private float RoofEnd(int lane, float z, float y)
    {
        var probe = _probe!;
        float end = z;
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            if (o.Kind == TrackObstacleKind.Train && o.Lane == lane && o.ZStart <= z && o.ZEnd > end && y >= o.Top - RoofTolerance)
            {
                end = o.ZEnd;
            }
        }
        return end;
    }

    /// <summary>Where the ramp leading up onto a train starts; the train's own start when it has none.</summary>
    private float RampStart(TrackObstacle train)
    {
        var probe = _probe!;
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            if (o.Kind == TrackObstacleKind.Ramp && o.Lane == train.Lane && MathF.Abs(o.ZEnd - train.ZStart) < 6f)
            {
                return o.ZStart;
            }
        }
        return train.ZStart;
    }

    /// <summary>Starts a three-frame touch: down, a move long enough to count, up.</summary>
    private void Swipe(SwipeDir direction)
    {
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
}
