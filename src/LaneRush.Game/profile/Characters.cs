using System.Globalization;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The playable characters, read once from "Characters/data". Without that file the game still has one
/// character, the built-in free <see cref="DefaultCharacter"/>, so a profile and a run always have
/// someone to play. The table belongs to the running engine context.
/// </summary>
public static partial class Characters
{
    public const string ResourcePath = "Characters/data";

    public const CharacterType DefaultCharacter = CharacterType.sparrow;

    /// <summary>Model of the built-in character.</summary>
    public const string DefaultModelName = "runner";

    /// <summary>Every character by type (loaded on first use).</summary>
    public static Dictionary<CharacterType, Model> characterData => Tables.characterData;

    /// <summary>Characters in display order: entry i is the one whose order is i.</summary>
    public static List<CharacterType> characterOrder => Tables.characterOrder;

    /// <summary>The table came from the shipped file rather than the built-in default.</summary>
    public static bool LoadedFromFile => Tables.fromFile;

    private static CharacterTables Tables => EngineContext.Current.Singleton(static () =>
    {
        var t = new CharacterTables();
        Fill(t);
        return t;
    });

    /// <summary>
    /// Reads the table again. False when the file is missing, empty, not an object or an empty object;
    /// the table then holds only the built-in character.
    /// </summary>
    /// <exception cref="InvalidDataException">A record is malformed, or the order values are not 0 … N − 1.</exception>
    public static bool LoadFile() => Fill(Tables);

    public static Model? TryGet(CharacterType type) => Tables.characterData.TryGetValue(type, out var m) ? m : null;

    private static bool Fill(CharacterTables t)
    {
        var context = EngineContext.Current;
        string? text = context.Resources.Load(ResourcePath);
        if (string.IsNullOrWhiteSpace(text) || !TryRead(text, out var data, out var order))
        {
            context.Log.Info(ResourcePath + " is missing or empty; the built-in character is used.");
            UseDefault(t);
            return false;
        }
        t.characterData = data;
        t.characterOrder = order;
        t.fromFile = true;
        return true;
    }

    private static bool TryRead(string text, out Dictionary<CharacterType, Model> data, out List<CharacterType> order)
    {
        data = new Dictionary<CharacterType, Model>();
        order = new List<CharacterType>();
        using var doc = ContentJson.ParseTop(text, ResourcePath);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string where = ResourcePath + " record '" + p.Name + "'";
            if (!EnumText.TryParse(p.Name, ignoreCase: false, out CharacterType type) || type == CharacterType.none)
            {
                throw new InvalidDataException(where + ": not a character type");
            }
            if (!data.TryAdd(type, Model.Parse(p.Value, where)))
            {
                throw new InvalidDataException(where + ": the character appears twice");
            }
            order.Add(DefaultCharacter);
        }
        if (data.Count == 0)
        {
            return false;
        }
        var placed = new bool[order.Count];
        foreach (var pair in data)
        {
            int at = pair.Value.order;
            if (at < 0 || at >= order.Count || placed[at])
            {
                throw new InvalidDataException(ResourcePath + " record '" + EnumText.Name(pair.Key) + "': order "
                    + at.ToString(CultureInfo.InvariantCulture) + " is not one of 0 … " + (order.Count - 1).ToString(CultureInfo.InvariantCulture) + " or is taken twice");
            }
            placed[at] = true;
            order[at] = pair.Key;
        }
        return true;
    }

    private static void UseDefault(CharacterTables t)
    {
        t.characterData = new Dictionary<CharacterType, Model>
        {
            [DefaultCharacter] = new Model { modelName = DefaultModelName, unlockType = UnlockType.free, order = 0 },
        };
        t.characterOrder = new List<CharacterType> { DefaultCharacter };
        t.fromFile = false;
    }

    private sealed class CharacterTables
    {
        public Dictionary<CharacterType, Model> characterData = new();
        public List<CharacterType> characterOrder = new();
        public bool fromFile;
    }
}
