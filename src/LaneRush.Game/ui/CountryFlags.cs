using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>How a flag's field is divided.</summary>
public enum FlagField
{
    /// <summary>One colour (A).</summary>
    Plain,

    /// <summary>Stripes from top to bottom: A, B, then C (three bands) when C is set.</summary>
    Horizontal,

    /// <summary>Stripes from left to right: A, B, then C when C is set.</summary>
    Vertical,

    /// <summary>Field A with a cross B set towards the hoist, and a narrower cross C inside it when set.</summary>
    NordicCross,

    /// <summary>Field A with a centred cross B.</summary>
    CentreCross,

    /// <summary>Red and white stripes (A, B) with a canton C at the top left.</summary>
    Striped,

    /// <summary>Field A with a cross B over diagonals C (the crosses of several old kingdoms).</summary>
    Saltires,

    /// <summary>Horizontal A, B with a triangle C at the hoist.</summary>
    HoistTriangle,
}

/// <summary>What sits on the field.</summary>
public enum FlagEmblem
{
    None,
    Disc,
    Star,
    Diamond,
    Crescent,
    CornerStar,
}

/// <summary>A flag simple enough to draw from a few shapes.</summary>
public readonly record struct FlagDesign(FlagField Field, Color32 A, Color32 B, Color32 C, FlagEmblem Emblem = FlagEmblem.None, Color32 D = default)
{
    public bool HasThirdColour => C.A != 0;
}

/// <summary>
/// The small flags of the ranking, drawn by the window from a design per two-letter country code.
/// A code we have no design for, or a value that is no country code at all ("NOTSET"), gets the
/// neutral flag: a plain grey field with a white pennant.
/// </summary>
public static class CountryFlags
{
    /// <summary>The sprite name of a flag is this prefix and the code.</summary>
    public const string SpritePrefix = "flag:";

    public const string NeutralSprite = SpritePrefix + "--";

    public static readonly FlagDesign Neutral = new(FlagField.Plain, new Color32(120, 128, 146), default, default, FlagEmblem.None, Color32.White);

    private static readonly Color32 Red = new(206, 32, 48);
    private static readonly Color32 White = new(246, 246, 246);
    private static readonly Color32 Blue = new(0, 56, 150);
    private static readonly Color32 Sky = new(116, 172, 222);
    private static readonly Color32 Green = new(0, 140, 69);
    private static readonly Color32 Yellow = new(255, 206, 0);
    private static readonly Color32 Black = new(24, 24, 24);
    private static readonly Color32 Orange = new(255, 136, 62);
    private static readonly Color32 Saffron = new(255, 153, 51);
    private static readonly Color32 None = default;

    private static readonly Dictionary<string, FlagDesign> Designs = new(StringComparer.Ordinal)
    {
        ["AR"] = new(FlagField.Horizontal, Sky, White, Sky, FlagEmblem.Disc, Yellow),
        ["AT"] = new(FlagField.Horizontal, Red, White, Red),
        ["AU"] = new(FlagField.Plain, Blue, None, None, FlagEmblem.CornerStar, White),
        ["BD"] = new(FlagField.Plain, Green, None, None, FlagEmblem.Disc, Red),
        ["BE"] = new(FlagField.Vertical, Black, Yellow, Red),
        ["BG"] = new(FlagField.Horizontal, White, Green, Red),
        ["BR"] = new(FlagField.Plain, Green, None, None, FlagEmblem.Diamond, Yellow),
        ["CA"] = new(FlagField.Vertical, Red, White, Red, FlagEmblem.Star, Red),
        ["CH"] = new(FlagField.CentreCross, Red, White, None),
        ["CL"] = new(FlagField.Horizontal, White, Red, None, FlagEmblem.CornerStar, Blue),
        ["CN"] = new(FlagField.Plain, Red, None, None, FlagEmblem.CornerStar, Yellow),
        ["CO"] = new(FlagField.Horizontal, Yellow, Blue, Red),
        ["CZ"] = new(FlagField.HoistTriangle, White, Red, Blue),
        ["DE"] = new(FlagField.Horizontal, Black, Red, Yellow),
        ["DK"] = new(FlagField.NordicCross, Red, White, None),
        ["EE"] = new(FlagField.Horizontal, Blue, Black, White),
        ["ES"] = new(FlagField.Horizontal, Red, Yellow, Red),
        ["FI"] = new(FlagField.NordicCross, White, Blue, None),
        ["FR"] = new(FlagField.Vertical, Blue, White, Red),
        ["GB"] = new(FlagField.Saltires, Blue, Red, White),
        ["GR"] = new(FlagField.Striped, Blue, White, Blue),
        ["HU"] = new(FlagField.Horizontal, Red, White, Green),
        ["ID"] = new(FlagField.Horizontal, Red, White, None),
        ["IE"] = new(FlagField.Vertical, Green, White, Orange),
        ["IN"] = new(FlagField.Horizontal, Saffron, White, Green, FlagEmblem.Disc, Blue),
        ["IS"] = new(FlagField.NordicCross, Blue, White, Red),
        ["IT"] = new(FlagField.Vertical, Green, White, Red),
        ["JP"] = new(FlagField.Plain, White, None, None, FlagEmblem.Disc, Red),
        ["KR"] = new(FlagField.Plain, White, None, None, FlagEmblem.Disc, Red),
        ["LT"] = new(FlagField.Horizontal, Yellow, Green, Red),
        ["LU"] = new(FlagField.Horizontal, Red, White, Sky),
        ["MC"] = new(FlagField.Horizontal, Red, White, None),
        ["MX"] = new(FlagField.Vertical, Green, White, Red, FlagEmblem.Disc, new Color32(140, 90, 40)),
        ["NG"] = new(FlagField.Vertical, Green, White, Green),
        ["NL"] = new(FlagField.Horizontal, Red, White, Blue),
        ["NO"] = new(FlagField.NordicCross, Red, White, Blue),
        ["NZ"] = new(FlagField.Plain, Blue, None, None, FlagEmblem.CornerStar, Red),
        ["PE"] = new(FlagField.Vertical, Red, White, Red),
        ["PH"] = new(FlagField.HoistTriangle, Blue, Red, White),
        ["PL"] = new(FlagField.Horizontal, White, Red, None),
        ["PT"] = new(FlagField.Vertical, Green, Red, None, FlagEmblem.Disc, Yellow),
        ["RO"] = new(FlagField.Vertical, Blue, Yellow, Red),
        ["RU"] = new(FlagField.Horizontal, White, Blue, Red),
        ["SE"] = new(FlagField.NordicCross, Blue, Yellow, None),
        ["TH"] = new(FlagField.Horizontal, Red, White, Blue),
        ["TR"] = new(FlagField.Plain, Red, None, None, FlagEmblem.Crescent, White),
        ["UA"] = new(FlagField.Horizontal, Blue, Yellow, None),
        ["US"] = new(FlagField.Striped, Red, White, Blue),
        ["VN"] = new(FlagField.Plain, Red, None, None, FlagEmblem.Star, Yellow),
    };

    /// <summary>The sprite that shows <paramref name="countryCode"/>'s flag (the neutral one for an unknown code).</summary>
    public static string SpriteFor(string? countryCode) =>
        TopRunReply.IsCountryCode(countryCode) && Designs.ContainsKey(countryCode!) ? SpritePrefix + countryCode : NeutralSprite;

    /// <summary>True for a name made by <see cref="SpriteFor"/>.</summary>
    public static bool IsFlagSprite(string spriteName) => spriteName.StartsWith(SpritePrefix, StringComparison.Ordinal);

    /// <summary>The design behind a flag sprite's name; the neutral flag for anything else.</summary>
    public static FlagDesign DesignOf(string spriteName)
    {
        if (spriteName.Length == SpritePrefix.Length + 2 && IsFlagSprite(spriteName)
            && Designs.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(spriteName.AsSpan(SpritePrefix.Length), out var design))
        {
            return design;
        }
        return Neutral;
    }

    /// <summary>Whether a design is drawn for the code (otherwise the neutral flag stands in).</summary>
    public static bool IsKnown(string? countryCode) => countryCode != null && Designs.ContainsKey(countryCode);
}
