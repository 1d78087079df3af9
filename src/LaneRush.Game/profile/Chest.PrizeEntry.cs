using System.Globalization;
using System.Text.Json;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

public static partial class Chest
{
    /// <summary>One line of a prize table: what it gives, how likely (relative to the others) and how many.</summary>
    public sealed class PrizeEntry
    {
        public CelebrationRewardType itemType = CelebrationRewardType._notset;
        public float weight;
        /// <summary>Smallest amount (inclusive).</summary>
        public int min = 1;
        /// <summary>Largest amount (exclusive, unless equal to <see cref="min"/>).</summary>
        public int max = 1;
        public PropType propType = PropType.doubleMultiplier;

        /// <summary>Reads one entry object.</summary>
        /// <exception cref="InvalidDataException">An unknown key, a bad value, a negative weight, or <c>max</c> below <c>min</c>.</exception>
        public static PrizeEntry Read(JsonElement element, string where)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException(where + ": a prize entry must be a JSON object");
            }
            var entry = new PrizeEntry();
            foreach (var p in element.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "itemType": entry.itemType = ContentJson.ReadEnum<CelebrationRewardType>(p, where); break;
                    case "weight": entry.weight = ContentJson.ReadFloatText(p, where); break;
                    case "min": entry.min = ContentJson.ReadInt(p, where); break;
                    case "max": entry.max = ContentJson.ReadInt(p, where); break;
                    case "powerupType": entry.propType = ContentJson.ReadEnum<PropType>(p, where); break;
                    default: throw new InvalidDataException(where + ": unknown key '" + p.Name + "'");
                }
            }
            if (entry.weight < 0f)
            {
                throw new InvalidDataException(where + ": weight " + entry.weight.ToString(CultureInfo.InvariantCulture) + " is negative");
            }
            // A range upside down would hand out a fixed amount nobody chose.
            if (entry.max < entry.min)
            {
                throw new InvalidDataException(where + ": max " + entry.max.ToString(CultureInfo.InvariantCulture)
                    + " is below min " + entry.min.ToString(CultureInfo.InvariantCulture));
            }
            return entry;
        }

        /// <summary>The entry's JSON object, in the key order of the shipped file.</summary>
        public string ToJson()
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteString("itemType", EnumText.Name(itemType));
                w.WriteString("weight", weight.ToString(CultureInfo.InvariantCulture));
                w.WriteNumber("min", min);
                w.WriteNumber("max", max);
                w.WriteString("powerupType", EnumText.Name(propType));
                w.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(stream.ToArray());
        }
    }
}
