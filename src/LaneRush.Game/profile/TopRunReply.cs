using System.Text.Json;

namespace LaneRush.Gameplay.Profile;

/// <summary>How a reply of the ranking service read.</summary>
public enum TopRunReplyOutcome
{
    /// <summary>Nothing came back (the transfer failed).</summary>
    Empty,

    /// <summary>The service answered with an error object ("status", "msg").</summary>
    ServerError,

    /// <summary>The reply is not what the service sends: not JSON, a value of the wrong kind or out of range.</summary>
    DataError,

    /// <summary>A well-formed reply that holds no usable entry.</summary>
    NoEntries,

    /// <summary>A well-formed reply with at least one entry.</summary>
    Entries,
}

/// <summary>
/// Reads the ranking service's replies. Every value is checked before anything uses it: numbers are
/// whole and in range, country codes are two capital letters, names follow <see cref="NicknameRule"/>
/// and are kept as plain text. A value of the wrong kind makes the whole reply a data error (nothing
/// changes); an entry that lacks one of its values is skipped. Nothing here throws on a bad reply.
/// </summary>
public static class TopRunReply
{
    /// <summary>Longer replies are refused unread: a full list is a few kilobytes.</summary>
    public const int MaxReplyLength = 256 * 1024;

    /// <summary>A list reply holds at most this many entries.</summary>
    public const int MaxListEntries = 500;

    /// <summary>A message shown from a reply is cut to this length.</summary>
    public const int MaxMessageLength = 120;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    /// <summary>
    /// A list reply: an array of {"r": rank, "s": score, "i": "{\"nick\": name, \"c\": country}"}, or an
    /// error object with "status". The entries go into <paramref name="into"/> (cleared first) only when
    /// the outcome is <see cref="TopRunReplyOutcome.Entries"/>; <paramref name="message"/> says what was wrong.
    /// </summary>
    public static TopRunReplyOutcome ReadList(string? reply, List<TopRun> into, out string message)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var outcome = TryOpen(reply, out var doc, out message);
        if (doc == null)
        {
            return outcome;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                return ErrorObject(root, out message);
            }
            if (root.ValueKind != JsonValueKind.Array)
            {
                message = "the reply is neither a list nor an error";
                return TopRunReplyOutcome.DataError;
            }
            if (root.GetArrayLength() > MaxListEntries)
            {
                message = "the list has more than " + MaxListEntries + " entries";
                return TopRunReplyOutcome.DataError;
            }
            var read = new List<TopRun>();
            int index = 0;
            foreach (var item in root.EnumerateArray())
            {
                if (!TryEntry(item, out var entry, out message))
                {
                    message = "entry " + index + ": " + message;
                    return TopRunReplyOutcome.DataError;
                }
                if (entry != null)
                {
                    read.Add(entry);
                }
                index++;
            }
            message = string.Empty;
            if (read.Count == 0)
            {
                return TopRunReplyOutcome.NoEntries;
            }
            into.AddRange(read);
            return TopRunReplyOutcome.Entries;
        }
    }

    /// <summary>
    /// A user-info reply: an object with "status", "r" (the player's rank) and "i" (the record as text:
    /// c, w, g, s, b, nick). On <see cref="TopRunReplyOutcome.Entries"/> the checked values are in
    /// <paramref name="values"/>, ready for <see cref="TopRunData.PopulateFromJson"/>.
    /// </summary>
    public static TopRunReplyOutcome ReadUserInfo(string? reply, Dictionary<string, object?> values, out int rank, out string message)
    {
        ArgumentNullException.ThrowIfNull(values);
        values.Clear();
        rank = -1;
        var outcome = TryOpen(reply, out var doc, out message);
        if (doc == null)
        {
            return outcome;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("status", out _))
            {
                message = "the reply is not a status object";
                return TopRunReplyOutcome.DataError;
            }
            if (!root.TryGetProperty("i", out var info))
            {
                return ErrorObject(root, out message);
            }
            if (root.TryGetProperty("r", out var r) && !TryWhole(r, 1, int.MaxValue, out rank))
            {
                message = "\"r\" is not a rank";
                return TopRunReplyOutcome.DataError;
            }
            if (!TryInner(info, out var inner, out message))
            {
                return TopRunReplyOutcome.DataError;
            }
            using (inner)
            {
                var record = inner!.RootElement;
                foreach (string key in (ReadOnlySpan<string>)["g", "s", "b"])
                {
                    if (record.TryGetProperty(key, out var medal))
                    {
                        if (!TryWhole(medal, 0, int.MaxValue, out int count))
                        {
                            message = "\"" + key + "\" is not a medal count";
                            return TopRunReplyOutcome.DataError;
                        }
                        values[key] = (long)count;
                    }
                }
                if (record.TryGetProperty("c", out var c))
                {
                    if (!TryCountry(c, out string country))
                    {
                        message = "\"c\" is not a country code";
                        return TopRunReplyOutcome.DataError;
                    }
                    values["c"] = country;
                }
                if (record.TryGetProperty("w", out var w))
                {
                    if (!TryWeek(w, out string week))
                    {
                        message = "\"w\" is not a week";
                        return TopRunReplyOutcome.DataError;
                    }
                    values["w"] = week;
                }
                if (record.TryGetProperty("nick", out var nick))
                {
                    if (!TryName(nick, out string name))
                    {
                        message = "\"nick\" is not a nickname";
                        return TopRunReplyOutcome.DataError;
                    }
                    values["nick"] = name;
                }
            }
            message = string.Empty;
            return values.Count == 0 ? TopRunReplyOutcome.NoEntries : TopRunReplyOutcome.Entries;
        }
    }

    /// <summary>
    /// A reply to a new nickname: {"status": 1 for accepted, "msg": text}. The text to show is
    /// "Net Error." for no reply, "Return Data Error." for a reply that is not such an object, else its
    /// message (plain text, control characters dropped, at most <see cref="MaxMessageLength"/>).
    /// </summary>
    public static bool ReadNameReply(string? reply, out string shown)
    {
        if (string.IsNullOrWhiteSpace(reply))
        {
            shown = "Net Error.";
            return false;
        }
        TryOpen(reply, out var doc, out _);
        if (doc == null)
        {
            shown = "Return Data Error.";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("status", out var status) || !TryWhole(status, int.MinValue, int.MaxValue, out int code)
                || !root.TryGetProperty("msg", out var msg) || msg.ValueKind != JsonValueKind.String)
            {
                shown = "Return Data Error.";
                return false;
            }
            shown = PlainText(msg.GetString());
            return code == 1;
        }
    }

    /// <summary>Two capital letters A–Z.</summary>
    public static bool IsCountryCode(string? code) =>
        code is { Length: 2 } && code[0] is >= 'A' and <= 'Z' && code[1] is >= 'A' and <= 'Z';

    private static TopRunReplyOutcome TryOpen(string? reply, out JsonDocument? doc, out string message)
    {
        doc = null;
        if (string.IsNullOrWhiteSpace(reply))
        {
            message = "no reply";
            return TopRunReplyOutcome.Empty;
        }
        if (reply.Length > MaxReplyLength)
        {
            message = "the reply is longer than " + MaxReplyLength + " characters";
            return TopRunReplyOutcome.DataError;
        }
        try
        {
            doc = JsonDocument.Parse(reply, Options);
            message = string.Empty;
            return TopRunReplyOutcome.Entries;
        }
        catch (JsonException e)
        {
            message = "not JSON (" + e.Message + ")";
            return TopRunReplyOutcome.DataError;
        }
    }

    private static TopRunReplyOutcome ErrorObject(JsonElement root, out string message)
    {
        if (!root.TryGetProperty("status", out _))
        {
            message = "an object without \"status\"";
            return TopRunReplyOutcome.DataError;
        }
        message = root.TryGetProperty("msg", out var msg) && msg.ValueKind == JsonValueKind.String ? PlainText(msg.GetString()) : string.Empty;
        return TopRunReplyOutcome.ServerError;
    }

    /// <summary>One list entry; a null entry with true means its values were missing and it is skipped.</summary>
    private static bool TryEntry(JsonElement item, out TopRun? entry, out string message)
    {
        entry = null;
        message = string.Empty;
        if (item.ValueKind != JsonValueKind.Object)
        {
            message = "not an object";
            return false;
        }
        if (!item.TryGetProperty("r", out var r) || !item.TryGetProperty("s", out var s) || !item.TryGetProperty("i", out var i))
        {
            return true;
        }
        if (!TryWhole(r, 1, int.MaxValue, out int rank))
        {
            message = "\"r\" is not a rank";
            return false;
        }
        if (!TryWhole(s, 0, int.MaxValue, out int score))
        {
            message = "\"s\" is not a score";
            return false;
        }
        if (!TryInner(i, out var inner, out message))
        {
            return false;
        }
        using (inner)
        {
            var info = inner!.RootElement;
            if (!info.TryGetProperty("nick", out var nick) || !info.TryGetProperty("c", out var c))
            {
                return true;
            }
            if (!TryName(nick, out string name))
            {
                message = "\"nick\" is not a nickname";
                return false;
            }
            if (!TryCountry(c, out string country))
            {
                message = "\"c\" is not a country code";
                return false;
            }
            entry = new TopRun(name, rank, score, country);
            return true;
        }
    }

    /// <summary>"i" is a text that itself holds a JSON object.</summary>
    private static bool TryInner(JsonElement i, out JsonDocument? inner, out string message)
    {
        inner = null;
        if (i.ValueKind != JsonValueKind.String)
        {
            message = "\"i\" is not a text";
            return false;
        }
        string text = i.GetString() ?? string.Empty;
        try
        {
            inner = JsonDocument.Parse(text, Options);
        }
        catch (JsonException)
        {
            message = "\"i\" does not hold JSON";
            return false;
        }
        if (inner.RootElement.ValueKind != JsonValueKind.Object)
        {
            inner.Dispose();
            inner = null;
            message = "\"i\" does not hold an object";
            return false;
        }
        message = string.Empty;
        return true;
    }

    private static bool TryWhole(JsonElement e, int min, int max, out int value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long whole) || whole < min || whole > max)
        {
            return false;
        }
        value = (int)whole;
        return true;
    }

    private static bool TryCountry(JsonElement e, out string code)
    {
        code = e.ValueKind == JsonValueKind.String ? e.GetString() ?? string.Empty : string.Empty;
        return IsCountryCode(code);
    }

    private static bool TryWeek(JsonElement e, out string week)
    {
        week = e.ValueKind == JsonValueKind.String ? e.GetString() ?? string.Empty : string.Empty;
        if (week.Length != 6)
        {
            return false;
        }
        foreach (char ch in week)
        {
            if (ch is < '0' or > '9')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The name exactly as the rule accepts it: a name that needed trimming is refused too.</summary>
    private static bool TryName(JsonElement e, out string name)
    {
        name = string.Empty;
        if (e.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        string raw = e.GetString() ?? string.Empty;
        string? checkedName = NicknameRule.Check(raw, out _);
        if (checkedName == null || checkedName != raw)
        {
            return false;
        }
        name = checkedName;
        return true;
    }

    private static string PlainText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, MaxMessageLength));
        foreach (char ch in text)
        {
            if (sb.Length >= MaxMessageLength)
            {
                break;
            }
            if (!char.IsControl(ch))
            {
                sb.Append(ch);
            }
        }
        return sb.ToString();
    }
}
