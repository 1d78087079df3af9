using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.App;

/// <summary>
/// The player's country for the ranking's flags, taken from the system's region the first time the
/// game sees one it has a flag for. A country already in the profile is never overwritten.
/// </summary>
public static class PlayerCountry
{
    /// <summary>
    /// Stores <paramref name="region"/> as the profile's country and saves, when the profile has no
    /// country yet and the region is the two capital letters of a flag the game draws; true when it did.
    /// </summary>
    public static bool Adopt(IPlayerProfile? profile, string? region)
    {
        if (profile == null || profile.TopRunData.country != TopRunData.NoCountry)
        {
            return false;
        }
        if (!TopRunReply.IsCountryCode(region) || !CountryFlags.IsKnown(region))
        {
            return false;
        }
        profile.TopRunData.country = region!;
        // Saved at once, as every change of the ranking record.
        profile.TopRunDataHasChanged();
        return true;
    }
}
