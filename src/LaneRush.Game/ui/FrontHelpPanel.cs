using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The front screen's small help panel, on the other side of the runner from the missions panel:
/// how to play with the keys, the mouse and a gamepad, all three at once, so a new player finds
/// the controls of whatever is in their hands before the first run.
/// </summary>
public sealed class FrontHelpPanel : UiPanel
{
    public const string PanelName = "FrontHelp";
    public static readonly Vector2 PanelSize = new(176f, 206f);

    private const float RowHeight = 54f;

    public FrontHelpPanel() : base(PanelName)
    {
        Size = PanelSize;
        Color = UiTheme.Panel;
        CornerRadius = 18f;
        Add(new UiLabel(PanelName + "Title", Strings.Get(LanguageKey.FRONT_UI_HELP_TITLE)) { Anchor = Anchor.TopLeft, Offset = new Vector2(12f, 8f), Size = new Vector2(152f, 30f), FontSize = UiTheme.FontSmall + 2f, TextColor = UiTheme.Highlight, Align = TextAlign.Left, ShrinkToFit = true });
        Row(0, "Keys", LanguageKey.FRONT_UI_HELP_KEYS);
        Row(1, "Mouse", LanguageKey.FRONT_UI_HELP_MOUSE);
        Row(2, "Pad", LanguageKey.FRONT_UI_HELP_PAD);
    }

    /// <summary>The line for one kind of control, in the order keys, mouse, pad.</summary>
    public UiLabel Line(int row) => (UiLabel)Children[1 + row].Children[0];

    private void Row(int index, string name, LanguageKey key)
    {
        var row = Add(new UiPanel(PanelName + name) { Anchor = Anchor.Top, Offset = new Vector2(0f, 42f + index * (RowHeight +  4f)), Size = new Vector2(PanelSize.X - 12f, RowHeight), Color = UiTheme.Inset, CornerRadius = 10f });
        // The text keeps clear of the row's rounded edges.
        row.Add(new UiLabel(PanelName + name + "Text", Strings.Get(key)) { Anchor = Anchor.Stretch, Offset = new Vector2(8f, 4f), FontSize = UiTheme.FontSmall - 4f, TextColor = UiTheme.Text, Align = TextAlign.Left, WordWrap = true, ShrinkToFit = true });
    }
}
