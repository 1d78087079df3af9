using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Routines;
using LaneRush.Engine.UI;
using LaneRush.Game.Profile;
using LaneRush.Game.Progression;
using LaneRush.Game.Services;

namespace LaneRush.Game.UI;

using LaneRush.Game.Run;

/// <summary>
/// The game-over screen ("GameoverUI"). It books the run's coins and gems into the profile once per
/// game over, counts score, coins and gems up from zero, records a new high score, offers to double
/// the coins through a video, and slides in the footer with a new run and the menu. Coming back to
/// it (from the shop, or by going back) shows the settled result again and books nothing.
/// </summary>
public sealed partial class GameOverScreen : UIBaseScreen, IGameOverScreen
{
    /// <summary>The colour of the coin count when the coins are doubled.</summary>
    public static readonly Color32 yellow = new(255, 223, 12);

    /// <summary>Game seconds before the count-up starts, and the footer's slide.</summary>
    public const float CountUpDelay = 1.2f;
    public const float FooterSlideSeconds = 0.6f;

    /// <summary>Game seconds between two ticks of the count-up sound.</summary>
    public float tickInterval = 0.07f;

    public bool canDoubleCoins;
    public int collectedCoinsFrom, collectedCoinsTo;
    public int collectedGemsFrom, collectedGemsTo;
    public int scoreFrom, scoreTo;
    public bool countingUpCoins;
    public Color32 origineColor;

    /// <summary>The booking after the celebrations is still due for this game over.</summary>
    public bool hasBeenSetupAfterAGame;

    /// <summary>Wall-clock Unix seconds of the game over.</summary>
    public long gameOverTime;

    private Routine? _countUp;
    private bool _bookingDue = true;
    private bool _settled;
    private bool _newHighScore;
    private bool _coinsDoubled;
    private bool _doubleRequested;
    private bool _ratingAsked;
    private bool _subscribed;
    private float _nextTick;

    /// <summary>The count-up runs.</summary>
    public bool IsCountingUpCoins() => countingUpCoins;

    /// <summary>The last count-up found a new high score.</summary>
    public bool IsNewHighScore => _newHighScore;

    /// <summary>This game over's coins and gems are in the profile.</summary>
    public bool IsBooked => !_bookingDue;

    public override void Init()
    {
        base.Init();
        BuildWidgets();
        origineColor = collectedCoinLabel.TextColor;
        // Every new run makes the next game over book again.
        Game.OnGameStarted += OnGameStarted;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && LaneRush.Engine.EngineContext.HasCurrent)
        {
            Game.OnGameStarted -= OnGameStarted;
            _subscribed = false;
        }
    }

    public override void Show()
    {
        Context.Log.Debug("GameOverrrr, show ad");
        Context.TryGetSingleton<IAdvertising>()?.ShowInterstitial();
        // A game over left from the pause screen (or a save-me popup that lost its focus) must not stay frozen.
        Context.Time.TimeScale = 1f;
        base.Show();
        if (_bookingDue)
        {
            PrepareForGameOver();
        }
        else
        {
            // Back from another screen: the result as it was settled, with its buttons.
            ShowSettledState();
        }
    }

    public override void Hide()
    {
        if (countingUpCoins)
        {
            // Leaving mid count-up still settles the result (high score included).
            StopCoinsCountUp();
        }
        base.Hide();
    }

    /// <summary>Keys never reach the buttons under the click catcher, as a finger would not.</summary>
    public override bool OnDefaultKey() => ClickCatcherBox.Visible || base.OnDefaultKey();

    public override bool OnBackKey() => ClickCatcherBox.Visible || base.OnBackKey();

    private void OnGameStarted()
    {
        _bookingDue = true;
        _ratingAsked = false;
    }

    /// <summary>A fresh game over: footer away, badge hidden, the double-coins button shown but not yet clickable.</summary>
    private void PrepareForGameOver()
    {
        _settled = false;
        _newHighScore = false;
        _coinsDoubled = false;
        _doubleRequested = false;
        hasBeenSetupAfterAGame = false;
        PlaceFooter(footOutPosY);
        highScoreTag.Visible = false;
        noVideoLabel.Visible = false;
        var game = Game.TryGetInstance();
        int coins = game?.stats.coins ?? 0;
        canDoubleCoins = coins > 0;
        doubleBtnBox.Visible = canDoubleCoins;
        SetDoubleClickable(false);
        collectedCoinLabel.TextColor = origineColor;
        doubleCoinSprite.Visible = false;
        if (Game.IsTestChar)
        {
            Game.IsTestChar = false;
            RestoreTrialCharacter();
        }
        gameOverTime = (long)(Context.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        var hud = IngameScreen.instance;
        if (hud != null && hud.canUserSkill)
        {
            hud.EndDoubleShield();
        }
        scoreLabel.Value = game?.stats.score ?? 0;
        collectedCoinLabel.Value = 0;
        collectedGemLabel.Value = 0;
        RefreshBest();
    }

    /// <summary>From the screen controller, when the screen is entered: the run's score is the start of the count.</summary>
    public void SetupBeforeChest()
    {
        if (!_bookingDue)
        {
            return;
        }
        hasBeenSetupAfterAGame = true;
        int score = Game.TryGetInstance()?.stats.score ?? 0;
        scoreLabel.Value = score;
        scoreFrom = score;
    }

    /// <summary>
    /// Once no celebration is due: the rating request after the second run (when the game has a store
    /// page), then (once per game over)
    /// the booking of coins and gems and the count-up.
    /// </summary>
    public void SetupAfterChest()
    {
        var profile = Context.TryGetSingleton<IPlayerProfile>() as PlayerInfo;
        // Without a store page to rate on, the request would ask for something that does not exist.
        if (profile is { numberOfRuns: 2, neverAskForRating: false } && !_ratingAsked && Controller.HasTemplate(RatingPopup.PopupName)
            && RatingPopup.LinkFor(Context.Settings).Length > 0)
        {
            _ratingAsked = true;
            Controller.PushPopup(RatingPopup.PopupName);
        }
        if (!hasBeenSetupAfterAGame)
        {
            return;
        }
        var stats = Game.TryGetInstance()?.stats;
        int coins = Math.Max(stats?.coins ?? 0, 0);
        int gems = Math.Max((stats as GameStats)?.gems ?? 0, 0);
        collectedCoinsFrom = 0;
        collectedCoinsTo = coins;
        collectedGemsFrom = 0;
        collectedGemsTo = gems;
        scoreTo = SaturatingAdd(SaturatingAdd(scoreFrom, GameStats.CoinToScoreConversion(coins)), GameStats.GemToScoreConversion(gems));

        var wallet = Context.TryGetSingleton<IPlayerProfile>();
        if (wallet != null)
        {
            wallet.amountOfCoins = SaturatingAdd(wallet.amountOfCoins, coins);
            wallet.amountOfKeys = SaturatingAdd(wallet.amountOfKeys, gems);
        }
        Context.TryGetSingleton<ITaskReports>()?.PlayerDidThis(TaskTarget.GetExactlyAmountOfCoins, coins);
        _bookingDue = false;
        hasBeenSetupAfterAGame = false;
        StopRoutine(_countUp);
        _countUp = StartRoutine(CountUp(coins));
    }

    /// <summary>Ends the count-up at once: the final numbers, the high score recorded, the buttons released.</summary>
    public void StopCoinsCountUp()
    {
        if (!countingUpCoins)
        {
            return;
        }
        StopRoutine(_countUp);
        _countUp = null;
        countingUpCoins = false;
        FinishCountUp(playClip: false);
        PlaceFooter(0f);
        ClickCatcherBox.Visible = false;
    }

    /// <summary>The double-coins button: a video doubles the run's coins.</summary>
    public void DoubleOnClick()
    {
        if (_coinsDoubled || _doubleRequested)
        {
            return;
        }
        var reports = Context.TryGetSingleton<ITaskReports>();
        if (reports != null)
        {
            reports.DidAchivements(AchieveType.Audience, 1);
            reports.DidAchivements(AchieveType.Fans, 1);
            reports.DidWeeklyTasks(AchieveType.GetFreeReward1, 1);
            reports.DidWeeklyTasks(AchieveType.GetFreeReward2, 1);
            reports.DidWeeklyTasks(AchieveType.GetFreeReward3, 1);
        }
        if (collectedCoinsTo <= 0)
        {
            return;
        }
        var video = Context.TryGetSingleton<IRewardedVideo>();
        if (video == null)
        {
            ShowNoVideo();
            return;
        }
        _doubleRequested = true;
        video.toastSuccessMsg = DoubleCoinsMessage;
        video.ShowRewardedAd(DoubleCoinsSet, () =>
        {
            _doubleRequested = false;
            ShowNoVideo();
        });
    }

    /// <summary>The notice after a granted double-coins video.</summary>
    public const string DoubleCoinsMessage = "Double Coins Rewarded Successfully";

    /// <summary>The video was watched: the run's coins go into the profile a second time.</summary>
    public void DoubleCoinsSet()
    {
        _doubleRequested = false;
        if (_coinsDoubled)
        {
            return;
        }
        _coinsDoubled = true;
        var wallet = Context.TryGetSingleton<IPlayerProfile>();
        if (wallet != null)
        {
            wallet.amountOfCoins = SaturatingAdd(wallet.amountOfCoins, collectedCoinsTo);
        }
        collectedCoinLabel.Value = SaturatingAdd(collectedCoinsTo, collectedCoinsTo);
        collectedCoinLabel.TextColor = yellow;
        doubleCoinSprite.Visible = true;
        SetDoubleClickable(false);
        doubleBtnBox.Visible = false;
    }

    private IEnumerator CountUp(int coins)
    {
        ClickCatcherBox.Visible = true;
        float T = 0.3f + 2.7f * Math.Clamp(coins / 200f, 0f, 1f);
        countingUpCoins = true;
        var profile = Context.TryGetSingleton<IPlayerProfile>() as PlayerInfo;
        bool doubled = profile?.hasDoubleCoins ?? false;
        collectedCoinLabel.TextColor = doubled ? yellow : origineColor;
        doubleCoinSprite.Visible = doubled;
        collectedCoinLabel.Value = 0;
        collectedGemLabel.Value = 0;
        yield return new WaitForSeconds(CountUpDelay);

        float f = 0f;
        _nextTick = 0f;
        while (f < 1f)
        {
            Tick();
            f += Context.Time.DeltaTime / T;
            float e = SmoothStep(f);
            ShowBetween(e);
            if (f < 1f)
            {
                yield return null;
            }
        }

        _newHighScore = RecordHighScore();
        float g = 0f;
        while (g < 1f)
        {
            g += Context.Time.DeltaTime / FooterSlideSeconds;
            PlaceFooter((1f - SmoothStep(g)) * footOutPosY);
            if (g < 1f)
            {
                yield return null;
            }
        }
        countingUpCoins = false;
        FinishCountUp(playClip: true);
        yield return new WaitForSeconds(0.6f);
        yield return new WaitForSeconds(0.1f);
        ClickCatcherBox.Visible = false;
        _countUp = null;
    }

    /// <summary>The count-up's ticking sound, at most every <see cref="tickInterval"/>.</summary>
    private void Tick()
    {
        float now = Context.Time.Time;
        if (now >= _nextTick)
        {
            _nextTick = now + tickInterval;
            Context.Audio.Play("coin");
        }
    }

    private void ShowBetween(float e)
    {
        scoreLabel.Value = Between(scoreFrom, scoreTo, e);
        collectedCoinLabel.Value = Between(collectedCoinsFrom, collectedCoinsTo, e);
        collectedGemLabel.Value = Between(collectedGemsFrom, collectedGemsTo, e);
    }

    /// <summary>The high score, once per game over: strictly greater than the best so far.</summary>
    private bool RecordHighScore()
    {
        if (_settled)
        {
            return _newHighScore;
        }
        _settled = true;
        var profile = Context.TryGetSingleton<IPlayerProfile>() as PlayerInfo;
        bool isNew = profile != null && profile.highestScore < scoreTo;
        if (isNew)
        {
            profile!.highestScore = scoreTo;
            highScoreTag.Visible = true;
            PlayHighScoreAnimation();
            Context.TryGetSingleton<ITaskReports>()?.PlayerDidThis(TaskTarget.BeatOwnHighscore, 1);
        }
        else
        {
            highScoreTag.Visible = false;
        }
        RefreshBest();
        return isNew;
    }

    /// <summary>The settled look: exact numbers, the high score checked, the double-coins button live.</summary>
    private void FinishCountUp(bool playClip)
    {
        _newHighScore = RecordHighScore();
        if (playClip && _newHighScore)
        {
            Context.Audio.Play("powerup");
        }
        scoreLabel.Value = scoreTo;
        collectedCoinLabel.Value = _coinsDoubled ? SaturatingAdd(collectedCoinsTo, collectedCoinsTo) : collectedCoinsTo;
        collectedGemLabel.Value = collectedGemsTo;
        if (canDoubleCoins && !_coinsDoubled)
        {
            SetDoubleClickable(true);
        }
    }

    private void ShowSettledState()
    {
        if (countingUpCoins)
        {
            return;
        }
        PlaceFooter(0f);
        ClickCatcherBox.Visible = false;
        highScoreTag.Visible = _newHighScore;
        scoreLabel.Value = scoreTo;
        collectedCoinLabel.Value = _coinsDoubled ? SaturatingAdd(collectedCoinsTo, collectedCoinsTo) : collectedCoinsTo;
        collectedGemLabel.Value = collectedGemsTo;
        doubleBtnBox.Visible = canDoubleCoins && !_coinsDoubled;
        SetDoubleClickable(canDoubleCoins && !_coinsDoubled);
        RefreshBest();
    }

    private void RestoreTrialCharacter()
    {
        if (Context.TryGetSingleton<IPlayerProfile>() is PlayerInfo profile && Enum.TryParse<Characters.CharacterType>(Game.preCharacter, out var type))
        {
            profile.currentCharacter = (int)type;
            profile.currentThemeIndex = Game.preCharacterSkin;
        }
    }

    private static float SmoothStep(float f)
    {
        f = Math.Clamp(f, 0f, 1f);
        return f * f * (3f - 2f * f);
    }

    private static int Between(int from, int to, float e) =>
        (int)Math.Clamp(Math.Round((double)e * to + (1.0 - e) * from, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
