using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The hoverboards ("helms" in code), read once from "Text/Helm" and shown in the order of
/// "Text/HelmOrder". What the player owns of them is kept in the profile. The table belongs to the
/// running engine context; without the file it is empty and the boards keep their built-in rules.
/// </summary>
public static partial class Helmets
{
    public const string path = "Text/Helm";

    public const string OrderPath = path + "Order";

    /// <summary>Every board by type.</summary>
    public static Dictionary<HelmType, Helm> helmData => Tables.helmData;

    /// <summary>Boards in display order.</summary>
    public static List<HelmType> helmOrder => Tables.helmOrder;

    private static HelmTables Tables => EngineContext.Current.Singleton(static () =>
    {
        var t = new HelmTables();
        Fill(t);
        return t;
    });

    /// <summary>Reads the board table and its order file again; false when the board file is missing or empty.</summary>
    /// <exception cref="InvalidDataException">A malformed record, or a board named twice or not at all a board, naming file and record.</exception>
    public static bool Load() => Fill(Tables);

    public static bool TryGet(HelmType type, out Helm helm) => Tables.helmData.TryGetValue(type, out helm);

    private static bool Fill(HelmTables t)
    {
        var resources = EngineContext.Current.Resources;
        t.helmData = new Dictionary<HelmType, Helm>();
        t.helmOrder = new List<HelmType>();
        string? text = resources.Load(path);
        if (string.IsNullOrWhiteSpace(text))
        {
            EngineContext.Current.Log.Info(path + " is missing or empty; the boards keep their built-in rules.");
            return false;
        }
        var data = new Dictionary<HelmType, Helm>();
        using (var doc = ContentJson.ParseTop(text, path))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException(path + ": must be a JSON object of boards");
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string where = path + " record '" + p.Name + "'";
                var type = ParseBoard(p.Name, where);
                if (!data.TryAdd(type, Helm.Parse(p.Value, where)))
                {
                    throw new InvalidDataException(where + ": the board appears twice");
                }
            }
        }
        t.helmData = data;
        t.helmOrder = ReadOrder(resources.Load(OrderPath), data);
        return true;
    }

    /// <summary>The order file's boards; without the file, the table's own order.</summary>
    private static List<HelmType> ReadOrder(string? text, Dictionary<HelmType, Helm> data)
    {
        var order = new List<HelmType>();
        if (string.IsNullOrWhiteSpace(text))
        {
            order.AddRange(data.Keys);
            return order;
        }
        using var doc = ContentJson.ParseTop(text, OrderPath);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException(OrderPath + ": must be a JSON array of board names");
        }
        foreach (var element in doc.RootElement.EnumerateArray())
        {
            string name = element.ValueKind == JsonValueKind.String ? element.GetString() ?? string.Empty : element.GetRawText();
            string where = OrderPath + " entry '" + name + "'";
            var type = ParseBoard(name, where);
            if (order.Contains(type))
            {
                throw new InvalidDataException(where + ": the board appears twice");
            }
            if (!data.ContainsKey(type))
            {
                throw new InvalidDataException(where + ": the board has no record in " + path);
            }
            order.Add(type);
        }
        return order;
    }

    private static HelmType ParseBoard(string name, string where) =>
        EnumText.TryParse(name, ignoreCase: false, out HelmType type) && type != HelmType.notset
            ? type
            : throw new InvalidDataException(where + ": not a board type");

    private sealed class HelmTables
    {
        public Dictionary<HelmType, Helm> helmData = new();
        public List<HelmType> helmOrder = new();
    }
}
