using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The in-run HUD ("IngameUI"): score top right with the coins under it and the multiplier badge
/// beside it, the pause button top left with the powerup bars below, the start-of-run consumables
/// sliding in at the left, the double-skill bar at the bottom and the countdowns in the middle. It
/// keeps the track in view: everything hugs the edges on translucent pills. Labels change only
/// when their value does, from shared strings, so a steady frame allocates nothing.
/// </summary>
public sealed partial class IngameScreen : UIBaseScreen, IIngameHud, IPickupListener, IRideListener
{
    public const string PauseButtonName = "PauseButton";
    public const string ScoreLabelName = "ScoreLabel";
    public const string CoinLabelName = "CoinLabel";
    public const string MultiplierLabelName = "MultiplierLabel";
    public const string CountdownLabelName = "CountdownLabel";
    public const string CountdownStartingLabelName = "CountdownStartingLabel";
    public const string HoverboardButtonName = "HoverboardButton";

    /// <summary>Multiplier colour while the score booster is on.</summary>
    public static readonly Color32 SCOREBOOSTER_ACTIVE_COLOR = FromUnit(0.7490196f, 0.9137255f, 0.9921569f);

    /// <summary>The normal multiplier colour.</summary>
    public static readonly Color32 MULTIPLIER_LABEL_ORIGINAL_COLOR = FromUnit(1f, 0.8588235f, 0f);

    /// <summary>The two ends of the multiplier's count-up flash.</summary>
    public static readonly Color32 SCOREBOOSTER_ELECTRICBLUE = FromUnit(0f, 0.6117647f, 1f);
    public static readonly Color32 SCOREBOOSTER_WHITE = Color32.White;

    private static readonly string[] SmallNumbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly string[] MultiplierTexts = BuildMultiplierTexts();

    // ---- widgets (built in Init) ------------------------------------------------------------

    public DigitLabel scoreLabel = null!;
    public DigitLabel coinLabel = null!;
    public UiLabel multiplierLabel = null!;
    public UiLabel countdownStartingLabel = null!;
    public UiLabel countdownLabel = null!;
    public UiButton pauseButton = null!;

    /// <summary>Rides a hoverboard (while running, with one owned and none on).</summary>
    public UiButton hoverboardButton = null!;

    /// <summary>The tutorial hint, shown only while the tutorial is not completed.</summary>
    public UiLabel bottonRight = null!;

    public UiElement topLeft = null!;
    public UiElement topRight = null!;

    /// <summary>The tramcar tip.</summary>
    public UiElement leanTip = null!;

    public SlideinPowerupHelper slideinPowerupHelper = null!;
    public UIPowerupHandler powerupHandler = null!;
    public HighestScoreHelper highestScoreHelper = null!;

    // ---- state ------------------------------------------------------------------------------

    /// <summary>The score last written to <see cref="scoreLabel"/>.</summary>
    public int score = -1;

    private int _coinsShown = -1;
    private Game? _game;
    private IPlayerProfile? _subscribedProfile;
    private UIScreenController? _subscribedController;
    private bool _subscribedGameStarted;

    /// <summary>The HUD of this game, once made (the run and the other screens take it as <see cref="IIngameHud"/>).</summary>
    public static IngameScreen? instance =>
        UIScreenController.isInstanced ? UIScreenController.Instance.GetScreenFromCache<IngameScreen>(ScreenNames.IngameUI) : null;

    /// <summary>The last touch was a tap, not a swipe (set by the run's touch handling).</summary>
    public bool isClick { get; set; } = true;

    protected override bool WantsFrameCalls => true;

    private Game? GameController => _game ??= Game.TryGetInstance();

    private IPlayerProfile? _profile;
    private IScoreMultiplierBonuses? _bonuses;

    /// <summary>The player's profile, taken when the HUD is set up.</summary>
    private IPlayerProfile? Profile => _profile ??= Context.TryGetSingleton<IPlayerProfile>();

    private IPlayerProfile? FullProfile => Profile;

    private bool HasFocus => Controller.GameIsFocused;

    public override void Init()
    {
        base.Init();
        skillTime = SkillTime;
        // The run controller calls the HUD through its interface from here on.
        Context.SetSingleton<IIngameHud>(this);
        // Coins charge the skill bar and a tramcar ride shows its tip, whoever announces them.
        var events = RunEvents.Of(Context);
        events.PickupListeners.Add(this, ListenerOrder.Hud);
        events.RideListeners.Add(this, ListenerOrder.Hud);
        BuildWidgets();

        var profile = FullProfile;
        if (profile != null)
        {
            profile.onScoreMultiplierChanged += resetMultiplierLabel;
            _subscribedProfile = profile;
        }
        Game.OnGameStarted += OnGameStarted;
        _subscribedGameStarted = true;
        Controller.OnLeavingRun += EndDoubleShield;
        Controller.OnChangedScreen += slideinPowerupHelper.OnChangedScreen;
        _subscribedController = Controller;

        ResetMultiplierLabelNow();
        SetScoreLabel(GameController?.stats.score ?? 0);
        ClearCountdownLabels();
        topLeft.Offset = new Vector2(0f, Controller.bannerHeight);
        topRight.Offset = new Vector2(0f, MathF.Max(0f, Controller.bannerHeight - 30f));
        highestScoreHelper.Initialize();
    }

    protected override void OnDestroy()
    {
        if (_subscribedProfile != null)
        {
            _subscribedProfile.onScoreMultiplierChanged -= resetMultiplierLabel;
            _subscribedProfile = null;
        }
        if (_subscribedGameStarted && EngineContext.HasCurrent)
        {
            Game.OnGameStarted -= OnGameStarted;
            _subscribedGameStarted = false;
        }
        if (_subscribedController != null)
        {
            _subscribedController.OnLeavingRun -= EndDoubleShield;
            _subscribedController.OnChangedScreen -= slideinPowerupHelper.OnChangedScreen;
            _subscribedController = null;
        }
        highestScoreHelper?.Shutdown();
        slideinPowerupHelper?.Shutdown();
        if (ReferenceEquals(Context.TryGetSingleton<IIngameHud>(), this))
        {
            Context.SetSingleton<IIngameHud>(null);
        }
        var events = RunEvents.Of(Context);
        events.PickupListeners.Remove(this);
        events.RideListeners.Remove(this);
    }

    public void OnPickup(in PickupEvent pickup)
    {
        if (pickup.Kind == PickupKind.Coin)
        {
            AddCoinCharge(pickup.Worth);
        }
    }

    public void OnRideStarted(RideKind kind)
    {
        if (kind == RideKind.Tramcar)
        {
            ShowLeanTip();
        }
    }

    public override void Show()
    {
        base.Show();
        var game = GameController;
        if (game == null)
        {
            Context.Log.Error("You must be running the wrong scene");
            return;
        }
        if (game.isPaused && HasFocus)
        {
            StartResumeCountdown();
        }
        if (!_countingDown)
        {
            // The missions' run mode arrives with the missions; the multiplier starts in its normal colour.
            multiplierLabel.TextColor = MULTIPLIER_LABEL_ORIGINAL_COLOR;
        }
        SetPauseButtonVisibility(true);
        UpdateHoverboardButton(game);
    }

    public override void Hide()
    {
        base.Hide();
        resetMultiplierLabel();
        StopCountdown();
        ClearCountdownLabels();
    }

    protected override void OnEnable()
    {
        mTimeStarted = false;
        ShowTutorialHintIfPending();
        SetSkillIcon();
        canPlaySound = true;
    }

    protected override void Update()
    {
        var game = GameController;
        if (game == null)
        {
            return;
        }
        float dt = Context.Time.DeltaTime;
        UpdateMultiplierLabel(dt);
        var stats = game.stats;
        if (game.IsInGame.Value)
        {
            stats.CalculateScore();
        }
        if (stats.score != score)
        {
            SetScoreLabel(stats.score);
        }
        if (stats.coins != _coinsShown)
        {
            _coinsShown = stats.coins;
            coinLabel.Value = _coinsShown;
        }
        if (game.isReadyForSlideinPowerups && !game.track.IsRunningOnTutorialTrack)
        {
            game.isReadyForSlideinPowerups = false;
            slideinPowerupHelper.ShowPowerups();
        }
        UpdateCountdowns();
        UpdateHoverboardButton(game);
        UpdateDoubleSkill(game, dt);
        powerupHandler.UpdateBars(inSkillTime ? SkillTime - 1f : -1f);
        highestScoreHelper.Step();
        slideinPowerupHelper.Step(Context.Time.Time);
        UpdateLeanTip();
        UpdatePrompts(dt);
    }

    /// <summary>Shows or hides the pause button (the save-me popup hides it while it is open).</summary>
    public void SetPauseButtonVisibility(bool visible) => pauseButton.Visible = visible;

    /// <summary>Scores up to 99999 show six digits with leading zeros; from 100000 on as a plain number.</summary>
    public void SetScoreLabel(int value)
    {
        score = value;
        scoreLabel.MinDigits = value <= 99999 ? 6 : 0;
        scoreLabel.Value = value;
    }

    /// <summary>The score as written on the label (allocates: for tests).</summary>
    public string ScoreText => scoreLabel.Text;

    /// <summary>The coins as written on the label (allocates: for tests).</summary>
    public string CoinText => coinLabel.Text;

    /// <summary>Game started: without the consumables due, they go away at once.</summary>
    private void OnGameStarted()
    {
        var game = GameController;
        if (game != null && !game.isReadyForSlideinPowerups)
        {
            slideinPowerupHelper.HidePowerups(instant: true);
        }
    }

    /// <summary>The hoverboard button: rides a board when running, one is owned and none is on.</summary>
    public void ThemeBtnClick()
    {
        var game = GameController;
        var profile = Profile;
        if (game == null || profile == null)
        {
            return;
        }
        if (game.characterState == game.running && profile.GetUpgradeAmount(PropType.helmet) > 0 && !game.attachment.IsHoverboardActive
            && !game.attachment.IsHoverboardCoolingDown)
        {
            game.attachment.AddHoverboard();
        }
    }

    /// <summary>Settings-store key that remembers the tramcar tip was shown.</summary>
    public const string FirstInMineKey = "firstInMine";

    // Game times of the tramcar tip's steps (deadlines, so a pause only holds them).
    private float _leanTipShowAt = -1f;
    private float _leanTipHideAt = -1f;

    private void UpdateHoverboardButton(Game game)
    {
        int owned = Profile?.GetUpgradeAmount(PropType.helmet) ?? 0;
        var attachments = game.attachment;
        // There from the run's first frame, so the player knows it before it is needed; greyed while
        // a ride cannot start (the intro, a flight, the cool-down after a crash).
        hoverboardButton.Visible = owned > 0 && game.IsInGame.Value && !game.isDead && !attachments.IsHoverboardActive;
        bool ready = game.characterState == game.running && !attachments.IsHoverboardCoolingDown;
        if (hoverboardButton.Interactable != ready)
        {
            hoverboardButton.Interactable = ready;
            hoverboardButton.Alpha = ready ? 1f : 0.45f;
        }
        if (owned != _hoverboardsShown)
        {
            _hoverboardsShown = owned;
            _hoverboardCount.Text = SmallNumber(Math.Min(owned, 9));
        }
    }

    /// <summary>The tramcar tip: shown after half a second (never again once it was shown), hidden three seconds later.</summary>
    public void HideSlideinPowerups() => slideinPowerupHelper?.HidePowerups();

    public void ShowLeanTip()
    {
        _leanTipShowAt = Context.Time.Time + 0.5f;
        _leanTipHideAt = -1f;
    }

    private void UpdateLeanTip()
    {
        float now = Context.Time.Time;
        if (_leanTipShowAt >= 0f && now >= _leanTipShowAt)
        {
            _leanTipShowAt = -1f;
            _leanTipHideAt = now + 3f;
            leanTip.Visible = Context.Settings.GetInt(FirstInMineKey) != 1;
        }
        if (_leanTipHideAt >= 0f && now >= _leanTipHideAt)
        {
            _leanTipHideAt = -1f;
            leanTip.Visible = false;
            Context.Settings.SetInt(FirstInMineKey, 1);
        }
    }

    private static string MultiplierText(int value)
    {
        var texts = MultiplierTexts;
        return (uint)value < (uint)texts.Length ? texts[value] : "x" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] BuildMultiplierTexts()
    {
        // Up to the largest multiplier a run can reach: 30 raw, plus both bonuses, doubled.
        var texts = new string[128];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = "x" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return texts;
    }

    private static string SmallNumber(int value) =>
        (uint)value < (uint)SmallNumbers.Length ? SmallNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Color32 FromUnit(float r, float g, float b) =>
        new((byte)MathF.Round(r * 255f), (byte)MathF.Round(g * 255f), (byte)MathF.Round(b * 255f));

    private static string Text(LanguageKey key) => Strings.Get(key);
}
