/*
 * Board types that ParseBoard matches against the names in the JSON tables, case included.
 */
namespace LaneRush.Gameplay.Profile;

public static partial class Helmets
{
    public enum HelmType
    {
        /// <summary>
        /// The enum's default value; ParseBoard rejects it.
        /// </summary>
        notset = 0,
        normal = 1,
        hopper = 2,
        skimmer = 3,
        snowhelm = 4,
        tidehelm = 5,
        classic = 6,
        sunset = 7,
        brute = 8,
        speedhelm = 9,
        marble = 10,
        breeze = 11,
        blossom = 12,
        gliderhelm = 13,
    }
}
