using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The little red dot with "!" on the corner of a button: something behind it waits for the player.
/// It is hidden until <see cref="NotificationSystem"/> says otherwise.
/// </summary>
public sealed class NotificationBadge : UiPanel
{
    public const float Diameter = 26f;

    public NotificationBadge(string name) : base(name)
    {
        Anchor = Anchor.TopRight;
        Offset = new Vector2(-8f, -8f);
        Size = new Vector2(Diameter, Diameter);
        Color = UiTheme.Danger;
        BorderColor = Color32.White;
        BorderWidth = 2f;
        Roundness = 1f;
        Visible = false;
        Add(new UiLabel(name + "Mark", "!") { Anchor = Anchor.Stretch, FontSize = UiTheme.FontSmall + 2f, TextColor = Color32.White, Shadow = false });
    }

    /// <summary>Puts a hidden badge on the corner of <paramref name="host"/>.</summary>
    public static NotificationBadge On(UiElement host, string name)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Add(new NotificationBadge(name));
    }
}
