/*
 * Feeds ranking service replies as raw text to the three readers: the list adapter, the player's
 * record and the nickname reply. The shared rule is all or nothing: one value of the wrong kind or
 * out of range refuses the reply, and the list or record stays as it was. A list entry with a
 * value missing is milder and is only skipped. An outcome tells an empty reply, a service refusal,
 * a valid reply without entries and bad data apart.
 */
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Tests.Ranking;

/// <summary>Replies of a ranking service as the list, the record and the nickname read them.</summary>
public class TopRunReplyTests
{
    /// <summary>
    /// The value of i is itself JSON packed into a text, hence the double escaping: one level for
    /// C#, one for the outer JSON.
    /// </summary>
    private const string Ann = "{\"r\":1,\"s\":5000,\"i\":\"{\\\"nick\\\":\\\"Ann\\\",\\\"c\\\":\\\"US\\\"}\"}";

    /// <summary>
    /// The arguments go in as raw JSON, so a row can pass 1, 1.5 or a quoted "1" for the rank; i
    /// must bring its own quotes.
    /// </summary>
    private static string Entry(string r, string s, string i) => "{\"r\":" + r + ",\"s\":" + s + ",\"i\":" + i + "}";

    /// <summary>
    /// Builds the quoted text for i. Both arguments must be escaped already and carry their own
    /// inner quotes; leaving these out, as with 12 or 44, makes the value a number instead of a
    /// text.
    /// </summary>
    private static string Info(string nick, string c) => "\"{\\\"nick\\\":" + nick + ",\\\"c\\\":" + c + "}\"";

    /// <summary>
    /// Each row holds the reply, the outcome and the number of entries kept. Bad rows spoil one
    /// value of an otherwise good entry, so the outcome points at that check: 2147483648 is one
    /// more than an int holds, and the long name has 21 characters. The last row would be a valid
    /// empty array if it were parsed; at MaxReplyLength plus two brackets, only the length check
    /// can turn it into DataError.
    /// </summary>
    public static TheoryData<string?, TopRunReplyOutcome, int> ListReplies => new()
    {
        // What a service sends.
        { "[" + Ann + "," + Entry("2", "4100", Info("\\\"Bo\\\"", "\\\"DE\\\"")) + "]", TopRunReplyOutcome.Entries, 2 },
        // Nothing came back, or the service said no.
        { null, TopRunReplyOutcome.Empty, 0 },
        { "  ", TopRunReplyOutcome.Empty, 0 },
        { "{\"status\":0,\"msg\":\"closed for the night\"}", TopRunReplyOutcome.ServerError, 0 },
        { "[]", TopRunReplyOutcome.NoEntries, 0 },
        // An entry without one of its values is skipped; the rest stay.
        { "[" + Ann + ",{\"r\":2,\"s\":10}]", TopRunReplyOutcome.Entries, 1 },
        { "[" + Entry("2", "10", Info("\\\"Bo\\\"", "\\\"DE\\\"").Replace(",\\\"c\\\":\\\"DE\\\"", string.Empty)) + "]", TopRunReplyOutcome.NoEntries, 0 },
        // Not JSON, or not the shape of a reply.
        { "[{\"r\":1", TopRunReplyOutcome.DataError, 0 },
        { "\"hello\"", TopRunReplyOutcome.DataError, 0 },
        { "{\"msg\":\"no status\"}", TopRunReplyOutcome.DataError, 0 },
        { "[" + Ann + ",7]", TopRunReplyOutcome.DataError, 0 },
        // Numbers of the wrong kind or out of range.
        { "[" + Entry("\"1\"", "5000", Info("\\\"Ann\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("0", "5000", Info("\\\"Ann\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1.5", "5000", Info("\\\"Ann\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "-3", Info("\\\"Ann\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "2147483648", Info("\\\"Ann\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        // "i" must be a text holding an object.
        { "[" + Entry("1", "5000", "{\"nick\":\"Ann\",\"c\":\"US\"}") + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "5000", "\"[1,2]\"") + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "5000", "\"not json\"") + "]", TopRunReplyOutcome.DataError, 0 },
        // Country codes are two capital letters.
        { "[" + Entry("1", "5000", Info("\\\"Ann\\\"", "\\\"us\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "5000", Info("\\\"Ann\\\"", "\\\"USA\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "5000", Info("\\\"Ann\\\"", "44")) + "]", TopRunReplyOutcome.DataError, 0 },
        // Names that would break the stored list, run too long, or are no text.
        { "[" + Entry("1", "5000", Info("\\\"A,nn\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "5000", Info("\\\"A;nn\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "5000", Info("\\\"" + new string('x', 21) + "\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "5000", Info("\\\" Ann\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "5000", Info("12", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        { "[" + Entry("1", "5000", Info("\\\"\\\\u0007Ann\\\"", "\\\"US\\\"")) + "]", TopRunReplyOutcome.DataError, 0 },
        // A reply past any sensible size is refused unread.
        { "[" + new string(' ', TopRunReply.MaxReplyLength) + "]", TopRunReplyOutcome.DataError, 0 },
    };

    [Theory]
    [MemberData(nameof(ListReplies))]
    public void A_list_reply_replaces_the_stored_list_only_when_every_value_checks_out(string? reply, TopRunReplyOutcome expected, int entries)
    {
        var adapter = new TopRunListAdapter();
        // A known one-entry list to start from, so a refused reply can be recognised by this text
        // being unchanged.
        adapter.Parse("Me,1,900,NOTSET");

        var outcome = adapter.ParseReply(reply, out string message);

        Assert.Equal(expected, outcome);
        if (expected == TopRunReplyOutcome.Entries)
        {
            Assert.Equal(entries, adapter.list.Count);
            // The rows that expect entries all begin with the Ann entry, so one fixed check serves
            // them.
            Assert.Equal(("Ann", 1, 5000, "US"), (adapter.list[0].playerName, adapter.list[0].rank, adapter.list[0].highestScore, adapter.list[0].coutryCode));
            // What was read is stored as the profile's list text and reads back the same.
            var again = new TopRunListAdapter();
            again.Parse(adapter.ToString());
            Assert.Equal(adapter.ToString(), again.ToString());
        }
        else
        {
            // Empty replies, service refusals and replies without a usable entry leave the list
            // alone as well, not just bad data.
            Assert.Equal("Me,1,900,NOTSET", adapter.ToString());
            if (expected == TopRunReplyOutcome.DataError)
            {
                // Only bad data is required to come with a message here.
                Assert.NotEmpty(message);
            }
        }
    }

    [Fact]
    public void A_user_info_reply_merges_into_the_record_only_when_all_its_values_check_out()
    {
        var record = new TopRunData(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        // The name the record starts with, kept to show at the end that the good reply really
        // replaced it.
        string name = record.playerName;
        // The rank r sits in the outer object and comes back through the out parameter; the rest
        // is in the packed text, where g, s and b are the gold, silver and bronze counts.
        string good = "{\"status\":1,\"r\":4,\"i\":\"{\\\"c\\\":\\\"SE\\\",\\\"w\\\":\\\"202418\\\",\\\"g\\\":2,\\\"s\\\":1,\\\"b\\\":0,\\\"nick\\\":\\\"Ann\\\"}\"}";

        Assert.Equal(TopRunReplyOutcome.Entries, record.MergeUserInfoReply(good, out int rank, out _));
        Assert.Equal(4, rank);
        Assert.Equal(("SE", "202418", 2, 1, 0, "Ann"), (record.country, record.weekstring, record.hasGoldMedal, record.hasSliverMedal, record.hasBronzeMedal, record.playerName));

        // One broken rule per reply: a negative count, a count as text, a week with a dash, a
        // lower-case country, a separator in the name, a rank as text, i as a bare object, an
        // array as the whole reply, and no status.
        foreach (string bad in new[]
        {
            "{\"status\":1,\"i\":\"{\\\"g\\\":-1}\"}",
            "{\"status\":1,\"i\":\"{\\\"g\\\":\\\"2\\\"}\"}",
            "{\"status\":1,\"i\":\"{\\\"w\\\":\\\"2024-18\\\"}\"}",
            "{\"status\":1,\"i\":\"{\\\"c\\\":\\\"se\\\"}\"}",
            "{\"status\":1,\"i\":\"{\\\"nick\\\":\\\"a;b\\\"}\"}",
            "{\"status\":1,\"r\":\"4\",\"i\":\"{}\"}",
            "{\"status\":1,\"i\":{\"g\":1}}",
            "[1]",
            "{\"i\":\"{}\"}",
        })
        {
            // The same record takes each bad reply in turn, so a value let through by any of them
            // would show in the comparison below.
            Assert.Equal(TopRunReplyOutcome.DataError, record.MergeUserInfoReply(bad, out _, out _));
        }
        // Status 0 is a proper answer that says no, so it is kept apart from bad data and its msg
        // is handed on.
        Assert.Equal(TopRunReplyOutcome.ServerError, record.MergeUserInfoReply("{\"status\":0,\"msg\":\"unknown device\"}", out _, out string said));
        Assert.Equal("unknown device", said);
        // Nothing of the refused replies reached the record.
        Assert.Equal(("SE", "202418", 2, "Ann"), (record.country, record.weekstring, record.hasGoldMedal, record.playerName));
        Assert.NotEqual(name, record.playerName);
    }

    /// <summary>
    /// Accepting needs status as the number 1 and msg as a text. No reply counts as a net error, a
    /// malformed one as a data error. In the last row the JSON escape becomes a real line break,
    /// which is removed without a space in its place.
    /// </summary>
    [Theory]
    [InlineData(null, false, "Net Error.")]
    [InlineData("", false, "Net Error.")]
    [InlineData("{\"status\":1,\"msg\":\"Name changed.\"}", true, "Name changed.")]
    [InlineData("{\"status\":0,\"msg\":\"Name taken.\"}", false, "Name taken.")]
    [InlineData("{\"status\":\"1\",\"msg\":\"Name changed.\"}", false, "Return Data Error.")]
    [InlineData("{\"status\":1}", false, "Return Data Error.")]
    [InlineData("{\"status\":1,\"msg\":7}", false, "Return Data Error.")]
    [InlineData("not json", false, "Return Data Error.")]
    [InlineData("{\"status\":1,\"msg\":\"two\\nlines\"}", true, "twolines")]
    public void A_nickname_reply_says_what_to_show_as_plain_text(string? reply, bool accepted, string shown)
    {
        // The text is filled in on refusal too, so a caller can show it whatever the result.
        Assert.Equal(accepted, TopRunReply.ReadNameReply(reply, out string text));
        Assert.Equal(shown, text);
    }
}
