/*
 * Shows one video offer at a time and pays it out when the video reports success. Show reads the
 * current offer and fits the text, icon and close button to it. Get then hands the video service
 * two callbacks: Grant books the reward, runs the offer's own callback and closes, while Fail only
 * closes. Two flags guard the buttons: isRewardShowing is true between Show and Hide, and
 * _videoRequested is true from the press on Get until one of the callbacks answers.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Services;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The free-reward offer ("GetFreeRewardPopup"): says what a video gives, plays one on Get, books
/// the reward when it was watched to the end and closes either way. The offer comes from
/// <see cref="FreeRewardManager"/> when the popup shows.
/// </summary>
public sealed class GetFreeRewardPopup : UIBaseScreen
{
    public const string GetButtonName = "FreeRewardGetButton";
    public const string CloseButtonName = "FreeRewardCloseButton";
    public const string MessageName = "FreeMessageLabel";

    /// <summary>The reward card sits this far up, except over the game over.</summary>
    public const float RaisedOffset = 30f;

    public UiElement RewardMask = null!;
    public UiPanel RewardBG = null!;
    public UiSprite ShowRewardIcon = null!;
    public UiButton closeBtn = null!;
    public UiSprite finger = null!;
    public UiLabel FreeMessageLabel = null!;
    public UiButton GetBtn = null!;

    /// <summary>The panel is set up for an offer; the buttons do nothing before.</summary>
    public bool isRewardShowing;

    /// <summary>
    /// The offer read at the last Show, or null if there was none. Close uses this field, while a
    /// running video keeps its own reference to the offer it was started for.
    /// </summary>
    public FreeRewardPopupData? popupData;

    /// <summary>
    /// Blocks both Get and Close while a video is pending, so the popup cannot be closed by its
    /// button before the answer comes. Grant, Fail and the next Show clear it.
    /// </summary>
    private bool _videoRequested;

    /// <summary>
    /// The widgets must be built first, because the finger and the two key buttons are null until
    /// then.
    /// </summary>
    public override void Init()
    {
        base.Init();
        BuildWidgets();
        finger.Visible = false;
        DefaultButton = GetBtn;
        BackButton = closeBtn;
    }

    public override void Show()
    {
        base.Show();
        isRewardShowing = true;
        _videoRequested = false;
        popupData = FreeRewardManager.Instance.PopupData;
        var offer = popupData;
        // Without an offer the close button stays available, so the player can still leave the
        // popup.
        closeBtn.Visible = offer?.useCloseBtn ?? true;
        ApplyOffer(offer);
        // A negative offset moves the centred card up: it sits at -30 over other screens and at 0
        // over the game over.
        RewardBG.Offset = new Vector2(0f, Controller.GetTopScreenName() == ScreenNames.GameoverUI ? 0f : -RaisedOffset);
        finger.Visible = true;
    }

    public override void Hide()
    {
        isRewardShowing = false;
        base.Hide();
    }

    /// <summary>The text for an offer; null for an offer that sets none.</summary>
    public static string? MessageFor(FreeRewardType type, int amount)
    {
        string n = amount.ToString(CultureInfo.InvariantCulture);
        return type switch
        {
            FreeRewardType.coins or FreeRewardType.viewcoins => "Watch Video Ad To Get " + n + " Coins Rewards.",
            FreeRewardType.keys or FreeRewardType.viewkeys => "Watch Video Ad To Get " + n + " Gems Rewards.",
            FreeRewardType.doublecoins => "Watch Video Ad To Get Extra " + n + " Coins Rewards.",
            FreeRewardType.headstart2000 or FreeRewardType.scorebooster => string.Empty,
            FreeRewardType.doubleMult => "Watch Video To Upgrade 2x Multiplier.",
            FreeRewardType.ChargeEnergy => "Watch Video To Upgrade Power Meter.",
            FreeRewardType.coinMagnet => "Watch Video To Upgrade Magnet.",
            FreeRewardType.sprint => "Watch Video To Upgrade Sprint.",
            FreeRewardType.shield => "Watch Video To Upgrade Shield.",
            _ => null,
        };
    }

    /// <summary>Get: plays a video for the offer; a second press while it is asked for starts nothing.</summary>
    public void GetBtnOnClick()
    {
        if (!isRewardShowing || _videoRequested)
        {
            return;
        }
        var video = Context.TryGetSingleton<IRewardedVideo>();
        if (video == null)
        {
            // With no video service the popup just closes: nothing is booked and neither of the
            // offer's callbacks runs.
            Controller.ClosePopup();
            return;
        }
        // Set before the call, so that a service answering at once clears the flag afterwards and
        // does not leave it stuck at true.
        _videoRequested = true;
        // Captured here so the reward matches the offer the video was started for, even if
        // popupData is replaced before the answer arrives.
        var offer = popupData;
        video.ShowRewardedAd(() => Grant(offer), Fail);
    }

    /// <summary>Close: runs the offer's close callback and closes the popup.</summary>
    public void CloseBtnOnClick()
    {
        if (!isRewardShowing || _videoRequested)
        {
            return;
        }
        // Runs while the popup is still open; an offer without a callback, or no offer, simply
        // closes.
        popupData?.closeCallback?.Invoke();
        Controller.ClosePopup();
    }

    /// <summary>Books what the offer gives, runs its callback and closes; the upgrade offers book through their callback.</summary>
    public void Grant(FreeRewardPopupData? offer)
    {
        _videoRequested = false;
        if (offer != null)
        {
            // Booking comes before the callback, so the callback already sees the new balance.
            Book(offer);
            offer.getCallback?.Invoke();
        }
        // The answer comes from the video service and may arrive late, so the controller is
        // checked before it is used.
        if (UIScreenController.isInstanced)
        {
            UIScreenController.Instance.ClosePopup();
        }
    }

    /// <summary>
    /// Nothing is booked, and neither getCallback nor closeCallback runs.
    /// </summary>
    private void Fail()
    {
        _videoRequested = false;
        if (UIScreenController.isInstanced)
        {
            UIScreenController.Instance.ClosePopup();
        }
    }

    private void Book(FreeRewardPopupData offer)
    {
        var profile = Context.TryGetSingleton<IPlayerProfile>();
        if (profile == null)
        {
            // Only the booking is skipped; Grant still runs the offer's callback and closes.
            return;
        }
        switch (offer.rewardType)
        {
            case FreeRewardType.coins:
            case FreeRewardType.viewcoins:
                // The sum is made in long and capped, so a huge balance cannot wrap to a negative
                // one: 2,147,483,600 plus 100 becomes 2,147,483,647.
                profile.amountOfCoins = (int)Math.Min((long)profile.amountOfCoins + offer.num, int.MaxValue);
                break;
            case FreeRewardType.keys:
            case FreeRewardType.viewkeys:
                profile.amountOfKeys = (int)Math.Min((long)profile.amountOfKeys + offer.num, int.MaxValue);
                break;
            case FreeRewardType.headstart2000:
                profile?.IncreaseUpgradeAmount(PropType.headstart2000, offer.num);
                break;
            case FreeRewardType.scorebooster:
                profile?.IncreaseUpgradeAmount(PropType.scorebooster, offer.num);
                break;
            // Returns instead of breaking, which also skips the save below. The upgrade offers and
            // doublecoins end here, so their effect and its saving are left to getCallback.
            default:
                return;
        }
        // What a video earned is kept at once: a crash later must not lose it.
        profile?.SaveIfDirty();
    }

    private void ApplyOffer(FreeRewardPopupData? offer)
    {
        // A missing offer counts as notset with amount 0, for which MessageFor returns null.
        var type = offer?.rewardType ?? FreeRewardType.notset;
        if (MessageFor(type, offer?.num ?? 0) is { } message)
        {
            // Reached only for a non-null message; otherwise the label keeps the text it had.
            FreeMessageLabel.Text = message;
        }
        // Only rewards that Book pays out itself show an icon. A new booked type needs an entry
        // here, in the sprite choice below and in Book.
        ShowRewardIcon.Visible = type is FreeRewardType.coins or FreeRewardType.viewcoins or FreeRewardType.keys or FreeRewardType.viewkeys
            or FreeRewardType.headstart2000 or FreeRewardType.scorebooster;
        // Types without an icon also fall through to the coin, which has no effect as the sprite
        // is hidden for them.
        ShowRewardIcon.SpriteName = type switch
        {
            FreeRewardType.keys or FreeRewardType.viewkeys => UiSprites.Gem,
            FreeRewardType.headstart2000 => UiSprites.Jetpack,
            FreeRewardType.scorebooster => UiSprites.Star,
            _ => UiSprites.Coin,
        };
    }

    private void BuildWidgets()
    {
        // The mask lets 40 % of what is beneath show through.
        RewardMask = Root.Add(UiTheme.DimBackground("FreeRewardDim"));
        // Keeps the theme's dim colour and replaces only its alpha: 153 of 255 is 60 % opaque.
        RewardMask.Color = new Color32(UiTheme.Dim.R, UiTheme.Dim.G, UiTheme.Dim.B, 153);
        RewardBG = Root.Add(UiTheme.Card("FreeRewardCard", new Vector2(460f, 460f)));
        RewardBG.Anchor = Anchor.Center;
        var title = RewardBG.Add(UiTheme.Title("FreeRewardTitle", Strings.Get(LanguageKey.FREE_REWARD_TITLE)).Place(Anchor.Top, new Vector2(0f, 28f), new Vector2(400f, 56f)));
        title.TextColor = UiTheme.Highlight;
        // The coin is only a starting sprite; ApplyOffer chooses the real one at every Show.
        ShowRewardIcon = RewardBG.Add(new UiSprite("FreeRewardIcon", UiSprites.Coin) { Anchor = Anchor.Top, Offset = new Vector2(0f, 100f), Size = new Vector2(88f, 88f), Tint = Color32.White });
        FreeMessageLabel = RewardBG.Add(UiTheme.Body(MessageName, string.Empty).Place(Anchor.Top, new Vector2(0f, 206f), new Vector2(400f, 80f)));
        FreeMessageLabel.TextColor = UiTheme.Text;
        GetBtn = RewardBG.Add(UiTheme.SuccessButton(GetButtonName, "Get", UiTheme.ButtonSize).Place(Anchor.Bottom, new Vector2(0f, 40f)));
        GetBtn.Add(new UiSprite(GetButtonName + "Icon", UiSprites.Play) { Anchor = Anchor.Left, Offset = new Vector2(28f, 0f), Size = new Vector2(36f, 36f), Tint = Color32.White });
        // The handlers are attached once, from Init; building the widgets again would add a second
        // set of buttons.
        GetBtn.OnClick += _ => GetBtnOnClick();
        // Placed right of the centre at about the height of the Get button. Init hides it and Show
        // turns it on.
        finger = RewardBG.Add(new UiSprite("FreeRewardFinger", UiSprites.Arrow) { Anchor = Anchor.Bottom, Offset = new Vector2(170f, 58f), Size = new Vector2(44f, 44f), Tint = UiTheme.Highlight });
        closeBtn = RewardBG.Add(UiTheme.IconButton(CloseButtonName, UiSprites.Close, 56f).Place(Anchor.TopRight, new Vector2(-14f, -14f)));
        closeBtn.OnClick += _ => CloseBtnOnClick();
    }
}
