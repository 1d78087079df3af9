using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Every purchase with coins or gems: checks the balance, books the price and what was bought,
/// reports the spending to the missions and saves the profile at once, so a purchase survives the
/// process being killed right after it. A balance that is too low books nothing and opens the
/// not-enough-currency popup. A price below 0 is a content fault and never pays out.
/// </summary>
public sealed class PurchaseHandler : IShopEvents
{
    public const string NotEnoughCurrencyPopupName = "NotEnoughCurencyPopup";

    private readonly EngineContext _context;
    private readonly IPlayerProfile _profile;
    private bool _purchaseInProgress;

    /// <summary>The till's ring of a purchase paid for.</summary>
    public const string PurchaseSound = "purchase";

    public PurchaseHandler(EngineContext context, IPlayerProfile profile)
    {
        _context = context;
        _profile = profile;
        DailyOffer = new DailyUpgradeOffer(context, profile);
    }

    /// <summary>Raised after every successful upgrade purchase (bought or free).</summary>
    public event Action<PropType>? OnUpgradePurchase;

    /// <summary>Raised after a character or outfit was bought (outfit 0 is the character itself).</summary>
    public event Action<Characters.CharacterType, int>? OnCharacterPurchased;

    /// <summary>Raised after a board (theme 0) or a board theme was bought.</summary>
    public event Action<Helmets.HelmType, int>? OnHelmetPurchased;

    /// <summary>Raised after anything was bought or selected: what the player owns or plays with changed.</summary>
    public event Action? OnShopChanged;

    /// <summary>The once-a-day free upgrade for a video.</summary>
    public DailyUpgradeOffer DailyOffer { get; }

    /// <summary>Successful purchases in this process (the report's "purchases").</summary>
    public int Purchases { get; private set; }

    /// <summary>The currency the last failed purchase lacked; the popup shows it.</summary>
    public ShopCurrency LastShortCurrency { get; private set; }

    public IPlayerProfile Profile => _profile;

    /// <summary>The step to the next tier of a permanent upgrade, or one unit of a consumable; −1 when there is none to buy.</summary>
    public int UpgradePrice(PropType type)
    {
        var upgrade = Upgrades.TryGet(type);
        if (upgrade?.pricesRaw == null)
        {
            return -1;
        }
        if (PlayerInfo.IsTieredType(type))
        {
            int tier = _profile.GetCurrentTier(type);
            return tier >= upgrade.numberOfTiers || tier >= upgrade.pricesRaw.Length ? -1 : upgrade.getPrice(tier);
        }
        return upgrade.pricesRaw.Length > 1 ? upgrade.getPrice(1) : -1;
    }

    /// <summary>One more tier, or one more unit, for coins.</summary>
    public bool PurchaseUpgrade(PropType type) =>
        Guarded(() => Pay(ShopCurrency.Coins, UpgradePrice(type), () => Grant(type)) && Done(type));

    /// <summary>Today's free upgrade, after its video: granted only while the offer is live for this type.</summary>
    public bool GrantFreeUpgrade(PropType type)
    {
        if (!DailyOffer.IsOffered(type))
        {
            return false;
        }
        return Guarded(() =>
        {
            Grant(type);
            DailyOffer.Used();
            return Done(type);
        });
    }

    /// <summary>A pack of <paramref name="number"/> hoverboards at the hoverboard's unit price each.</summary>
    public bool PurchaseHelmet(int number)
    {
        if (number <= 0)
        {
            return false;
        }
        var upgrade = Upgrades.TryGet(PropType.helmet);
        long price = upgrade?.pricesRaw is { Length: > 1 } raw ? (long)number * raw[1] : -1;
        int whole = price > int.MaxValue ? -1 : (int)price;
        return Guarded(() => Pay(ShopCurrency.Coins, whole, () => _profile.IncreaseUpgradeAmount(PropType.helmet, number)));
    }

    /// <summary>A character (outfit 0) or one of its outfits, at the price and currency of the table.</summary>
    public bool PurchaseCharacter(Characters.CharacterType character, int themeIndex)
    {
        var model = Characters.TryGet(character);
        if (model == null)
        {
            return false;
        }
        var outfit = CharacterThemes.GetThemeForCharacter(character, themeIndex);
        if (outfit != null && !_profile.IsCollectionComplete(character))
        {
            _context.Log.Warning("Cannot buy an outfit of " + EnumText.Name(character) + " before the character.");
            return false;
        }
        var unlock = outfit?.unlockType ?? model.unlockType;
        int price = outfit?.price ?? model.Price;
        if (!TryCurrency(unlock, out var currency))
        {
            _context.Log.Warning("Cannot buy character with unlocktype: " + EnumText.Name(unlock));
            return false;
        }
        return Guarded(() =>
        {
            bool paid = Pay(currency, price, () =>
            {
                if (outfit == null)
                {
                    _profile.CollectSymbol(character, model.Price - _profile.GetCollectedSymbols(character));
                }
                else
                {
                    _profile.UnlockTheme(character, themeIndex);
                }
            });
            if (paid)
            {
                if (model.taskTargetKey != TaskTarget.none)
                {
                    Reports?.PlayerDidThis(model.taskTargetKey, 1);
                }
                OnCharacterPurchased?.Invoke(character, outfit == null ? 0 : themeIndex);
            }
            return paid;
        });
    }

    /// <summary>A board (theme index 0) or its theme in screen slot index − 1; a theme needs its board first.</summary>
    public bool PurchaseHelmetTheme(Helmets.HelmType board, int themeIndex)
    {
        if (!Helmets.TryGet(board, out var helm))
        {
            return false;
        }
        Helmets.UnlockType unlock;
        int price;
        var theme = HelmetThemes.ThemeIdentifier.none;
        if (themeIndex <= 0)
        {
            (unlock, price) = (helm.unlockType, helm.price);
        }
        else if (HelmetThemes.TryGetTheme(board, themeIndex - 1, out var record))
        {
            if (!HelmetManager.Of(_context).isHelmetUnlocked(board))
            {
                _context.Log.Warning("Cannot buy a theme of " + EnumText.Name(board) + " before the board.");
                return false;
            }
            (unlock, price, theme) = (record.unlockType, record.price, record.identifier);
        }
        else
        {
            return false;
        }
        ShopCurrency currency;
        if (unlock == Helmets.UnlockType.coins)
        {
            currency = ShopCurrency.Coins;
        }
        else if (unlock == Helmets.UnlockType.keys)
        {
            currency = ShopCurrency.Gems;
        }
        else
        {
            _context.Log.Warning("Cannot buy helmet with unlocktype: " + EnumText.Name(unlock));
            return false;
        }
        return Guarded(() =>
        {
            bool paid = Pay(currency, price, () =>
            {
                if (theme == HelmetThemes.ThemeIdentifier.none)
                {
                    _profile.UnlockHelmet(board);
                }
                else
                {
                    _profile.UnlockTheme(board, theme);
                }
            });
            if (paid)
            {
                OnHelmetPurchased?.Invoke(board, themeIndex <= 0 ? 0 : themeIndex);
            }
            return paid;
        });
    }

    /// <summary>The selection screens call this after the player chose a character, outfit, board or theme; the choice is saved at once.</summary>
    public void SelectionChanged()
    {
        _profile.SaveIfDirty();
        OnShopChanged?.Invoke();
    }

    private ITaskReports? Reports => _context.TryGetSingleton<ITaskReports>();

    private static bool TryCurrency(Characters.UnlockType unlock, out ShopCurrency currency)
    {
        currency = unlock == Characters.UnlockType.keys ? ShopCurrency.Gems : ShopCurrency.Coins;
        return unlock is Characters.UnlockType.coins or Characters.UnlockType.keys;
    }

    /// <summary>A second purchase while one runs (a click landing from inside the first one's callbacks) is ignored.</summary>
    private bool Guarded(Func<bool> purchase)
    {
        if (_purchaseInProgress)
        {
            return false;
        }
        _purchaseInProgress = true;
        try
        {
            return purchase();
        }
        finally
        {
            _purchaseInProgress = false;
        }
    }

    /// <summary>Takes the price and books the goods, then saves; too little money opens the popup and books nothing.</summary>
    private bool Pay(ShopCurrency currency, int price, Action book)
    {
        if (price < 0)
        {
            _context.Log.Warning("A purchase without a valid price was refused.");
            return false;
        }
        int balance = currency == ShopCurrency.Coins ? _profile.amountOfCoins : _profile.amountOfKeys;
        if (balance < price)
        {
            LastShortCurrency = currency;
            _context.TryGetSingleton<IScreenController>()?.QueuePopup(NotEnoughCurrencyPopupName);
            return false;
        }
        if (currency == ShopCurrency.Coins)
        {
            _profile.amountOfCoins = balance - price;
            Reports?.PlayerDidThis(TaskTarget.SpendCoin, price);
        }
        else
        {
            _profile.amountOfKeys = balance - price;
            Reports?.PlayerDidThis(TaskTarget.SpendKeys, price);
        }
        book();
        Purchases++;
        _context.Audio.Play(PurchaseSound);
        _profile.SaveIfDirty();
        OnShopChanged?.Invoke();
        return true;
    }

    private void Grant(PropType type)
    {
        if (PlayerInfo.IsTieredType(type))
        {
            _profile.IncreasePowerupTier(type);
            Reports?.PlayerDidThis(TaskTarget.HaveUpgrades);
            return;
        }
        if (type == PropType.chest)
        {
            // A bought box is opened by the celebration popup, like one found on the track.
            ((IPlayerProfile)_profile).AddRewardToUnlock(CelebrationRewardOrigin.Chest);
            Reports?.PlayerDidThis(TaskTarget.BuyMysterybox, 1);
            return;
        }
        _profile.IncreaseUpgradeAmount(type, 1);
        if (type == PropType.headstart2000)
        {
            Reports?.PlayerDidThis(TaskTarget.HaveHeadStartLarge);
        }
    }

    private bool Done(PropType type)
    {
        _profile.SaveIfDirty();
        OnShopChanged?.Invoke();
        OnUpgradePurchase?.Invoke(type);
        return true;
    }
}
