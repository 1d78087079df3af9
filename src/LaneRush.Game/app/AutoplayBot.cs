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
/// the touch screen, mostly to dodge what lies ahead and now and then at random, so runs end by
/// themselves. Its choices come from the seeded "autoplay" random stream.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>The finger the bot swipes with; the desktop's mouse is finger 0.</summary>
    public const int FingerId = 1;

    /// <summary>Chance to dodge an obstacle it sees; the rest end runs.</summary>
    public float dodgeChance = 0.92f;

    /// <summary>Random lane changes per second of running.</summary>
    public float randomSwipesPerSecond = 0.25f;

    /// <summary>Real seconds the bot looks at a screen before pressing its button.</summary>
    public float buttonDelay = 0.5f;

    private readonly EngineContext _context;
    private readonly UiCanvas _canvas;
    private readonly IRandomSource _random;
    private UiButton? _start;
    private UiButton? _again;
    private float _buttonSeenAt = -1f;
    private int _gestureStep = -1;
    private Vector2 _gestureFrom;
    private Vector2 _gestureTo;
    private bool _hasDecided;
    private TrackObstacle _decided;
    private bool _dodge;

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
        if (PressWhenShown(_start ??= _canvas.Root.Find<UiButton>(StandInScreens.StartButtonName))
            || PressWhenShown(_again ??= _canvas.Root.Find<UiButton>(StandInScreens.RunAgainButtonName)))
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

    private bool PressWhenShown(UiButton? button)
    {
        if (button == null || !button.VisibleInHierarchy)
        {
            return false;
        }
        float now = _context.Time.RealtimeSinceStartup;
        if (_buttonSeenAt < 0f)
        {
            _buttonSeenAt = now;
        }
        if (now - _buttonSeenAt >= buttonDelay)
        {
            _buttonSeenAt = -1f;
            _canvas.ClickByName(button.Name);
        }
        return true;
    }

    private void Play(Game game)
    {
        var character = game.character;
        var probe = _context.TryGetSingleton<IObstacleProbe>();
        float speed = MathF.Max(game.currentSpeed, 1f);
        int lane = character.trackIndexTarget;
        if (probe != null && probe.FindObstacle(lane, character.z, character.z + speed * 0.6f, out var obstacle))
        {
            if (!_hasDecided || obstacle != _decided)
            {
                _hasDecided = true;
                _decided = obstacle;
                _dodge = _random.Value < dodgeChance;
            }
            if (_dodge)
            {
                Dodge(probe, character, obstacle, speed, lane);
            }
            return;
        }
        if (_random.Value < randomSwipesPerSecond * _context.Time.DeltaTime)
        {
            int side = _random.Value < 0.5f ? -1 : 1;
            if (lane + side is < 0 or > 2)
            {
                side = -side;
            }
            if (probe == null || !probe.FindObstacle(lane + side, character.z, character.z + speed * 0.8f, out _))
            {
                Swipe(side < 0 ? SwipeDir.Left : SwipeDir.Right);
            }
        }
    }

    private void Dodge(IObstacleProbe probe, ICharacterMotion character, TrackObstacle obstacle, float speed, int lane)
    {
        float secondsAway = (obstacle.ZStart - character.z) / speed;
        switch (obstacle.Type)
        {
            case Character.ObstacleType.JumpBarrier:
                if (secondsAway < 0.35f && !character.isJumping)
                {
                    Swipe(SwipeDir.Up);
                }
                break;
            case Character.ObstacleType.RollBarrier:
                if (secondsAway < 0.3f && !character.isRolling)
                {
                    Swipe(SwipeDir.Down);
                }
                break;
            default:
                // A train: change to a lane without one alongside it.
                for (int step = -1; step <= 1; step += 2)
                {
                    int side = lane + step;
                    if (side is < 0 or > 2)
                    {
                        continue;
                    }
                    if (!probe.FindObstacle(side, character.z - 10f, obstacle.ZEnd, out var other) || other.Type != Character.ObstacleType.JumpTrain)
                    {
                        Swipe(step < 0 ? SwipeDir.Left : SwipeDir.Right);
                        return;
                    }
                }
                break;
        }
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
