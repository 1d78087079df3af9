using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// A pill with a currency icon and an amount ("12,345"). The text is rebuilt only when the amount
/// changes, so a counter that stands still costs nothing per frame.
/// </summary>
public sealed class CurrencyCounter : UiPanel
{
    private readonly UiLabel _amount;
    private long _value = long.MinValue;

    public CurrencyCounter(string name, string sprite, Color32 textColor, float width = 160f) : base(name)
    {
        const float height = 52f;
        Size = new Vector2(width, height);
        Color = UiTheme.Bar;
        CornerRadius = height * 0.5f;
        BorderColor = UiTheme.PanelBorder;
        BorderWidth = 2f;
        Add(new UiSprite(name + "Icon", sprite) { Anchor = Anchor.Left, Offset = new Vector2(8f, 0f), Size = new Vector2(38f, 38f) });
        _amount = Add(new UiLabel(name + "Amount", "0")
        {
            Anchor = Anchor.Left,
            Offset = new Vector2(52f, 0f),
            Size = new Vector2(width - 52f - 16f, height - 8f),
            FontSize = UiTheme.FontBody,
            TextColor = textColor,
            Align = TextAlign.Left,
            ShrinkToFit = true,
        });
        Value = 0;
    }

    public UiLabel AmountLabel => _amount;

    public long Value
    {
        get => _value;
        set
        {
            if (value == _value)
            {
                return;
            }
            _value = value;
            _amount.Text = value.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
