using System.Text;

namespace LaneRush.Gameplay.Profile;

/// <summary>The last fetched ranking list as the profile keeps it: the entries' texts joined by ";".</summary>
public sealed class TopRunListAdapter
{
    public List<TopRun> list { get; } = new();

    public override string ToString() => AppendTo(new StringBuilder()).ToString();

    /// <summary>The text of <see cref="ToString"/>, onto <paramref name="sb"/>.</summary>
    public StringBuilder AppendTo(StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(';');
            }
            list[i].AppendTo(sb);
        }
        return sb;
    }

    /// <summary>Replaces the list with the entries of the text ("" gives an empty list).</summary>
    /// <exception cref="FormatException">An entry's rank or score is not a whole number; the list is left as it was.</exception>
    public void Parse(string? text)
    {
        var read = new List<TopRun>();
        if (!string.IsNullOrEmpty(text))
        {
            foreach (var part in text.Split(';'))
            {
                read.Add(TopRun.FromString(part));
            }
        }
        list.Clear();
        list.AddRange(read);
    }

    /// <summary>
    /// A list reply of the ranking service (see <see cref="TopRunReply.ReadList"/>): the list is
    /// replaced only when the reply held entries; any other outcome leaves it as it was.
    /// </summary>
    public TopRunReplyOutcome ParseReply(string? reply, out string message)
    {
        var read = new List<TopRun>();
        var outcome = TopRunReply.ReadList(reply, read, out message);
        if (outcome == TopRunReplyOutcome.Entries)
        {
            list.Clear();
            list.AddRange(read);
        }
        return outcome;
    }
}
