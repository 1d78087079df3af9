namespace LaneRush.Gameplay.UI;

/// <summary>
/// The names of the icons the desktop draws from vector shapes, so menus need no image files for
/// them. Coloured icons (coin, gem, star, heart, shield, magnet, jetpack, board, tramcar, lock) carry their own
/// colours, tinted by the sprite; the plain ones (arrow, pause, play, check, close) are drawn in the tint.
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
    public const string Bolt = "bolt";
}
