using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The rating request ("RatingPopup") over the game-over screen after the second run: "Rate now"
/// opens the game's store page, "Later" closes, "Don't ask again" closes for good. The store page
/// comes from a setting; without one the game over never asks, and the button only closes the popup.
/// </summary>
public sealed class RatingPopup : UIBaseScreen
{
    public const string PopupName = "RatingPopup";
    public const string RateButtonName = "RatingRateButton";
    public const string LaterButtonName = "RatingLaterButton";
    public const string NeverButtonName = "RatingNeverButton";

    /// <summary>Settings-store key of the application's package name for the store link.</summary>
    public const string StorePackageNameKey = "StorePackageName";

    /// <summary>The store link is this followed by the package name.</summary>
    public const string StoreLinkPrefix = "market://details?id=";

    /// <summary>Opens a store link on the platform (the desktop host may set it); null opens nothing.</summary>
    public Action<string>? openStorePage;

    public UiButton rateButton = null!;
    public UiButton laterButton = null!;
    public UiButton neverButton = null!;

    /// <summary>The last link handed to the platform (empty when none was).</summary>
    public string LastOpenedLink { get; private set; } = string.Empty;

    /// <summary>The link the rate button opens, or empty when no package name is set.</summary>
    public string StoreLink => LinkFor(Context.Settings);

    /// <summary>The store link the settings configure, or empty when they name no package.</summary>
    public static string LinkFor(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string package = (settings.GetString(StorePackageNameKey, string.Empty) ?? string.Empty).Trim();
        return package.Length == 0 ? string.Empty : StoreLinkPrefix + package;
    }

    public override void Init()
    {
        base.Init();
        Root.Add(UiTheme.DimBackground("RatingDim"));
        var card = Root.Add(UiTheme.Card("RatingCard", new Vector2(460f, 470f)));
        card.Anchor = Anchor.Center;
        var stars = card.Add(new UiElement("RatingStars") { Anchor = Anchor.Top, Offset = new Vector2(0f, 28f), Size = new Vector2(300f, 56f) });
        for (int i = 0; i < 5; i++)
        {
            stars.Add(new UiSprite("RatingStar" + i, UiSprites.Star) { Anchor = Anchor.Left, Offset = new Vector2(8f + i * 58f, 0f), Size = new Vector2(52f, 52f) });
        }
        var title = card.Add(UiTheme.Title("RatingTitle", Strings.Get(LanguageKey.RATING_POPUP_TITLE)));
        title.Anchor = Anchor.Top;
        title.Offset = new Vector2(0f, 98f);
        title.Size = new Vector2(410f, 54f);
        var text = card.Add(UiTheme.Body("RatingText", Strings.Get(LanguageKey.RATING_POPUP_TEXT)));
        text.Anchor = Anchor.Top;
        text.Offset = new Vector2(0f, 160f);
        text.Size = new Vector2(400f, 70f);

        rateButton = card.Add(UiTheme.PrimaryButton(RateButtonName, Strings.Get(LanguageKey.RATING_POPUP_RATE), UiTheme.ButtonSize));
        rateButton.Anchor = Anchor.Top;
        rateButton.Offset = new Vector2(0f, 250f);
        rateButton.OnClick += _ => OkClicked();
        laterButton = card.Add(UiTheme.SecondaryButton(LaterButtonName, Strings.Get(LanguageKey.RATING_POPUP_LATER), new Vector2(196f, 60f), UiTheme.FontBody));
        laterButton.Anchor = Anchor.BottomLeft;
        laterButton.Offset = new Vector2(24f, 28f);
        UIButtonChangeScreen.Bind(laterButton, UIButtonChangeScreen.ScreenChangeType.ClosePopup);
        neverButton = card.Add(UiTheme.SecondaryButton(NeverButtonName, Strings.Get(LanguageKey.RATING_POPUP_NEVER), new Vector2(196f, 60f), UiTheme.FontBody));
        neverButton.Anchor = Anchor.BottomRight;
        neverButton.Offset = new Vector2(24f, 28f);
        neverButton.OnClick += _ => NeverClicked();

        // Enter rates nothing by itself: it is the polite "Later", as Esc is.
        DefaultButton = laterButton;
        BackButton = laterButton;
    }

    /// <summary>The rate button: opens the store page (when a package name is set) and closes the popup.</summary>
    public void OkClicked()
    {
        string link = StoreLink;
        if (link.Length > 0)
        {
            LastOpenedLink = link;
            if (openStorePage != null)
            {
                openStorePage(link);
            }
            else
            {
                Context.Log.Info("Store page: " + link);
            }
        }
        Controller.ClosePopup();
    }

    /// <summary>"Don't ask again": the request never comes back.</summary>
    public void NeverClicked()
    {
        if (Context.TryGetSingleton<IPlayerProfile>() is { } profile)
        {
            profile.neverAskForRating = true;
        }
        Controller.ClosePopup();
    }
}
