using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// One line of the shop: icon, name, a detail (the tier bar of a permanent upgrade, or what the
/// player has) and the button on the right that buys, watches for free, or shows the row is done.
/// </summary>
public sealed class ShopRow : UiPanel
{
    public const float RowHeight = 104f;
    public const float RowWidth = 492f;
    public const int TierSegments = 5;

    private readonly UiLabel _name;
    private readonly UiLabel _detail;
    private readonly UiElement[] _segments;
    private readonly UiLabel _price;
    private readonly UiLabel _caption;
    private readonly UiSprite _priceIcon;

    public ShopRow(string name, string icon, string title, bool tiered) : base(name)
    {
        Size = new Vector2(RowWidth, RowHeight - 12f);
        Color = UiTheme.Panel;
        CornerRadius = 18f;
        BorderColor = UiTheme.PanelBorder;
        BorderWidth = 2f;
        var disc = Add(new UiPanel(name + "IconDisc") { Anchor = Anchor.Left, Offset = new Vector2(12f, 0f), Size = new Vector2(68f, 68f), Color = UiTheme.Inset, CornerRadius = 34f });
        disc.Add(new UiSprite(name + "Icon", icon).Place(Anchor.Center, Vector2.Zero, new Vector2(48f, 48f)));
        _name = Add(new UiLabel(name + "Name", title) { Anchor = Anchor.TopLeft, Offset = new Vector2(92f, 12f), Size = new Vector2(220f, 34f), FontSize = UiTheme.FontBody, Align = TextAlign.Left, ShrinkToFit = true });
        _detail = Add(new UiLabel(name + "Detail", string.Empty) { Anchor = Anchor.BottomLeft, Offset = new Vector2(92f, 14f), Size = new Vector2(220f, 28f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.TextMuted, Align = TextAlign.Left, ShrinkToFit = true });
        _segments = new UiElement[tiered ? TierSegments : 0];
        for (int i = 0; i < _segments.Length; i++)
        {
            _segments[i] = Add(new UiPanel(name + "Tier" + i.ToString(CultureInfo.InvariantCulture))
            {
                Anchor = Anchor.BottomLeft,
                Offset = new Vector2(92f + i * 42f, 18f),
                Size = new Vector2(36f, 16f),
                CornerRadius = 6f,
            });
        }
        Button = Add(UiTheme.PrimaryButton(name + "Buy", string.Empty, new Vector2(156f, 68f)));
        Button.Anchor = Anchor.Right;
        Button.Offset = new Vector2(12f, 0f);
        _caption = UiTheme.CaptionInside(Button, 14f, UiTheme.FontBody);
        _priceIcon = Button.Add(new UiSprite(name + "PriceIcon", UiSprites.Coin).Place(Anchor.Left, new Vector2(14f, 0f), new Vector2(30f, 30f)));
        _price = Button.Add(new UiLabel(name + "Price", string.Empty) { Anchor = Anchor.Left, Offset = new Vector2(48f, 0f), Size = new Vector2(96f, 40f), FontSize = UiTheme.FontBody, TextColor = UiTheme.PrimaryText, ShrinkToFit = true });
    }

    public UiButton Button { get; }

    public string Title
    {
        get => _name.Text;
        set => _name.Text = value;
    }

    /// <summary>The text under the name (hidden behind the tier bar of a tiered row when empty).</summary>
    public void SetDetail(string text) => _detail.Text = text;

    /// <summary>Filled segments up to the tier, the next one a hint of what the button buys.</summary>
    public void SetTier(int tier, int tiers)
    {
        for (int i = 0; i < _segments.Length; i++)
        {
            _segments[i].Visible = i < tiers;
            _segments[i].Color = i < tier ? UiTheme.Primary : i == tier ? new Color32(255, 184, 28, 70) : UiTheme.Inset;
        }
    }

    /// <summary>A buy button: the price and the currency it is paid in.</summary>
    public void ShowPrice(int price, bool gems, bool affordable)
    {
        UiTheme.Style(Button, UiTheme.Primary, UiTheme.PrimaryHover, UiTheme.PrimaryPressed);
        Button.Interactable = true;
        Button.Text = string.Empty;
        _caption.Visible = false;
        _priceIcon.Visible = true;
        _priceIcon.SpriteName = gems ? UiSprites.Gem : UiSprites.Coin;
        _price.Visible = true;
        _price.Text = price.ToString("N0", CultureInfo.InvariantCulture);
        _price.TextColor = affordable ? UiTheme.PrimaryText : new Color32(150, 40, 40);
    }

    /// <summary>A button with a caption instead of a price: green for a free video, grey when nothing is left to buy.</summary>
    public void ShowCaption(string caption, bool free)
    {
        if (free)
        {
            UiTheme.Style(Button, UiTheme.Success, UiTheme.SuccessHover, UiTheme.SuccessPressed);
        }
        else
        {
            UiTheme.Style(Button, UiTheme.Disabled, UiTheme.Disabled, UiTheme.Disabled);
        }
        Button.Interactable = free;
        Button.Text = string.Empty;
        _caption.Visible = true;
        _caption.Text = caption;
        _caption.TextColor = UiTheme.Text;
        _priceIcon.Visible = false;
        _price.Visible = false;
    }
}
