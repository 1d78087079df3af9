using System.Text.Json;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

public static partial class Helmets
{
    /// <summary>One hoverboard as the board table describes it.</summary>
    public readonly record struct Helm(LanguageKey name, string helmModelName, int price, UnlockType unlockType, LanguageKey description)
    {
        /// <summary>A board from its JSON object; a missing key keeps the field's default.</summary>
        /// <exception cref="InvalidDataException">A value of the wrong kind, an unknown name or a negative price.</exception>
        public static Helm Parse(JsonElement record, string where)
        {
            using var doc = ContentJson.ParseRecord(record, where);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException(where + ": the record is not a JSON object");
            }
            var name = LanguageKey.NULL;
            string model = string.Empty;
            int price = 0;
            var unlock = UnlockType.alwaysUnlocked;
            var description = LanguageKey.NULL;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "name": name = ContentJson.ReadKey(p, where); break;
                    case "helmModelName": model = ContentJson.ReadString(p, where); break;
                    case "price": price = ContentJson.ReadCount(p, where); break;
                    case "unlockType": unlock = ContentJson.ReadEnum<UnlockType>(p, where); break;
                    case "description": description = ContentJson.ReadKey(p, where); break;
                    default: break;
                }
            }
            return new Helm(name, model, price, unlock, description);
        }
    }
}
