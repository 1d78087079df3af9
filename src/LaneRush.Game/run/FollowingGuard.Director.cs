namespace LaneRush.Gameplay.Run;

/// <summary>
/// When the pair shows itself: the intro at a run's start with the pair close behind, falling back
/// after a few seconds, closing in again after a near miss or a revive, and running in to catch the
/// runner at a crash, in time before the save-me offer. It is kept out of the menu, out of a jetpack
/// flight and away from a hoverboard ride.
/// </summary>
public sealed partial class FollowingGuard
{
    /// <summary>Seconds the pair stays close before it falls back.</summary>
    public float staysCloseSeconds = 4f;

    /// <summary>Seconds of the run-in at a crash (the save-me offer comes half a second after the crash).</summary>
    public float catchRunInSeconds = 0.4f;

    /// <summary>How far behind the runner the guard stands when he has caught it.</summary>
    public float catchDistance = 4f;

    /// <summary>Wait before the screen reported with the catch.</summary>
    public float catchWaitBeforeScreen = 0.5f;

    private float _fallBackAt = float.PositiveInfinity;
    private bool _sawDead;
    private Revive? _revive;
    private Action? _onIntroRun;
    private Action? _onRevive;
    private Action<Character.ObstacleType>? _onPassedObstacle;

    /// <summary>Game seconds (of this component's clock) at which the pair falls back.</summary>
    public float FallBackAt => _fallBackAt;

    private void SubscribeDirector()
    {
        _onIntroRun = StartOfRun;
        _onRevive = AfterRevive;
        _onPassedObstacle = _ => NearMiss();
        if (_walker != null)
        {
            _walker.OnPassedObstacle += _onPassedObstacle;
        }
        _revive = Context.TryGetSingleton<Revive>() ?? Context.Scene.FindComponent<Revive>(includeInactive: true);
        if (_revive != null)
        {
            _revive.OnRevive += _onRevive;
        }
    }

    private void UnsubscribeDirector()
    {
        if (_walker != null)
        {
            _walker.OnPassedObstacle -= _onPassedObstacle;
        }
        if (_revive != null)
        {
            _revive.OnRevive -= _onRevive;
        }
        if (_subscribedGame != null)
        {
            _subscribedGame.OnIntroRun -= _onIntroRun;
        }
    }

    private Game? _subscribedGame;

    /// <summary>A new run: the pair bursts in close behind and stays a few seconds.</summary>
    public void StartOfRun()
    {
        _sawDead = false;
        Restart(close: true);
        ShowEnemies(true);
        PlayIntro();
        _fallBackAt = _time + staysCloseSeconds;
    }

    /// <summary>The runner only just got past an obstacle: the pair closes in, or stays close longer.</summary>
    public void NearMiss()
    {
        if (_game == null || !_game.IsInGame.Value || _game.isDead || HiddenByRide(_game))
        {
            return;
        }
        CatchUp();
        _fallBackAt = _time + staysCloseSeconds;
    }

    /// <summary>Back on its feet after a revive: the pair comes in again from behind.</summary>
    public void AfterRevive()
    {
        _sawDead = false;
        Restart(close: false);
        ShowEnemies(true);
        CatchUp();
        _fallBackAt = _time + staysCloseSeconds;
    }

    /// <summary>The frame's checks of the run's state: a few flags, no work while nothing changed.</summary>
    private void Direct()
    {
        var game = _game;
        if (game == null)
        {
            return;
        }
        if (_subscribedGame != game)
        {
            _subscribedGame = game;
            game.OnIntroRun += _onIntroRun;
        }
        if (!game.IsInGame.Value)
        {
            _sawDead = false;
            _fallBackAt = float.PositiveInfinity;
            if (_root.ActiveSelf)
            {
                Restart(close: false);
                ShowEnemies(false);
            }
            return;
        }
        if (game.isDead)
        {
            if (!_sawDead)
            {
                _sawDead = true;
                _fallBackAt = float.PositiveInfinity;
                CatchPlayer(catchRunInSeconds);
            }
            return;
        }
        if (HiddenByRide(game))
        {
            if (_root.ActiveSelf)
            {
                Restart(close: false);
                ShowEnemies(false);
            }
            _fallBackAt = float.PositiveInfinity;
            return;
        }
        if (_time >= _fallBackAt)
        {
            _fallBackAt = float.PositiveInfinity;
            ResetCatchUp();
        }
    }

    private static bool HiddenByRide(Game game) => game.IsInFlypackMode || game.attachment.IsHoverboardActive;
}
