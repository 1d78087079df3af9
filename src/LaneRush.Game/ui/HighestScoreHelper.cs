using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The in-run high-score indicator: a small pill under the coins that slides in at the start of a
/// run and counts down the points still missing to beat the high score; once the run passes it, it
/// shows 0 and slides away fading out. It stays away on the tutorial and before the first score.
/// </summary>
public sealed class HighestScoreHelper : UiElement
{
    public enum AnimatingState
    {
        _notset = 0,
        OnScreen = 1,
        OffScreen = 2,
        AnimatingIn = 3,
        AnimatingOut = 4,
    }

    public static readonly Color32 HighScoreColor = new(255, 219, 0);

    /// <summary>Seconds of the slide in and out.</summary>
    public float _duration = 0.5f;

    public AnimatingState currentAnimationState = AnimatingState._notset;

    public readonly UiPanel background;
    public readonly DigitLabel points;
    public readonly UiLabel scoreType;

    private float _backgroundAlpha;
    private float _pointsAlpha;
    private float _scoreTypeAlpha;
    private int _HighestScore;
    private bool _passedHighScore;
    private IPlayerProfile? _profile;
    private bool _gameRunning;
    private bool inited;
    private bool _subscribed;
    private Game? _game;

    public HighestScoreHelper(string name) : base(name)
    {
        // Wide enough that a seven-digit best never runs into its caption.
        Size = new Vector2(224f, 56f);
        background = Add(UiTheme.Pill(name + "Background", Size));
        background.Anchor = Anchor.Stretch;
        scoreType = Add(new UiLabel(name + "Type", Strings.Get(LanguageKey.INGAME_UI_HIGHSCORE))
        {
            Anchor = Anchor.Left,
            Offset = new Vector2(16f, 0f),
            Size = new Vector2(92f, 40f),
            FontSize = UiTheme.FontSmall,
            TextColor = HighScoreColor,
            Align = TextAlign.Left,
            ShrinkToFit = true,
        });
        points = Add(new DigitLabel(name + "Points", 8, 24f) { Anchor = Anchor.Right, Offset = new Vector2(14f, 0f), Align = TextAlign.Right, TextColor = HighScoreColor });
        Visible = false;
    }

    /// <summary>The high score this run is chasing.</summary>
    public int HighestScore => _HighestScore;

    public bool PassedHighScore => _passedHighScore;

    /// <summary>Where the pill rests while shown (a right-anchored offset) and while away (off the right edge).</summary>
    public Vector2 ShowPosition => new(UiTheme.SafeMargin, _y);

    public Vector2 ResetPosition => new(-Size.X - 40f, _y);

    private float _y;

    private EngineContext Context => EngineContext.Current;

    /// <summary>Once, when the HUD is built: remembers the look and follows every new run.</summary>
    public void Initialize()
    {
        if (inited)
        {
            return;
        }
        inited = true;
        _y = Offset.Y;
        _backgroundAlpha = background.Alpha;
        _pointsAlpha = points.Alpha;
        _scoreTypeAlpha = scoreType.Alpha;
        Game.OnGameStarted += NewGame;
        _subscribed = true;
        NewGame();
    }

    public void Shutdown()
    {
        if (_subscribed && EngineContext.HasCurrent)
        {
            Game.OnGameStarted -= NewGame;
        }
        _subscribed = false;
    }

    /// <summary>A new run: the indicator resets and, with a high score to chase, slides in.</summary>
    public void NewGame()
    {
        var game = _game ??= Game.TryGetInstance();
        game?.stats.Reset();
        GameOver();
        _gameRunning = true;
        var profile = _profile ??= Context.TryGetSingleton<IPlayerProfile>();
        if (profile == null || !profile.tutorialCompleted)
        {
            return;
        }
        _HighestScore = profile.highestScore;
        _passedHighScore = false;
        if ((game?.stats.score ?? 0) < _HighestScore)
        {
            points.TextColor = HighScoreColor;
            scoreType.TextColor = HighScoreColor;
            points.Value = _HighestScore;
            scoreType.Text = Strings.Get(LanguageKey.INGAME_UI_HIGHSCORE);
            AnimateIn();
        }
    }

    /// <summary>Back to rest: off screen, default look, not following a run.</summary>
    public void GameOver()
    {
        _gameRunning = false;
        StopAll();
        Offset = ResetPosition;
        RestoreAlphas();
        Visible = false;
        currentAnimationState = AnimatingState.OffScreen;
    }

    /// <summary>One HUD frame: the points still missing, and the slide away once they are none.</summary>
    public void Step()
    {
        if (currentAnimationState is not (AnimatingState.OnScreen or AnimatingState.AnimatingIn) || !_gameRunning || _passedHighScore)
        {
            return;
        }
        var game = _game ??= Game.TryGetInstance();
        var profile = _profile ??= Context.TryGetSingleton<IPlayerProfile>();
        if (game == null || !game.IsInGame.Value || profile == null || !profile.tutorialCompleted)
        {
            return;
        }
        int score = game.stats.score;
        if (score < _HighestScore)
        {
            points.Value = _HighestScore - score;
            return;
        }
        points.Value = 0;
        _passedHighScore = true;
        AnimateOut();
    }

    private void AnimateIn()
    {
        if (_passedHighScore)
        {
            return;
        }
        currentAnimationState = AnimatingState.AnimatingIn;
        Visible = true;
        Offset = ResetPosition;
        var canvas = Canvas;
        if (canvas == null)
        {
            Offset = ShowPosition;
            currentAnimationState = AnimatingState.OnScreen;
            return;
        }
        canvas.Tweens.Offset(this, ShowPosition, _duration, UiEase.Linear, UiTimeMode.Game, () => currentAnimationState = AnimatingState.OnScreen);
    }

    private void AnimateOut()
    {
        currentAnimationState = AnimatingState.AnimatingOut;
        var canvas = Canvas;
        if (canvas == null)
        {
            GameOver();
            return;
        }
        canvas.Tweens.Offset(this, ResetPosition, _duration, UiEase.Linear);
        canvas.Tweens.Alpha(background, 0f, _duration, UiEase.Linear);
        canvas.Tweens.Alpha(points, 0f, _duration, UiEase.Linear);
        canvas.Tweens.Alpha(scoreType, 0f, _duration, UiEase.Linear, UiTimeMode.Game, () =>
        {
            RestoreAlphas();
            Visible = false;
            currentAnimationState = AnimatingState.OffScreen;
        });
    }

    private void StopAll()
    {
        this.StopTweens();
        background.StopTweens();
        points.StopTweens();
        scoreType.StopTweens();
    }

    private void RestoreAlphas()
    {
        background.Alpha = _backgroundAlpha;
        points.Alpha = _pointsAlpha;
        scoreType.Alpha = _scoreTypeAlpha;
    }
}
