/*
 * Holds three flags for one theme, with value equality and the text form that HelmetUserData saves
 * and parses. It is a mutable struct, so a dictionary lookup returns a copy, and a changed copy
 * has to be stored back to count.
 */
namespace LaneRush.Gameplay.Profile;

public sealed partial class HelmetUserData
{
    /// <summary>The player's state of one hoverboard theme.</summary>
    public struct UserData : IEquatable<UserData>
    {
        public bool ownsTheme;
        public bool isThemeActive;
        public bool themeHasBeenSeen;

        public UserData(bool owns, bool active, bool seen)
        {
            ownsTheme = owns;
            isThemeActive = active;
            themeHasBeenSeen = seen;
        }

        /// <summary>owned:active:seen, each "True" or "False".</summary>
        public override readonly string ToString() => AppendTo(new System.Text.StringBuilder(16)).ToString();

        /// <summary>The text of <see cref="ToString"/>, onto <paramref name="sb"/>.</summary>
        public readonly System.Text.StringBuilder AppendTo(System.Text.StringBuilder sb) =>
            sb.Append(Text(ownsTheme)).Append(':').Append(Text(isThemeActive)).Append(':').Append(Text(themeHasBeenSeen));

        public readonly bool Equals(UserData other) =>
            ownsTheme == other.ownsTheme && isThemeActive == other.isThemeActive && themeHasBeenSeen == other.themeHasBeenSeen;

        public override readonly bool Equals(object? obj) => obj is UserData other && Equals(other);

        /// <summary>
        /// One bit per flag, so the eight combinations get eight different codes; owned and seen
        /// but not active gives 1 | 4 = 5.
        /// </summary>
        public override readonly int GetHashCode() => (ownsTheme ? 1 : 0) | (isThemeActive ? 2 : 0) | (themeHasBeenSeen ? 4 : 0);

        public static bool operator ==(UserData a, UserData b) => a.Equals(b);

        public static bool operator !=(UserData a, UserData b) => !a.Equals(b);

        /// <summary>
        /// Spelled so that bool.TryParse accepts it, since GetUserValues reads the flags back that
        /// way.
        /// </summary>
        private static string Text(bool value) => value ? "True" : "False";
    }
}
