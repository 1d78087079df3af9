namespace LaneRush.Gameplay.UI;

/// <summary>
/// The names of the icons the desktop draws from vector shapes, so menus need no image files for
/// them. Coloured icons (coin, gem, star, heart, shield, magnet, jetpack, board, tramcar, lock) carry their own
/// colours, tinted by the sprite; the plain ones (arrow, pause, play, check, close, spinner) are drawn in the tint.
/// Flags of countries are named by <see cref="CountryFlags.SpriteFor"/>.
/// </summary>
public static class UiSprites
{
    public const string Coin = "coin";
    public const string Gem = "gem";
    public const string Star = "star";
    public const string Heart = "heart";
    /// <summary>Points right; turn it with <see cref="UiSprite.Rotation"/>.</summary>
    public const string Arrow = "arrow";
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Shield = "shield";
    public const string Magnet = "magnet";
    public const string Jetpack = "jetpack";
    public const string Board = "board";
    public const string Tramcar = "tramcar";
    public const string Lock = "lock";
    public const string Check = "check";
    public const string Close = "close";
    /// <summary>A ring with a gap, for waiting; turn it to show that something is under way.</summary>
    public const string Spinner = "spinner";
    /// <summary>A small gift box (what the free reward and the boxes give).</summary>
    public const string Gift = "gift";
    /// <summary>A trophy cup (achievements).</summary>
    public const string Trophy = "trophy";
    /// <summary>A calendar leaf (the week's tasks and the daily word).</summary>
    public const string Calendar = "calendar";
    /// <summary>A winner's podium (the ranking).</summary>
    public const string Podium = "podium";
    /// <summary>A sheet with ticks (missions).</summary>
    public const string Checklist = "checklist";
    public const string Bolt = "bolt";
}
