using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The look every screen shares: one palette, one type scale, one spacing step, and factories for
/// the widgets that recur (buttons, panels, captions, the dim behind popups). Screens build with
/// these so the menus read as one game; a colour changed here changes it everywhere.
/// </summary>
/// <remarks>
/// The canvas is 540 × 960 units (portrait); a wide window letterboxes it, so layouts only need to
/// fit that box. Keep text inside <see cref="SafeMargin"/> of the edges.
/// </remarks>
public static class UiTheme
{
    // ---- palette ----------------------------------------------------------------------------

    /// <summary>Primary action (start, run again, resume): warm amber with dark text.</summary>
    public static readonly Color32 Primary = new(255, 184, 28);
    public static readonly Color32 PrimaryHover = new(255, 204, 80);
    public static readonly Color32 PrimaryPressed = new(222, 150, 10);
    public static readonly Color32 PrimaryText = new(38, 30, 12);

    /// <summary>Secondary action (menu, cancel, pause): cool blue with white text.</summary>
    public static readonly Color32 Secondary = new(52, 124, 226);
    public static readonly Color32 SecondaryHover = new(82, 150, 240);
    public static readonly Color32 SecondaryPressed = new(34, 96, 186);

    /// <summary>Spending or destructive action (pay with gems, quit): red.</summary>
    public static readonly Color32 Danger = new(224, 70, 76);
    public static readonly Color32 DangerHover = new(240, 100, 104);
    public static readonly Color32 DangerPressed = new(186, 48, 56);

    /// <summary>Positive action that is not the main one (watch a video, confirm): green.</summary>
    public static readonly Color32 Success = new(56, 184, 96);
    public static readonly Color32 SuccessHover = new(84, 206, 122);
    public static readonly Color32 SuccessPressed = new(36, 150, 74);

    public static readonly Color32 Disabled = new(104, 112, 130);

    /// <summary>Panels and cards: deep navy, nearly opaque.</summary>
    public static readonly Color32 Panel = new(22, 30, 58, 238);
    public static readonly Color32 PanelBorder = new(255, 255, 255, 46);
    public static readonly Color32 PanelShadow = new(0, 0, 0, 110);

    /// <summary>A lighter inset inside a panel (counters, rows).</summary>
    public static readonly Color32 Inset = new(255, 255, 255, 24);

    /// <summary>Bars over the 3D view (top bar, footer): translucent navy.</summary>
    public static readonly Color32 Bar = new(14, 20, 42, 196);

    /// <summary>The dim behind a popup.</summary>
    public static readonly Color32 Dim = new(6, 10, 22, 168);

    /// <summary>The backdrop behind menu screens that hide the 3D view.</summary>
    public static readonly Color32 Backdrop = new(18, 26, 52, 244);

    /// <summary>The backdrop over a frozen run: a light navy veil the run shows through.</summary>
    public static readonly Color32 FrozenRunVeil = new(18, 26, 52, 70);

    public static readonly Color32 Text = Color32.White;
    public static readonly Color32 TextMuted = new(184, 196, 222);
    public static readonly Color32 Coin = new(255, 214, 64);
    public static readonly Color32 Gem = new(128, 224, 255);
    public static readonly Color32 Highlight = new(255, 232, 120);

    // ---- type scale (canvas units) ------------------------------------------------------------

    public const float FontDisplay = 68f;
    public const float FontTitle = 44f;
    public const float FontHeading = 32f;
    public const float FontButtonLarge = 40f;
    public const float FontButton = 28f;
    public const float FontBody = 24f;
    public const float FontSmall = 18f;

    // ---- spacing ------------------------------------------------------------------------------

    /// <summary>The base step; every gap is a multiple of it.</summary>
    public const float Space = 8f;
    public const float SafeMargin = 24f;
    public const float CornerRadius = 22f;
    public const float TopBarHeight = 72f;
    public const float FooterHeight = 104f;

    /// <summary>Width of bands (top bar, footer) that must reach the window's edges when a wide window letterboxes the canvas.</summary>
    public const float WideBandWidth = 540f * 8f;

    public static readonly Vector2 LargeButtonSize = new(360f, 104f);
    public static readonly Vector2 ButtonSize = new(280f, 80f);
    public static readonly Vector2 SmallButtonSize = new(200f, 64f);
    public const float IconButtonSize = 72f;

    // ---- factories ----------------------------------------------------------------------------

    /// <summary>
    /// A caption inside a button, a margin clear of its edges: a long caption shrinks before it meets
    /// them. The button's own text stays empty while the caption shows.
    /// </summary>
    public static UiLabel CaptionInside(UiButton button, float margin, float fontSize)
    {
        var size = button.Size;
        return button.Add(new UiLabel(button.Name + "Caption", string.Empty)
        {
            Anchor = Anchor.Center,
            Size = new Vector2(MathF.Max(size.X - 2f * margin, 1f), MathF.Max(size.Y - 12f, 1f)),
            FontSize = fontSize,
            ShrinkToFit = true,
        });
    }

    public static UiButton PrimaryButton(string name, string text, Vector2 size, float fontSize = FontButton) =>
        Style(new UiButton(name, text) { Size = size, FontSize = fontSize, TextColor = PrimaryText, Shadow = false, ShrinkToFit = true }, Primary, PrimaryHover, PrimaryPressed);

    public static UiButton SecondaryButton(string name, string text, Vector2 size, float fontSize = FontButton) =>
        Style(new UiButton(name, text) { Size = size, FontSize = fontSize, ShrinkToFit = true }, Secondary, SecondaryHover, SecondaryPressed);

    public static UiButton DangerButton(string name, string text, Vector2 size, float fontSize = FontButton) =>
        Style(new UiButton(name, text) { Size = size, FontSize = fontSize, ShrinkToFit = true }, Danger, DangerHover, DangerPressed);

    public static UiButton SuccessButton(string name, string text, Vector2 size, float fontSize = FontButton) =>
        Style(new UiButton(name, text) { Size = size, FontSize = fontSize, ShrinkToFit = true }, Success, SuccessHover, SuccessPressed);

    /// <summary>A round button showing one procedural icon (<see cref="UiSprites"/>) in the middle.</summary>
    public static UiButton IconButton(string name, string sprite, float size = IconButtonSize, Color32? iconTint = null)
    {
        var button = Style(new UiButton(name) { Size = new Vector2(size, size), Roundness = 1f }, Secondary, SecondaryHover, SecondaryPressed);
        button.Add(new UiSprite(name + "Icon", sprite) { Anchor = Anchor.Center, Size = new Vector2(size * 0.56f, size * 0.56f), Tint = iconTint ?? Color32.White });
        return button;
    }

    /// <summary>Sets a button's three fills and its grey disabled fill.</summary>
    public static UiButton Style(UiButton button, Color32 normal, Color32 hover, Color32 pressed)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Color = normal;
        button.HoverColor = hover;
        button.PressedColor = pressed;
        button.DisabledColor = Disabled;
        button.Roundness = button.Roundness > 0f ? button.Roundness : 0.5f;
        return button;
    }

    /// <summary>A card: navy fill, hairline border, soft drop shadow, fixed corner radius.</summary>
    public static UiPanel Card(string name, Vector2 size) => new(name)
    {
        Size = size,
        Color = Panel,
        CornerRadius = CornerRadius,
        BorderColor = PanelBorder,
        BorderWidth = 2f,
        ShadowColor = PanelShadow,
        ShadowOffset = new Vector2(0f, 8f),
        CatchesPointer = true,
    };

    /// <summary>A rounded pill for counters and badges.</summary>
    public static UiPanel Pill(string name, Vector2 size) => new(name)
    {
        Size = size,
        Color = Bar,
        CornerRadius = size.Y * 0.5f,
        BorderColor = PanelBorder,
        BorderWidth = 2f,
    };

    public static UiLabel Display(string name, string text) => new(name, text) { FontSize = FontDisplay, TextColor = Highlight, ShrinkToFit = true };

    public static UiLabel Title(string name, string text) => new(name, text) { FontSize = FontTitle, ShrinkToFit = true };

    public static UiLabel Heading(string name, string text) => new(name, text) { FontSize = FontHeading, ShrinkToFit = true };

    public static UiLabel Body(string name, string text) => new(name, text) { FontSize = FontBody, TextColor = TextMuted, WordWrap = true, ShrinkToFit = true };

    public static UiLabel Caption(string name, string text) => new(name, text) { FontSize = FontSmall, TextColor = TextMuted, ShrinkToFit = true };

    /// <summary>The dim behind a popup: covers the canvas and swallows every press so nothing beneath reacts.</summary>
    public static UiClickCatcher DimBackground(string name) => new(name) { Color = Dim, Offset = WideBleed };

    /// <summary>A stretched element's offset that carries it past the canvas to the edges of a wide (or tall) window.</summary>
    public static readonly Vector2 WideBleed = new(-WideBandWidth * 0.5f, -WideBandWidth * 0.5f);

    /// <summary>Sets where a widget sits in its parent (and its size), for widgets made by the factories above.</summary>
    public static T Place<T>(this T element, Anchor anchor, Vector2 offset, Vector2? size = null) where T : UiElement
    {
        ArgumentNullException.ThrowIfNull(element);
        element.Anchor = anchor;
        element.Offset = offset;
        if (size is { } s)
        {
            element.Size = s;
        }
        return element;
    }
}
