/*
 * Lays out the shop list once in Init and afterwards changes only what the rows show. RefreshRows
 * does that redraw from the PurchaseHandler, its profile and today's offer; it runs on Show, after
 * a purchase attempt, and from Update when the coins or gems differ from the last drawn values. A
 * button press goes through Buy or BuyPack to the handler, and the result comes back to Bought.
 * Without a registered handler the screen still builds, but refreshes and presses do nothing.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Services;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The shop ("UpgradesUI_shop"): permanent upgrades with their tier bars, single-use consumables and
/// hoverboard packs, in one scrolling list. Today's free upgrade shows a green watch button while the
/// offer is live and a video is ready; otherwise every row is a buy row. Rows are redrawn when the
/// profile's money or a purchase changes them, never per frame.
/// </summary>
public sealed class UpgradeScreen : UIBaseScreen
{
    public const string ScrollName = "ShopScroll";

    /// <summary>Permanent upgrades, in display order.</summary>
    public static readonly PropType[] powerupPermanent = DailyUpgradeOffer.Permanent;

    /// <summary>Consumables, in display order.</summary>
    public static readonly PropType[] powerupSingleUse = [PropType.chest, PropType.scorebooster, PropType.headstart2000];

    /// <summary>Hoverboards in each pack.</summary>
    public static readonly int[] BoardPacks = [1, 5];

    /// <summary>
    /// Filled by AddUpgradeRow under the row's type, so RefreshRows can redraw each row and RowOf
    /// can find it.
    /// </summary>
    private readonly Dictionary<PropType, ShopRow> _upgradeRows = new();
    /// <summary>
    /// Pack rows keep their board count beside them because both the price and the purchase depend
    /// on it.
    /// </summary>
    private readonly List<(ShopRow Row, int Number)> _packRows = new();
    private ShopHeader _header = null!;
    private UiScrollView _scroll = null!;
    /// <summary>
    /// True from the start of a video until one of its two callbacks runs; Buy ignores presses
    /// meanwhile.
    /// </summary>
    private bool _videoRunning;
    /// <summary>
    /// Balances at the last redraw. Starting at -1 matches no balance of zero or more, so Update
    /// also draws the rows if the handler first appears after Show.
    /// </summary>
    private int _shownCoins = -1;
    private int _shownGems = -1;

    public UpgradeScreen()
    {
        FooterPrefab = true;
        selectedFooterButton = 3;
    }

    /// <summary>The row of an upgrade or consumable, for tests and the bot.</summary>
    public ShopRow? RowOf(PropType type) => _upgradeRows.TryGetValue(type, out var row) ? row : null;

    private PurchaseHandler? Handler => Context.TryGetSingleton<PurchaseHandler>();

    public override void Init()
    {
        base.Init();
        _header = new ShopHeader(Root, "Shop", Strings.Get(LanguageKey.UPGRADES_TITLE));
        float top = ShopHeader.Height + 8f;
        _scroll = Root.Add(new UiScrollView(ScrollName)
        {
            Anchor = Anchor.Top,
            Offset = new Vector2(0f, top),
            Size = new Vector2(ShopRow.RowWidth + 16f, 960f - top - UiTheme.FooterHeight - 8f),
        });
        // y is the running top edge of the next item: each section or row is placed at it and
        // hands back the edge below itself.
        float y = 0f;
        y = AddSection("ShopUpgradesTitle", LanguageKey.UPGRADES_TITLE, LanguageKey.UPGRADES_DESCRIPTION, y);
        foreach (var type in powerupPermanent)
        {
            y = AddUpgradeRow(type, tiered: true, y);
        }
        y = AddSection("ShopSingleUseTitle", LanguageKey.UPGRADE_SCREEN_SINGLE_USE, LanguageKey.PROP_DESCRIPTION, y);
        foreach (var type in powerupSingleUse)
        {
            y = AddUpgradeRow(type, tiered: false, y);
        }
        y = AddSection("ShopBoardsTitle", LanguageKey.SHOP_BOARD_PACKS, LanguageKey.UPGRADE_DESCRIPTION_HOVERBOARD, y);
        foreach (int number in BoardPacks)
        {
            var row = AddRow("ShopBoardPack" + number.ToString(CultureInfo.InvariantCulture), UiSprites.Board,
                string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.SHOP_BOARD_PACK), number), tiered: false, ref y);
            int pack = number;
            row.Button.OnClick += _ => BuyPack(pack);
            _packRows.Add((row, number));
        }
        // The content height is known once the last row has moved y, so it is set after all the
        // sections, with 8 units of space at the end.
        _scroll.Content.Size = new Vector2(ShopRow.RowWidth + 16f, y + 8f);
        backBtn = new BackBtn(this, BackBtn.ScreenChangeType.BackToPrevious);
    }

    public override void Show()
    {
        base.Show();
        _scroll.ResetPosition();
        RefreshRows();
    }

    protected override void Update()
    {
        // Only a change of money redraws the rows (prices turn red or dark); nothing else runs per frame.
        var profile = Handler?.Profile;
        // RefreshRows stores the new balances, so this turns false again on the next frame.
        if (profile != null && (profile.amountOfCoins != _shownCoins || profile.amountOfKeys != _shownGems))
        {
            RefreshRows();
        }
    }

    /// <summary>Redraws every row from the profile, the prices and today's offer.</summary>
    public void RefreshRows()
    {
        var handler = Handler;
        if (handler == null)
        {
            return;
        }
        var profile = handler.Profile;
        _shownCoins = profile.amountOfCoins;
        _shownGems = profile.amountOfKeys;
        _header.Refresh(_shownCoins, _shownGems);
        // Brought up to date before the loop, because IsWatchRow asks the offer about each row.
        handler.DailyOffer.Refresh();
        foreach (var (type, row) in _upgradeRows)
        {
            var upgrade = Upgrades.TryGet(type);
            int price = handler.UpgradePrice(type);
            // Tiered types show their bar and the other consumables the amount owned; the chest
            // gets neither.
            if (PlayerInfo.IsTieredType(type))
            {
                row.SetTier(profile.GetCurrentTier(type), upgrade?.numberOfTiers ?? 0);
            }
            else if (type != PropType.chest)
            {
                row.SetDetail(Strings.Get(LanguageKey.UPGRADES_HELPER_YOU_HAVE) + " " + profile.GetUpgradeAmount(type).ToString(CultureInfo.InvariantCulture));
            }
            // The order matters: a live free offer hides the price, and a negative price means
            // there is no further tier to buy, so it must not reach ShowPrice.
            if (IsWatchRow(handler, type))
            {
                row.ShowCaption(Strings.Get(LanguageKey.SHOP_FREE_TODAY), free: true);
            }
            else if (price < 0)
            {
                row.ShowCaption(Strings.Get(LanguageKey.SHOP_MAXED), free: false);
            }
            else
            {
                row.ShowPrice(price, gems: false, affordable: _shownCoins >= price);
            }
        }
        // Packs carry no discount: at a unit price of 300 the pack of 5 costs 1500, and 1499 coins
        // show it as unaffordable.
        int unit = handler.UpgradePrice(PropType.helmet);
        foreach (var (row, number) in _packRows)
        {
            row.SetDetail(Strings.Get(LanguageKey.UPGRADES_HELPER_YOU_HAVE) + " " + profile.GetUpgradeAmount(PropType.helmet).ToString(CultureInfo.InvariantCulture));
            row.ShowPrice(unit * number, gems: false, affordable: _shownCoins >= unit * number);
        }
    }

    /// <summary>A buy button: today's offer plays a video first, every other row pays.</summary>
    public void Buy(PropType type)
    {
        // The offer is tested again at the press, so the state at that moment decides between
        // video and payment, not what the row last drew.
        var handler = Handler;
        if (handler == null || _videoRunning)
        {
            return;
        }
        if (IsWatchRow(handler, type))
        {
            // Not null here, since IsWatchRow is true only when a video service answered that a
            // video is ready.
            var video = Video!;
            // Set before the call, so a callback that runs at once still has the last word; set
            // afterwards, the flag would stay true and block Buy.
            _videoRunning = true;
            video.toastSuccessMsg = Strings.Get(LanguageKey.UPGRADE_FREE_SUCCESS);
            video.ShowRewardedAd(
                () =>
                {
                    // The upgrade is granted in this callback alone; the other one just clears the
                    // flag and leaves the rows as they are.
                    _videoRunning = false;
                    Bought(handler.GrantFreeUpgrade(type));
                },
                () => _videoRunning = false);
            return;
        }
        Bought(handler.PurchaseUpgrade(type));
    }

    private IRewardedVideo? Video => Context.TryGetSingleton<IRewardedVideo>();

    /// <summary>
    /// Comparing with true also turns a missing video service into false, which leaves an ordinary
    /// buy row.
    /// </summary>
    private bool IsWatchRow(PurchaseHandler handler, PropType type) =>
        handler.DailyOffer.IsOffered(type) && Video?.IsRewardedAvailable() == true;

    private void BuyPack(int number)
    {
        var handler = Handler;
        if (handler != null)
        {
            Bought(handler.PurchaseHelmet(number));
        }
    }

    /// <summary>
    /// Redraws after a failed attempt too, so the row shows the current price and offer again; the
    /// sound is kept for success.
    /// </summary>
    private void Bought(bool success)
    {
        if (success)
        {
            Context.Audio.Play("click");
        }
        RefreshRows();
    }

    /// <summary>
    /// Returns the top edge for the first row below. From y = 0 the heading spans 8 to 48 and the
    /// description 48 to 74, which leaves 6 units before the row at 80.
    /// </summary>
    private float AddSection(string name, LanguageKey title, LanguageKey description, float y)
    {
        _scroll.Content.Add(UiTheme.Heading(name, Strings.Get(title)).Place(Anchor.TopLeft, new Vector2(12f, y + 8f), new Vector2(ShopRow.RowWidth, 40f))).Align = TextAlign.Left;
        var caption = _scroll.Content.Add(UiTheme.Caption(name + "Description", Strings.Get(description)).Place(Anchor.TopLeft, new Vector2(12f, y + 48f), new Vector2(ShopRow.RowWidth, 26f)));
        caption.Align = TextAlign.Left;
        return y + 80f;
    }

    private float AddUpgradeRow(PropType type, bool tiered, float y)
    {
        var upgrade = Upgrades.TryGet(type);
        // A type without an upgrade entry is titled with its enum name instead of a translated
        // one.
        string title = upgrade == null ? EnumTextName(type) : Strings.Get(upgrade.GetName());
        var row = AddRow("ShopRow" + EnumTextName(type), UIPowerupHelper.IconOf(type), title, tiered, ref y);
        row.Button.OnClick += _ => Buy(type);
        _upgradeRows[type] = row;
        return y;
    }

    /// <summary>
    /// Places the row at the incoming y, then moves the caller's y down by one row height through
    /// the ref parameter.
    /// </summary>
    private ShopRow AddRow(string name, string icon, string title, bool tiered, ref float y)
    {
        var row = _scroll.Content.Add(new ShopRow(name, icon, title, tiered) { Anchor = Anchor.TopLeft, Offset = new Vector2(8f, y) });
        y += ShopRow.RowHeight;
        return row;
    }

    private static string EnumTextName(PropType type) => EnumText.Name(type);
}
