/*
 * Adds a title, a dark band and two currency counters straight to the root element that a screen
 * passes in. The constructor does all the building, and the object then serves as a handle to the
 * counters. Nothing here watches the balances, so the owner has to call Refresh whenever they
 * change.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>The top of the shop and the selection screens: backdrop, title and the coin and gem counters.</summary>
public sealed class ShopHeader
{
    /// <summary>
    /// The title ends at 84 + 56 = 140, which leaves 10 of the band below it.
    /// </summary>
    public const float Height = 150f;

    public ShopHeader(UiElement root, string name, string title, bool hidesView = true)
    {
        if (hidesView)
        {
            root.Add(new UiElement(name + "Backdrop") { Anchor = Anchor.Stretch, Offset = UiTheme.WideBleed, Color = UiTheme.Backdrop });
        }
        root.Add(new UiElement(name + "TopShade") { Anchor = Anchor.Top, Size = new Vector2(UiTheme.WideBandWidth, Height), Color = new Color32(10, 16, 36, 150) });
        Coins = root.Add(new CurrencyCounter(name + "Coins", UiSprites.Coin, UiTheme.Coin, 168f) { Anchor = Anchor.TopLeft, Offset = new Vector2(UiTheme.SafeMargin, 18f) });
        Gems = root.Add(new CurrencyCounter(name + "Gems", UiSprites.Gem, UiTheme.Gem, 128f) { Anchor = Anchor.TopRight, Offset = new Vector2(UiTheme.SafeMargin, 18f) });
        root.Add(UiTheme.Title(name + "Title", title).Place(Anchor.Top, new Vector2(0f, 84f), new Vector2(480f, 56f)));
    }

    public CurrencyCounter Coins { get; }

    public CurrencyCounter Gems { get; }

    public void Refresh(int coins, int gems)
    {
        Coins.Value = coins;
        Gems.Value = gems;
    }
}
