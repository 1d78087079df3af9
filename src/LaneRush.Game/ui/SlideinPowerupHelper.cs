using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.UI;

using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Shared;

/// <summary>
/// The start-of-run consumables: one button per type the player owns slides in from the left when
/// the run gets going, and slides away after five seconds, when one is used, when the save-me offer
/// opens and when the run ends. A button sliding away takes no clicks.
/// </summary>
public sealed class SlideinPowerupHelper : UiElement
{
    public const string ButtonNamePrefix = "SlideinPowerup";

    /// <summary>Game seconds the buttons stay before they slide away.</summary>
    public const float ShowSeconds = 5f;

    /// <summary>Spring strength of the slide.</summary>
    public const float SpringStrength = 10f;

    private static readonly Vector2 ButtonSize = new(176f, 104f);

    /// <summary>Where button 0 rests while hidden (off the left edge) and while shown; button i sits <see cref="yOff"/> × i lower.</summary>
    public Vector2 positionOff = new(-ButtonSize.X - 40f, 500f);
    public Vector2 positionOn = new(UiTheme.SafeMargin, 500f);
    public float yOff = 124f;

    /// <summary>The consumable of each button, in order.</summary>
    public readonly List<PropType> types = new() { PropType.headstart2000, PropType.scorebooster };

    public SlideinPowerupButton[] powerupButtons = [];

    private readonly IngameScreen _hud;
    private bool _hasInited;
    private float _hideAt = -1f;
    private bool _subscribedGameEnded;
    private LaneRush.Gameplay.Powerups.Flypack? _subscribedFlypack;
    private IPlayerProfile? _subscribedProfile;

    public SlideinPowerupHelper(string name, IngameScreen hud) : base(name)
    {
        _hud = hud;
        Anchor = Anchor.Stretch;
        Init();
    }

    /// <summary>Raised when a headstart button is used.</summary>
    public static event Action? OnHeadstartActivated
    {
        add => Shared.OnHeadstartActivated += value;
        remove => Shared.OnHeadstartActivated -= value;
    }

    /// <summary>Raised when a score-booster button is used.</summary>
    public static event Action? OnScoreBoostActivated
    {
        add => Shared.OnScoreBoostActivated += value;
        remove => Shared.OnScoreBoostActivated -= value;
    }

    /// <summary>The helper of the game's HUD.</summary>
    public static SlideinPowerupHelper? instance => IngameScreen.instance?.slideinPowerupHelper;

    /// <summary>A hide is scheduled (the buttons are out).</summary>
    public bool IsShowing => _hideAt >= 0f;

    private static SharedEvents Shared => EngineContext.Current.Singleton(static () => new SharedEvents());

    private EngineContext Context => EngineContext.Current;

    private IPlayerProfile? Profile => Context.TryGetSingleton<IPlayerProfile>();

    /// <summary>Once: the buttons at their off positions, each told its index and type; counts follow the profile.</summary>
    private void Init()
    {
        if (_hasInited)
        {
            return;
        }
        _hasInited = true;
        powerupButtons = new SlideinPowerupButton[types.Count];
        for (int i = 0; i < types.Count; i++)
        {
            powerupButtons[i] = BuildButton(i, types[i]);
            powerupButtons[i].Init(i, this, types[i]);
        }
        if (Profile is { } profile)
        {
            profile.onPowerupAmountChanged += RefreshAmounts;
            _subscribedProfile = profile;
        }
        RefreshAmounts();
    }

    /// <summary>Unsubscribes from the profile and the run (the HUD is going away).</summary>
    public void Shutdown()
    {
        if (_subscribedProfile != null)
        {
            _subscribedProfile.onPowerupAmountChanged -= RefreshAmounts;
            _subscribedProfile = null;
        }
        UnsubscribeGameEnded();
    }

    private SlideinPowerupButton BuildButton(int i, PropType type)
    {
        var button = Add(new UiButton(ButtonNamePrefix + i)
        {
            Anchor = Anchor.TopLeft,
            Size = ButtonSize,
            Offset = OffPosition(i),
            Color = SlideinPowerupButton.INACTIVE_BUTTON_BACKGROUND_COLOR,
            HoverColor = SlideinPowerupButton.INACTIVE_BUTTON_BACKGROUND_COLOR,
            PressedColor = SlideinPowerupButton.ACTIVE_BUTTON_BACKGROUND_COLOR,
            DisabledColor = SlideinPowerupButton.INACTIVE_BUTTON_BACKGROUND_COLOR,
            Roundness = 0.35f,
            Interactable = false,
            Visible = false,
        });
        bool headstart = type == PropType.headstart2000;
        button.Add(new UiSprite(button.Name + "Icon", headstart ? UiSprites.Arrow : UiSprites.Star)
        {
            Anchor = Anchor.Left,
            Offset = new Vector2(14f, -10f),
            Size = new Vector2(52f, 52f),
            Rotation = headstart ? -90f : 0f,
            Tint = headstart ? UiTheme.Highlight : UiTheme.Gem,
        });
        button.Add(new UiLabel(button.Name + "Name", Strings.Get(headstart ? LanguageKey.INGAME_UI_HEADSTART : LanguageKey.INGAME_UI_SCORE_BOOSTER))
        {
            Anchor = Anchor.Bottom,
            Offset = new Vector2(0f, 8f),
            Size = new Vector2(ButtonSize.X - 16f, 28f),
            FontSize = UiTheme.FontSmall,
            ShrinkToFit = true,
        });
        var badge = button.Add(new UiPanel(button.Name + "Badge")
        {
            Anchor = Anchor.TopRight,
            Offset = new Vector2(12f, 12f),
            Size = new Vector2(64f, 40f),
            Color = UiTheme.Primary,
            CornerRadius = 20f,
        });
        var amount = badge.Add(new UiLabel(button.Name + "Amount", "0")
        {
            Anchor = Anchor.Stretch,
            FontSize = 24f,
            TextColor = UiTheme.PrimaryText,
            Shadow = false,
            ShrinkToFit = true,
        });
        return new SlideinPowerupButton(button, amount);
    }

    private Vector2 OffPosition(int i) => positionOff + new Vector2(0f, yOff * i);

    private Vector2 OnPosition(int i) => positionOn + new Vector2(0f, yOff * i);

    /// <summary>The counts on the buttons, from the profile.</summary>
    public void RefreshAmounts()
    {
        var profile = Profile;
        for (int i = 0; i < powerupButtons.Length; i++)
        {
            int count = profile?.GetUpgradeAmount(powerupButtons[i].propType) ?? 0;
            powerupButtons[i].SetAmount(AmountText(count));
        }
    }

    /// <summary>Slides in every button whose consumable the player owns, for five seconds.</summary>
    public void ShowPowerups()
    {
        var profile = Profile;
        for (int i = 0; i < powerupButtons.Length; i++)
        {
            var b = powerupButtons[i];
            if ((profile?.GetUpgradeAmount(b.propType) ?? 0) < 1)
            {
                continue;
            }
            var widget = b.Button;
            widget.Interactable = true;
            widget.Visible = true;
            b.ResetLook();
            widget.Offset = OffPosition(i);
            Context.TryGetSingleton<UiCanvas>()?.Tweens.SpringOffset(widget, OnPosition(i), SpringStrength);
        }
        if (!_subscribedGameEnded)
        {
            Game.OnGameEnded += HidePowerups;
            _subscribedGameEnded = true;
            // The offers go away as a flight nears its end, too.
            _subscribedFlypack = Game.TryGetInstance()?.flypack;
            if (_subscribedFlypack != null)
            {
                _subscribedFlypack.OnHidTurboHeadstartButtons += HidePowerups;
            }
        }
        _hideAt = Context.Time.Time + ShowSeconds;
    }

    /// <summary>Slides every button away (or puts it away at once); a hidden button takes no clicks.</summary>
    public void HidePowerups() => HidePowerups(instant: false);

    public void HidePowerups(bool instant)
    {
        _hideAt = -1f;
        UnsubscribeGameEnded();
        for (int i = 0; i < powerupButtons.Length; i++)
        {
            HideButton(i, instant);
        }
    }

    private void HideButton(int i, bool instant)
    {
        var button = powerupButtons[i];
        var widget = button.Button;
        widget.Interactable = false;
        var canvas = Context.TryGetSingleton<UiCanvas>();
        if (instant || canvas == null || !widget.Visible)
        {
            widget.StopTweens();
            widget.Offset = OffPosition(i);
            widget.Visible = false;
            return;
        }
        // The button's own cached callback: a lambda over the widget here would cost every hide a closure.
        canvas.Tweens.SpringOffset(widget, OffPosition(i), SpringStrength, UiTimeMode.Game, button.HideWhenOff);
    }

    /// <summary>A consumable button was clicked (ignored while paused or while its button takes no clicks).</summary>
    public void SlideinPowerupClicked(int index)
    {
        if ((uint)index >= (uint)powerupButtons.Length)
        {
            return;
        }
        var button = powerupButtons[index];
        var game = Game.TryGetInstance();
        if (game == null || game.isPaused || !button.Button.Interactable || !button.Button.VisibleInHierarchy)
        {
            return;
        }
        var reports = Context.TryGetSingleton<ITaskReports>();
        switch (button.propType)
        {
            case PropType.scorebooster:
                if (game.stats is { } stats)
                {
                    stats.scoreBoosterActivated = true;
                }
                reports?.PlayerDidThis(TaskTarget.ScoreBooster, 1);
                Shared.OnScoreBoostActivated?.Invoke();
                HideButton(index, instant: false);
                break;
            case PropType.headstart2000:
                HideButton(index, instant: false);
                reports?.PlayerDidThis(TaskTarget.Headstart, 1);
                Shared.OnHeadstartActivated?.Invoke();
                game.Megaheadstart();
                break;
        }
        (Context.TryGetSingleton<IPlayerProfile>())?.UseUpgrade(button.propType);
        Context.Audio.Play("powerup");
    }

    /// <summary>The save-me offer becoming active takes the buttons away.</summary>
    public void OnChangedScreen(string name)
    {
        if (name == ScreenNames.SaveMePopup)
        {
            HidePowerups();
        }
    }

    /// <summary>Once per HUD frame: the scheduled hide.</summary>
    public void Step(float gameTime)
    {
        if (_hideAt >= 0f && gameTime >= _hideAt)
        {
            HidePowerups();
        }
    }

    private void UnsubscribeGameEnded()
    {
        if (_subscribedGameEnded && EngineContext.HasCurrent)
        {
            Game.OnGameEnded -= HidePowerups;
        }
        if (_subscribedFlypack != null)
        {
            _subscribedFlypack.OnHidTurboHeadstartButtons -= HidePowerups;
            _subscribedFlypack = null;
        }
        _subscribedGameEnded = false;
    }

    private static string AmountText(int count) =>
        count is >= 0 and < 10 ? AmountTexts[count] : "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] AmountTexts = ["x0", "x1", "x2", "x3", "x4", "x5", "x6", "x7", "x8", "x9"];

    private sealed class SharedEvents
    {
        public Action? OnHeadstartActivated;
        public Action? OnScoreBoostActivated;
    }
}
