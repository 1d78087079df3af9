using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Routines;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The game-over screen ("GameoverUI"). The run was booked (and saved) before the screen opens, by
/// <see cref="RunResultBooking"/>; the screen counts score, coins and gems up from zero, reveals a new
/// high score at the end of the count, offers to double the coins through a video, and slides in the
/// footer with a new run and the menu. Coming back to it (from the shop, or by going back) shows the
/// settled result again.
/// </summary>
public sealed partial class GameOverScreen : UIBaseScreen, IGameOverScreen, INotificationPage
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

    /// <summary>Whole meters the run covered, counted up with the rest.</summary>
    public int distanceTo;
    public bool countingUpCoins;
    public Color32 origineColor;

    /// <summary>The count-up after the celebrations is still due for this game over.</summary>
    public bool hasBeenSetupAfterAGame;

    /// <summary>Wall-clock Unix seconds of the game over.</summary>
    public long gameOverTime;

    private Routine? _countUp;
    private bool _countUpDue = true;
    private RunResult _result;
    private bool _settled;
    private bool _newHighScore;
    private bool _coinsDoubled;
    private bool _doubleRequested;
    private bool _ratingAsked;
    private bool _subscribed;
    private float _nextTick;
    private NotificationBadge? _menuBadge;

    /// <summary>The count-up runs.</summary>
    public bool IsCountingUpCoins() => countingUpCoins;

    /// <summary>The last count-up found a new high score.</summary>
    public bool IsNewHighScore => _newHighScore;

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
        Context.TryGetSingleton<IAdvertising>()?.ShowInterstitial(true);
        // A game over left from the pause screen (or a save-me popup that lost its focus) must not stay frozen.
        Context.Time.TimeScale = 1f;
        base.Show();
        ShowStage();
        if (_countUpDue)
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
        HideStage();
        base.Hide();
    }

    /// <summary>Keys never reach the buttons under the click catcher, as a finger would not.</summary>
    public override bool OnDefaultKey() => ClickCatcherBox.Visible || base.OnDefaultKey();

    public override bool OnBackKey() => ClickCatcherBox.Visible || base.OnBackKey();

    private void OnGameStarted()
    {
        _countUpDue = true;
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
        if (_menuBadge != null)
        {
            _menuBadge.Visible = false;
        }
        _result = RunResultBooking.For(Context).Last;
        canDoubleCoins = _result.Coins > 0;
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
        var hud = Context.TryGetSingleton<IIngameHud>();
        if (hud != null && hud.canUserSkill)
        {
            hud.EndDoubleShield();
        }
        scoreLabel.Value = _result.RunScore;
        collectedCoinLabel.Value = 0;
        collectedGemLabel.Value = 0;
        distanceTo = RunDistance();
        distanceLabel.Value = 0;
        RefreshBest();
    }

    /// <summary>Whole meters of the run that just ended (0 without a run).</summary>
    private static int RunDistance()
    {
        float meters = Game.TryGetInstance()?.stats?.meters ?? 0f;
        return float.IsFinite(meters) ? (int)Math.Clamp(MathF.Floor(meters), 0f, int.MaxValue) : 0;
    }

    protected override void Update() => TurnStage(Context.Time.UnscaledDeltaTime);

    /// <summary>From the screen controller, when the screen is entered: the run's score is the start of the count.</summary>
    public void SetupBeforeChest()
    {
        if (!_countUpDue)
        {
            return;
        }
        hasBeenSetupAfterAGame = true;
        scoreLabel.Value = _result.RunScore;
        scoreFrom = _result.RunScore;
    }

    /// <summary>
    /// Once no celebration is due: the rating request after the second run (when the game has a store
    /// page), then (once per game over) the count-up of what was booked.
    /// </summary>
    public void SetupAfterChest()
    {
        var profile = Context.TryGetSingleton<IPlayerProfile>();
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
        collectedCoinsFrom = 0;
        collectedCoinsTo = _result.Coins;
        collectedGemsFrom = 0;
        collectedGemsTo = _result.Gems;
        scoreTo = _result.FinalScore;
        _countUpDue = false;
        hasBeenSetupAfterAGame = false;
        StopRoutine(_countUp);
        _countUp = StartRoutine(CountUp(_result.Coins));
    }

    /// <summary>Ends the count-up at once: the final numbers, the high score shown, the buttons released.</summary>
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
        // Watching counts for the achievements and tasks only once the video earned its reward.
        video.ShowRewardedAd(() =>
        {
            FreeRewardOffers.CountProgress();
            DoubleCoinsSet();
        }, () =>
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
            // A reward paid is saved at once, like the run it doubles.
            wallet?.SaveIfDirty();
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
        var profile = Context.TryGetSingleton<IPlayerProfile>();
        bool doubled = profile?.hasDoubleCoins ?? false;
        collectedCoinLabel.TextColor = doubled ? yellow : origineColor;
        doubleCoinSprite.Visible = doubled;
        collectedCoinLabel.Value = 0;
        collectedGemLabel.Value = 0;
        distanceLabel.Value = 0;
        yield return WaitForSeconds.Of(CountUpDelay);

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

        _newHighScore = RevealHighScore();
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
        yield return WaitForSeconds.Of(0.6f);
        yield return WaitForSeconds.Of(0.1f);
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
        distanceLabel.Value = Between(0, distanceTo, e);
    }

    /// <summary>
    /// The end of the count-up shows whether the run beat the best (it was recorded with the booking):
    /// the badge and its animation, and the best score moves on to the new one.
    /// </summary>
    private bool RevealHighScore()
    {
        if (_settled)
        {
            return _newHighScore;
        }
        _settled = true;
        if (NotificationSystem.Of(Context) is { } notifications)
        {
            notifications.OnNewHighScore(_result.IsNewWeeklyBest);
            notifications.SetNotificationIconsForThisPage(ScreenNames.GameoverUI, this);
        }
        bool isNew = _result.IsNewHighScore;
        highScoreTag.Visible = isNew;
        if (isNew)
        {
            PlayHighScoreAnimation();
        }
        RefreshBest();
        return isNew;
    }

    /// <summary>The settled look: exact numbers, the high score checked, the double-coins button live.</summary>
    private void FinishCountUp(bool playClip)
    {
        _newHighScore = RevealHighScore();
        if (playClip && _newHighScore)
        {
            Context.Audio.Play("powerup");
        }
        scoreLabel.Value = scoreTo;
        collectedCoinLabel.Value = _coinsDoubled ? SaturatingAdd(collectedCoinsTo, collectedCoinsTo) : collectedCoinsTo;
        collectedGemLabel.Value = collectedGemsTo;
        distanceLabel.Value = distanceTo;
        if (canDoubleCoins && !_coinsDoubled)
        {
            SetDoubleClickable(true);
        }
    }

    /// <summary>The menu leads to the ranking, where a new best of the week waits.</summary>
    public void ShowBadges(NotificationSystem notifications)
    {
        _menuBadge ??= NotificationBadge.On(menuButton, MenuButtonName + "Badge");
        _menuBadge.Visible = notifications.newHighScore;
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
        NotificationSystem.Of(Context)?.SetNotificationIconsForThisPage(ScreenNames.GameoverUI, this);
        scoreLabel.Value = scoreTo;
        collectedCoinLabel.Value = _coinsDoubled ? SaturatingAdd(collectedCoinsTo, collectedCoinsTo) : collectedCoinsTo;
        collectedGemLabel.Value = collectedGemsTo;
        distanceLabel.Value = distanceTo;
        doubleBtnBox.Visible = canDoubleCoins && !_coinsDoubled;
        SetDoubleClickable(canDoubleCoins && !_coinsDoubled);
        RefreshBest();
    }

    private void RestoreTrialCharacter()
    {
        if (Context.TryGetSingleton<IPlayerProfile>() is { } profile && Enum.TryParse<Characters.CharacterType>(Game.preCharacter, out var type))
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
