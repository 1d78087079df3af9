using System.Globalization;

namespace LaneRush.Desktop.Hosting;

/// <summary>The region the player's system is set to, read once by the desktop program for the game.</summary>
public static class SystemRegion
{
    /// <summary>The region the runtime names when it knows none (always so with invariant globalization).</summary>
    private const string InvariantRegion = "IV";

    /// <summary>The region's two-letter code ("FR"); null when the system names none.</summary>
    public static string? Code() => Code(RuntimeRegion(), Environment.GetEnvironmentVariable);

    /// <summary>
    /// The runtime's region when it knows one, else the territory of the POSIX locale (LC_ALL, then
    /// LANG: "fr_FR.UTF-8" is "FR"), as the program is built with invariant globalization.
    /// </summary>
    internal static string? Code(string? runtimeRegion, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(runtimeRegion) && runtimeRegion != InvariantRegion)
        {
            return runtimeRegion;
        }
        foreach (string name in (string[])["LC_ALL", "LANG"])
        {
            string? locale = environment(name);
            if (!string.IsNullOrEmpty(locale))
            {
                return Territory(locale);
            }
        }
        return null;
    }

    // "ll_CC", "ll_CC.charset" or "ll_CC@modifier": the two letters after the underscore.
    private static string? Territory(string locale)
    {
        int underscore = locale.IndexOf('_');
        if (underscore < 0 || locale.Length < underscore + 3)
        {
            return null;
        }
        int end = underscore + 3;
        if (end < locale.Length && locale[end] is not ('.' or '@'))
        {
            return null;
        }
        return locale.Substring(underscore + 1, 2);
    }

    private static string? RuntimeRegion()
    {
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            // A culture without a region the runtime can resolve: ask the locale instead.
            return null;
        }
    }
}
