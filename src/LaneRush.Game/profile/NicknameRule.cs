namespace LaneRush.Gameplay.Profile;

/// <summary>
/// What a nickname may be: trimmed, 1 to 20 characters, without "," or ";" (they separate the values
/// and the entries of the stored ranking list). A refused name comes with the reason to show.
/// </summary>
public static class NicknameRule
{
    public const int MaxLength = 20;

    /// <summary>The trimmed name when it may be used; otherwise null and why not.</summary>
    public static string? Check(string? input, out string reason)
    {
        string name = (input ?? string.Empty).Trim();
        if (name.Length == 0)
        {
            reason = "Enter a name.";
            return null;
        }
        if (name.Length > MaxLength)
        {
            reason = "A name has at most " + MaxLength + " characters.";
            return null;
        }
        if (name.Contains(',') || name.Contains(';'))
        {
            reason = "A name may not hold \",\" or \";\".";
            return null;
        }
        for (int i = 0; i < name.Length; i++)
        {
            if (char.IsControl(name[i]))
            {
                reason = "A name may not hold control characters.";
                return null;
            }
        }
        reason = string.Empty;
        return name;
    }
}
