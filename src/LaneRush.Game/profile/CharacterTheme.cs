using System.Text.Json;
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>One custom outfit of a character (outfits are numbered from 1; 0 is the default look).</summary>
public sealed class CharacterTheme
{
    public int price;
    public Characters.UnlockType unlockType;
    public Color32 buttonBgColor;
    public Color32 buttonIconColor;
    public bool isNewInThisUpdate;
    public LanguageKey unlockDescription;
    public LanguageKey title;
    public string description = string.Empty;
    public int uiPriority;

    /// <summary>
    /// An outfit from its JSON object. Unknown enumerator names fall back (unlock type to coins, the two
    /// texts to no text) instead of failing; other malformed values raise an error.
    /// </summary>
    public static CharacterTheme Parse(JsonElement record, string where)
    {
        using var doc = ContentJson.ParseRecord(record, where);
        var t = new CharacterTheme();
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(where + ": the record is not a JSON object");
        }
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "price": t.price = ContentJson.ReadInt(p, where); break;
                case "unlockType":
                    t.unlockType = EnumText.TryParse(ContentJson.ReadString(p, where), false, out Characters.UnlockType u) ? u : Characters.UnlockType.coins;
                    break;
                case "buttonBgColor": t.buttonBgColor = CharacterThemes.StringToColor32(ContentJson.ReadString(p, where)); break;
                case "buttonIconColor": t.buttonIconColor = CharacterThemes.StringToColor32(ContentJson.ReadString(p, where)); break;
                case "isNewInThisUpdate": t.isNewInThisUpdate = ContentJson.ReadBool(p, where); break;
                case "unlockDescription": t.unlockDescription = Strings.TryParseKey(ContentJson.ReadString(p, where), out var d) ? d : LanguageKey.NULL; break;
                case "title": t.title = Strings.TryParseKey(ContentJson.ReadString(p, where), out var k) ? k : LanguageKey.NULL; break;
                case "description": t.description = ContentJson.ReadString(p, where); break;
                case "uiPriority": t.uiPriority = ContentJson.ReadInt(p, where); break;
                default: break;
            }
        }
        return t;
    }
}
