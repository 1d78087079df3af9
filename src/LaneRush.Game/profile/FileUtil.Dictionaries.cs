namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Dictionaries through a binary writer and reader: an int32 count, then per entry the key (a string, or
/// an enumerator's name) and the value (a string or an int32). The profile's payload is built from these.
/// </summary>
public static partial class FileUtil
{
    private const int MaxNameInMessage = 64;

    public static void WriteStringStringDictionary(BinaryWriter writer, IReadOnlyDictionary<string, string> dict)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(dict);
        writer.Write(dict.Count);
        foreach (var pair in dict)
        {
            writer.Write(pair.Key);
            writer.Write(pair.Value);
        }
    }

    /// <summary>Reads string pairs; a later duplicate key overwrites the earlier one.</summary>
    /// <exception cref="InvalidDataException">The count is negative.</exception>
    /// <exception cref="EndOfStreamException">The data ends inside the dictionary.</exception>
    public static Dictionary<string, string> ReadStringStringDictionary(BinaryReader reader)
    {
        int count = ReadCount(reader);
        // Sized as entries arrive, never from the stored count.
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString();
            result[key] = reader.ReadString();
        }
        return result;
    }

    /// <exception cref="IOException">"Key is not enum constant": a key has no enumerator name.</exception>
    public static void WriteEnumStringDictionary<E>(BinaryWriter writer, IReadOnlyDictionary<E, string> dict) where E : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(dict);
        writer.Write(dict.Count);
        foreach (var pair in dict)
        {
            writer.Write(EnumName(pair.Key));
            writer.Write(pair.Value);
        }
    }

    /// <summary>Reads (name, text) pairs; a name that is not exactly an enumerator of <typeparamref name="E"/> is skipped.</summary>
    /// <exception cref="InvalidDataException">The count is negative.</exception>
    /// <exception cref="EndOfStreamException">The data ends inside the dictionary.</exception>
    public static Dictionary<E, string> ReadEnumStringDictionary<E>(BinaryReader reader) where E : struct, Enum
    {
        int count = ReadCount(reader);
        var result = new Dictionary<E, string>();
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            string value = reader.ReadString();
            // A newer game may have written keys this one does not know.
            if (EnumNames<E>.Exact.TryGetValue(name, out E key))
            {
                result[key] = value;
            }
        }
        return result;
    }

    /// <exception cref="IOException">"Key is not enum constant": a key has no enumerator name.</exception>
    public static void WriteEnumIntDictionary<E>(BinaryWriter writer, IReadOnlyDictionary<E, int> dict) where E : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(dict);
        writer.Write(dict.Count);
        foreach (var pair in dict)
        {
            writer.Write(EnumName(pair.Key));
            writer.Write(pair.Value);
        }
    }

    /// <summary>Reads (name, int32) pairs; names match enumerators without regard to case.</summary>
    /// <exception cref="InvalidDataException">The count is negative, or a name is not an enumerator of <typeparamref name="E"/>.</exception>
    /// <exception cref="EndOfStreamException">The data ends inside the dictionary.</exception>
    public static Dictionary<E, int> ReadEnumIntDictionary<E>(BinaryReader reader) where E : struct, Enum
    {
        int count = ReadCount(reader);
        var result = new Dictionary<E, int>();
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            int value = reader.ReadInt32();
            if (!EnumNames<E>.Exact.TryGetValue(name, out E key) && !EnumNames<E>.IgnoringCase.TryGetValue(name, out key))
            {
                throw new InvalidDataException("'" + Shorten(name) + "' is not a " + typeof(E).Name + ".");
            }
            result[key] = value;
        }
        return result;
    }

    private static int ReadCount(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int count = reader.ReadInt32();
        if (count < 0)
        {
            throw new InvalidDataException("A dictionary holds a negative number of entries.");
        }
        return count;
    }

    private static string EnumName<E>(E value) where E : struct, Enum =>
        Enum.GetName(value) ?? throw new IOException("Key is not enum constant");

    private static string Shorten(string name) => name.Length <= MaxNameInMessage ? name : name[..MaxNameInMessage] + "…";

    /// <summary>The enumerator names of one enumeration, looked up by name only (never by number).</summary>
    private static class EnumNames<E> where E : struct, Enum
    {
        public static readonly Dictionary<string, E> Exact = Build(StringComparer.Ordinal);

        public static readonly Dictionary<string, E> IgnoringCase = Build(StringComparer.OrdinalIgnoreCase);

        private static Dictionary<string, E> Build(StringComparer comparer)
        {
            var map = new Dictionary<string, E>(comparer);
            foreach (string name in Enum.GetNames<E>())
            {
                map.TryAdd(name, Enum.Parse<E>(name));
            }
            return map;
        }
    }
}
