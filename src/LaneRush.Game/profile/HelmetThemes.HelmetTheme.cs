/*
 * Builds one immutable theme value from its JSON record. Parse starts from a default theme and
 * walks the object's properties, each known name giving a copy with that one field replaced, while
 * ReadColour turns colour text into a value. HelmetThemes calls Parse for each array element as it
 * fills its table, then checks identifier and slot itself, since a single record can't show
 * repeats.
 */
using System.Text.Json;
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

public static partial class HelmetThemes
{
    /// <summary>One customisation of a board: its price, its button colours, its slot on screen and its ability.</summary>
    public readonly record struct HelmetTheme(
        int price,
        Helmets.UnlockType unlockType,
        Color32 buttonBgColor,
        Color32 buttonIconColor,
        LanguageKey powerName,
        UIOrder uiOrder,
        HelmAbility power,
        ThemeIdentifier identifier,
        string iconName)
    {
        /// <summary>A theme from its JSON object (colours in the alpha,blue,green,red text).</summary>
        /// <exception cref="InvalidDataException">A value of the wrong kind, an unknown name, a bad colour or a negative price.</exception>
        public static HelmetTheme Parse(JsonElement record, string where)
        {
            using var doc = ContentJson.ParseRecord(record, where);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException(where + ": the record is not a JSON object");
            }
            // A property absent from the record keeps the value given here. A missing identifier
            // stays none, which ReadList rejects; a missing uiOrder means First, so two such
            // themes on one board clash.
            var t = new HelmetTheme(0, Helmets.UnlockType.alwaysUnlocked, default, default, LanguageKey.NULL, UIOrder.First, HelmAbility.None, ThemeIdentifier.none, string.Empty);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Names are matched with case; an unknown one, say "Price", changes nothing and
                // raises no error.
                t = p.Name switch
                {
                    "price" => t with { price = ContentJson.ReadCount(p, where) },
                    "unlockType" => t with { unlockType = ContentJson.ReadEnum<Helmets.UnlockType>(p, where) },
                    "buttonBgColor" => t with { buttonBgColor = ReadColour(p, where) },
                    "buttonIconColor" => t with { buttonIconColor = ReadColour(p, where) },
                    "powerName" => t with { powerName = ContentJson.ReadKey(p, where) },
                    "uiOrder" => t with { uiOrder = ContentJson.ReadEnum<UIOrder>(p, where) },
                    "power" => t with { power = ContentJson.ReadEnum<HelmAbility>(p, where) },
                    "identifier" => t with { identifier = ContentJson.ReadEnum<ThemeIdentifier>(p, where) },
                    "iconName" => t with { iconName = ContentJson.ReadString(p, where) },
                    _ => t,
                };
            }
            return t;
        }

        private static Color32 ReadColour(JsonProperty p, string where)
        {
            try
            {
                return StringUtility.StringToColor32(ContentJson.ReadString(p, where));
            }
            catch (FormatException e)
            {
                // Rethrown in the type Parse documents, with the record and property that the
                // converter isn't told; the cause stays as the inner exception.
                throw new InvalidDataException(where + ": \"" + p.Name + "\": " + e.Message, e);
            }
        }
    }
}
