using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The words of the daily challenge when no server hands one out: a shipped list, one word per UTC
/// day, chosen by the day so every player on a day spells the same word. Each word lasts until the
/// next UTC midnight.
/// </summary>
public sealed class DailyWords : IDailyWordSource
{
    public const string ResourcePath = "Text/dailywords";

    /// <summary>The longest word the profile's 32-bit letter mask can hold.</summary>
    public const int MaxLength = 31;

    // A stride coprime to the list's length walks the whole list in a shuffled order, day after day.
    private const long DayStride = 7919;

    private readonly string[] _words;

    public DailyWords(string[] words) => _words = words;

    public IReadOnlyList<string> Words => _words;

    /// <summary>The loaded list of the running game, if start-up read one.</summary>
    public static DailyWords? Instance => EngineContext.Current.TryGetSingleton<DailyWords>();

    /// <summary>Reads the shipped list into the running game; a missing file leaves the challenge without words.</summary>
    /// <exception cref="InvalidDataException">A line that is not a word of capital letters, naming the file and line.</exception>
    public static DailyWords LoadFile()
    {
        var context = EngineContext.Current;
        string? text = context.Resources.Load(ResourcePath);
        if (string.IsNullOrWhiteSpace(text))
        {
            context.Log.Info(ResourcePath + " is missing; the daily challenge offers no words.");
        }
        var words = Parse(text ?? string.Empty);
        context.SetSingleton(words);
        return words;
    }

    /// <summary>One word per line; blank lines and lines starting with '#' are skipped.</summary>
    /// <exception cref="InvalidDataException">A line that is not 1 to 31 capital letters A to Z.</exception>
    public static DailyWords Parse(string text)
    {
        var words = new List<string>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            if (!IsWord(line))
            {
                throw new InvalidDataException(
                    $"{ResourcePath}: line {i + 1}: \"{line}\" is not a word of 1 to {MaxLength} capital letters A to Z");
            }
            words.Add(line);
        }
        return new DailyWords(words.ToArray());
    }

    /// <summary>The word of the UTC day of <paramref name="utcNow"/>; "" for an empty list.</summary>
    public string WordFor(DateTime utcNow)
    {
        if (_words.Length == 0)
        {
            return string.Empty;
        }
        long day = (long)(utcNow.Date - DateTime.UnixEpoch.Date).TotalDays;
        long index = (day * DayStride) % _words.Length;
        return _words[index < 0 ? index + _words.Length : index];
    }

    /// <summary>Whole seconds from <paramref name="utcNow"/> to the next UTC midnight (at least 1).</summary>
    public static int SecondsToMidnight(DateTime utcNow) =>
        Math.Max(1, (int)Math.Ceiling((utcNow.Date.AddDays(1) - utcNow).TotalSeconds));

    /// <summary>
    /// Hands today's word to the profile when it holds another word or its word has expired, so the
    /// letters collected today and the saved expiry are left alone during the day.
    /// </summary>
    public void Refresh(IPlayerProfile player, DateTime utcNow)
    {
        string word = WordFor(utcNow);
        if (word.Length == 0)
        {
            return;
        }
        if (word == player.dailyWord && player.dailyWordExpireTime > utcNow)
        {
            return;
        }
        player.InitDailyWord(word, SecondsToMidnight(utcNow));
    }

    /// <summary>A word the letter pickups can spell and the letter mask can hold: 1 to 31 capital letters A to Z.</summary>
    public static bool IsWord(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (c < 'A' || c > 'Z')
            {
                return false;
            }
        }
        return true;
    }
}
