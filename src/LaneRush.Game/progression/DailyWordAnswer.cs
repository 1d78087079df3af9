using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The daily word server's side of the exchange: the request key the game sends, and the check of the
/// ";"-separated answer. An answer counts only when its digest matches (the server mixes in the request
/// key and the check text both sides know) and it holds a word the letter pickups can spell with a
/// sensible expiry; anything else is ignored.
/// </summary>
public static class DailyWordAnswer
{
    /// <summary>Fields an answer needs: the word is field 1, the digest field 3, the seconds left field 9.</summary>
    public const int FieldCount = 10;

    public const int WordField = 1;
    public const int DigestField = 3;
    public const int SecondsLeftField = 9;

    /// <summary>The longest a word may last: a week.</summary>
    public const int MaxSecondsLeft = 7 * 24 * 60 * 60;

    /// <summary>Four capital letters, a number from 0 to 998, two capital letters (for example "QWER417TY").</summary>
    public static string GenerateKey(IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var key = new StringBuilder(9);
        for (int i = 0; i < 4; i++)
        {
            key.Append((char)('A' + random.Range(0, 26)));
        }
        key.Append(random.Range(0, 999).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < 2; i++)
        {
            key.Append((char)('A' + random.Range(0, 26)));
        }
        return key.ToString();
    }

    /// <summary>
    /// The digest check: SHA-1 over fields 0–2, the request key, the check text and fields 4–9, written
    /// in hexadecimal, equals field 3 in either letter case. Fewer than <see cref="FieldCount"/> fields fail.
    /// </summary>
    public static bool SHA1HashCheck(string[] fields, string requestKey, string checkText)
    {
        ArgumentNullException.ThrowIfNull(fields);
        if (fields.Length < FieldCount)
        {
            return false;
        }
        string signed = fields[0] + fields[1] + fields[2] + requestKey + checkText
            + fields[4] + fields[5] + fields[6] + fields[7] + fields[8] + fields[9];
        string digest = StringUtility.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(signed)), lowerCase: true);
        return string.Equals(digest, fields[DigestField], StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Reads the server's answer to <paramref name="requestKey"/>: true with the word and its seconds left
    /// when the digest matches, the word is 1 to 31 capital letters A–Z and the expiry is 1 s to 7 days.
    /// </summary>
    public static bool TryRead(string? answer, string requestKey, string checkText, out string word, out int secondsLeft)
    {
        word = string.Empty;
        secondsLeft = 0;
        if (string.IsNullOrEmpty(answer))
        {
            return false;
        }
        // A line break after the last field is the transport's, not the server's data.
        string[] fields = answer.TrimEnd('\r', '\n').Split(';');
        if (!SHA1HashCheck(fields, requestKey, checkText))
        {
            return false;
        }
        string candidate = fields[WordField];
        if (!DailyWords.IsWord(candidate)
            || !int.TryParse(fields[SecondsLeftField], NumberStyles.None, CultureInfo.InvariantCulture, out int seconds)
            || seconds < 1 || seconds > MaxSecondsLeft)
        {
            return false;
        }
        word = candidate;
        secondsLeft = seconds;
        return true;
    }
}
