using System.Text;
using System.Globalization;

namespace LaneRush.Gameplay.Profile;

/// <summary>One line of the fetched ranking list; its text is name,rank,score,country.</summary>
public sealed class TopRun
{
    public string playerName = string.Empty;
    public int rank;
    public int highestScore;
    public string coutryCode = string.Empty;

    public TopRun()
    {
    }

    public TopRun(string playerName, int rank, int highestScore, string coutryCode)
    {
        this.playerName = playerName ?? string.Empty;
        this.rank = rank;
        this.highestScore = highestScore;
        this.coutryCode = coutryCode ?? string.Empty;
    }

    public override string ToString() => AppendTo(new StringBuilder(48)).ToString();

    /// <summary>The text of <see cref="ToString"/>, onto <paramref name="sb"/>.</summary>
    public StringBuilder AppendTo(StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);
        return sb.Append(playerName).Append(',').AppendInvariant(rank).Append(',').AppendInvariant(highestScore).Append(',').Append(coutryCode);
    }

    /// <summary>Reads <see cref="ToString"/>'s text; fewer than four parts leave the entry empty.</summary>
    /// <exception cref="FormatException">The rank or the score is not a whole number.</exception>
    public static TopRun FromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var entry = new TopRun();
        string[] parts = text.Split(',');
        if (parts.Length < 4)
        {
            return entry;
        }
        entry.playerName = parts[0];
        entry.rank = Int(parts[1]);
        entry.highestScore = Int(parts[2]);
        entry.coutryCode = parts[3];
        return entry;
    }

    private static int Int(string part) =>
        int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value : throw new FormatException("'" + part + "' is not a whole number.");
}
