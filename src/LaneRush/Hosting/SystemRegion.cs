using System.Globalization;

namespace LaneRush.Desktop.Hosting;

/// <summary>The region the player's system is set to, read once by the desktop program for the game.</summary>
public static class SystemRegion
{
    /// <summary>The region's two-letter code ("FR"); null when the system names none the runtime knows.</summary>
    public static string? Code()
    {
        try
        {
            string code = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            return code.Length == 0 ? null : code;
        }
        catch (ArgumentException)
        {
            // A culture without a region (or one the runtime cannot resolve): no country.
            return null;
        }
    }
}
