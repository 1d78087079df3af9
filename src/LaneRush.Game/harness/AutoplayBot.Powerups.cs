using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Harness;

/// <summary>The powerups a player starts or steers: the hoverboard (F12) and the lean in the mine car (J, K, L held).</summary>
public sealed partial class AutoplayBot
{
    /// <summary>Meters into a run after which the bot rides its first hoverboard: a run going well is worth guarding.</summary>
    public float hoverboardFromMeters = 600f;

    /// <summary>Meters after a ride starts before the next may start (while boards last).</summary>
    public float hoverboardEveryMeters = 1200f;

    /// <summary>How far the mine car reaches behind the rider, with a little to spare.</summary>
    private const float CarTailLength = 8f;

    private float _nextBoardAtMeters = 600f;
    private Key _leanKey;

    // The tutorial keeps the board off until its board lesson lets it ride; the bot then rides, as told.
    private bool _boardWasForbidden;
    private Helmet? _board;

    /// <summary>Taps F12 for a hoverboard once the run is far enough and a board is owned and ready.</summary>
    private bool MaybeRideHoverboard(Game game, ICharacterBody character)
    {
        if (FollowBoardLesson(game))
        {
            return true;
        }
        if (game.characterState != game.running || game.isInMine || _runsPlayed < warmUpRuns)
        {
            return false;
        }
        float meters = character.z / MathF.Max(game.distancePerMeter, 1e-3f);
        if (meters < _nextBoardAtMeters)
        {
            return false;
        }
        var attachments = game.attachment;
        if (attachments.IsHoverboardActive || attachments.IsHoverboardCoolingDown)
        {
            return false;
        }
        if (_context.TryGetSingleton<IPlayerProfile>() is not { } profile || profile.GetUpgradeAmount(PropType.helmet) < 1)
        {
            return false;
        }
        _nextBoardAtMeters = meters + hoverboardEveryMeters;
        TapKey(Key.F12);
        return true;
    }

    /// <summary>On the tutorial track: the moment the board is allowed again after a lesson kept it off, ride it.</summary>
    private bool FollowBoardLesson(Game game)
    {
        if (!game.track.IsRunningOnTutorialTrack)
        {
            _boardWasForbidden = false;
            return false;
        }
        var board = _board ??= Helmet.Instance;
        if (board == null)
        {
            return false;
        }
        if (!board.isAllowed)
        {
            _boardWasForbidden = true;
            return false;
        }
        if (!_boardWasForbidden || game.characterState != game.running || game.attachment.IsHoverboardActive)
        {
            return false;
        }
        _boardWasForbidden = false;
        TapKey(Key.F12);
        return true;
    }

    /// <summary>
    /// In the car the runner cannot change lane: it leans away from the side the nearest one-sided
    /// obstacle in its lane stands on (one that also reaches into the left lane stands left of the
    /// middle), and sits upright otherwise. Heights do not count: a hop over a board lifts the car's
    /// floor only to about the top of what follows it.
    /// </summary>
    private void Lean(ICharacterBody character, float speed)
    {
        float z = character.z;
        int lane = character.trackIndex;
        var want = Key.K;
        float nearest = float.PositiveInfinity;
        var probe = _probe!;
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            // The car reaches half its length behind the rider: it leans until the tail is past as well.
            if (o.Lane != lane || o.Kind == TrackObstacleKind.Ramp || o.ZEnd < z - CarTailLength || o.ZStart > z + speed * 0.6f || o.ZStart >= nearest)
            {
                continue;
            }
            bool left = Reaches(lane - 1, o);
            bool right = Reaches(lane + 1, o);
            if (left != right)
            {
                nearest = o.ZStart;
                want = left ? Key.L : Key.J;
            }
        }
        HoldLean(want);
    }

    /// <summary>Whether the same obstacle (same start) shows in the lane beside.</summary>
    private bool Reaches(int lane, TrackObstacle threat)
    {
        if (lane is < 0 or > 2)
        {
            return false;
        }
        var probe = _probe!;
        for (int i = 0; i < probe.Count; i++)
        {
            var o = probe[i];
            if (o.Lane == lane && o.Kind == threat.Kind && MathF.Abs(o.ZStart - threat.ZStart) < 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    private void HoldLean(Key key)
    {
        if (_leanKey == key)
        {
            return;
        }
        ReleaseLean();
        if (Pad != null)
        {
            Pad.LeftStick = StickLean(key);
        }
        else
        {
            _context.Input.PressKey(key);
        }
        _leanKey = key;
    }

    private void ReleaseLean()
    {
        if (_leanKey == Key.None)
        {
            return;
        }
        if (Pad != null)
        {
            Pad.LeftStick = Vector2.Zero;
        }
        else
        {
            _context.Input.ReleaseKey(_leanKey);
        }
        _leanKey = Key.None;
    }
}
