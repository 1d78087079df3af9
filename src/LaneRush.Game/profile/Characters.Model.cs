/*
 * Holds the record type for one row of the character table and turns that row's JSON into it. The
 * table loader calls Parse once per character, passing a label that error messages start with, and
 * stores the result by character type. It then uses each record's order as an index into the
 * display list, so the values across the table must be 0 to N − 1 without repeats.
 */
using System.Text.Json;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

public static partial class Characters
{
    /// <summary>One playable character as the character table describes it.</summary>
    public sealed class Model
    {
        public LanguageKey name;
        public string modelName = string.Empty;
        /// <summary>Tokens, coins or keys needed, by <see cref="unlockType"/>.</summary>
        public int Price;
        public UnlockType unlockType;
        public string scrollSprite2dName = string.Empty;
        public string symbolName = string.Empty;
        public string symbolSprite2dName = string.Empty;
        /// <summary>Mission target reported with 1 when the character is bought.</summary>
        public TaskTarget taskTargetKey;
        /// <summary>Position in the display order.</summary>
        public int order;
        public int sex;

        /// <summary>
        /// Declared because the copy constructor suppresses the implicit one, which Parse and the
        /// built-in character's object initializer rely on.
        /// </summary>
        public Model()
        {
        }

        /// <summary>
        /// Copies field by field, so a new field must be added here as well as in Parse, or copies
        /// silently keep its default.
        /// </summary>
        public Model(Model other)
        {
            ArgumentNullException.ThrowIfNull(other);
            name = other.name;
            modelName = other.modelName;
            Price = other.Price;
            unlockType = other.unlockType;
            scrollSprite2dName = other.scrollSprite2dName;
            symbolName = other.symbolName;
            symbolSprite2dName = other.symbolSprite2dName;
            taskTargetKey = other.taskTargetKey;
            order = other.order;
            sex = other.sex;
        }

        /// <summary>A character from its JSON object; a missing key keeps the field's default.</summary>
        /// <exception cref="InvalidDataException">A value of the wrong kind or an unknown enumerator name.</exception>
        public static Model Parse(JsonElement record, string where)
        {
            using var doc = ContentJson.ParseRecord(record, where);
            var m = new Model();
            // Checked first because EnumerateObject throws InvalidOperationException on any other
            // kind, without naming the record.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException(where + ": the record is not a JSON object");
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "name": m.name = ContentJson.ReadKey(p, where); break;
                    case "modelName": m.modelName = ContentJson.ReadString(p, where); break;
                    // Keys match case-sensitively: "price" would fall to the default branch and
                    // leave Price at 0.
                    case "Price": m.Price = ContentJson.ReadInt(p, where); break;
                    case "unlockType": m.unlockType = ContentJson.ReadEnum<UnlockType>(p, where); break;
                    case "scrollSprite2dName": m.scrollSprite2dName = ContentJson.ReadString(p, where); break;
                    case "symbolName": m.symbolName = ContentJson.ReadString(p, where); break;
                    case "symbolSprite2dName": m.symbolSprite2dName = ContentJson.ReadString(p, where); break;
                    case "taskTargetKey": m.taskTargetKey = ContentJson.ReadEnum<TaskTarget>(p, where); break;
                    // Two records without this key both keep 0, and the table loader rejects the
                    // second as taken twice.
                    case "order": m.order = ContentJson.ReadInt(p, where); break;
                    case "sex": m.sex = ContentJson.ReadInt(p, where); break;
                    default: break;
                }
            }
            return m;
        }
    }
}
