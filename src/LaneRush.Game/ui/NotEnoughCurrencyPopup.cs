/*
 * Offers a rewarded video to a player whose purchase failed for lack of money. Init builds the
 * card with empty texts, and each Show reads which currency was short and fills in icon, texts and
 * the free button. A click runs WatchForFree, which starts the video and leaves the booking to
 * Grant, called back on success. The currency and the running flag are the state these steps
 * share.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Services;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// "Not enough coins" or "Not enough gems", for the currency the last purchase lacked, with a free
/// amount for a rewarded video. The free button shows only while a video is ready; the reward is
/// booked and saved before the popup closes. Cancel and Esc close it.
/// </summary>
public sealed class NotEnoughCurrencyPopup : UIBaseScreen
{
    public const string FreeButtonName = "NotEnoughFreeButton";
    public const string CancelButtonName = "NotEnoughCancelButton";
    public const int FreeCoins = 300;
    public const int FreeGems = 2;

    private UiLabel _title = null!;
    private UiLabel _text = null!;
    private UiButton _free = null!;
    private UiSprite _icon = null!;
    private ShopCurrency _currency;
    /// <summary>
    /// Set from the start of a video until either of its callbacks runs; it keeps a second click
    /// from starting another.
    /// </summary>
    private bool _videoRunning;

    public override void Init()
    {
        base.Init();
        Root.Add(UiTheme.DimBackground("NotEnoughDim"));
        var card = Root.Add(UiTheme.Card("NotEnoughCard", new Vector2(460f, 380f)));
        card.Anchor = Anchor.Center;
        _icon = card.Add(new UiSprite("NotEnoughIcon", UiSprites.Coin).Place(Anchor.Top, new Vector2(0f, 28f), new Vector2(72f, 72f)));
        _title = card.Add(UiTheme.Title("NotEnoughTitle", string.Empty).Place(Anchor.Top, new Vector2(0f, 108f), new Vector2(400f, 52f)));
        _text = card.Add(UiTheme.Body("NotEnoughText", string.Empty).Place(Anchor.Top, new Vector2(0f, 166f), new Vector2(400f, 72f)));
        _free = card.Add(UiTheme.SuccessButton(FreeButtonName, string.Empty, new Vector2(190f, 76f)));
        _free.Anchor = Anchor.BottomRight;
        _free.Offset = new Vector2(28f, 32f);
        _free.OnClick += _ => WatchForFree();
        var cancel = card.Add(UiTheme.SecondaryButton(CancelButtonName, Strings.Get(LanguageKey.POPUP_CANCEL), new Vector2(190f, 76f)));
        cancel.Anchor = Anchor.BottomLeft;
        cancel.Offset = new Vector2(28f, 32f);
        UIButtonChangeScreen.Bind(cancel, UIButtonChangeScreen.ScreenChangeType.ClosePopup);
        BackButton = cancel;
        DefaultButton = cancel;
    }

    public override void Show()
    {
        base.Show();
        // Falls back to coins when there is no purchase handler or it has recorded no shortage.
        _currency = Context.TryGetSingleton<PurchaseHandler>()?.LastShortCurrency ?? ShopCurrency.Coins;
        bool coins = _currency == ShopCurrency.Coins;
        _icon.SpriteName = coins ? UiSprites.Coin : UiSprites.Gem;
        _title.Text = Strings.Get(coins ? LanguageKey.NOT_ENOUGH_COINS_TITLE : LanguageKey.NOT_ENOUGH_GEMS_TITLE);
        string amount = (coins ? FreeCoins : FreeGems).ToString(CultureInfo.InvariantCulture);
        _text.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(coins ? LanguageKey.NOT_ENOUGH_COINS_DESCRIPTION : LanguageKey.NOT_ENOUGH_GEMS_DESCRIPTION), amount);
        _free.Text = Strings.Get(coins ? LanguageKey.FREE_COINS : LanguageKey.FREE_GEMS);
        // Checked only here, so a video that becomes ready while the popup is open does not bring
        // the button up until the next Show.
        _free.Visible = Video?.IsRewardedAvailable() == true;
    }

    /// <summary>
    /// Looked up anew at each use; null when the game has no rewarded video service.
    /// </summary>
    private IRewardedVideo? Video => Context.TryGetSingleton<IRewardedVideo>();

    private void WatchForFree()
    {
        var video = Video;
        if (video == null || _videoRunning)
        {
            return;
        }
        _videoRunning = true;
        // The callback gets this copy, so a later Show that changes the field cannot alter which
        // currency this video pays.
        var currency = _currency;
        video.toastSuccessMsg = Strings.Get(currency == ShopCurrency.Coins ? LanguageKey.FREE_COINS : LanguageKey.FREE_GEMS);
        // The second callback only clears the flag: the popup stays open and the player can try
        // again.
        video.ShowRewardedAd(() => Grant(currency), () => _videoRunning = false);
    }

    private void Grant(ShopCurrency currency)
    {
        _videoRunning = false;
        if (Context.TryGetSingleton<IPlayerProfile>() is { } profile)
        {
            if (currency == ShopCurrency.Coins)
            {
                profile.amountOfCoins += FreeCoins;
            }
            else
            {
                // Gems are stored in the profile as keys, so this is the gem balance.
                profile.amountOfKeys += FreeGems;
            }
            // Saving comes before closing, so the reward is already stored when the popup goes
            // away.
            profile.SaveIfDirty();
        }
        Controller.ClosePopup();
    }
}
