using System.Globalization;
using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Progression;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The three missions of the current set, one line each: a box ticked when done, the mission's text
/// and, while open, its position. The pause screen, the missions popup and the front screen's panel
/// all show the set this way.
/// </summary>
public sealed class MissionList : UiPanel
{
    public readonly UiPanel[] CheckBoxes = new UiPanel[TasksData.TasksPerSet];
    public readonly UiLabel[] Labels = new UiLabel[TasksData.TasksPerSet];
    public readonly UiLabel[] Numbers = new UiLabel[TasksData.TasksPerSet];

    /// <param name="rowHeight">Height of one line; the box and the fonts scale with it.</param>
    /// <param name="numberWidth">Width kept for the position at the right; 0 shows none.</param>
    /// <param name="wrap">Long texts wrap onto further lines (a narrow list) instead of shrinking.</param>
    public MissionList(string name, float width, float rowHeight, float fontSize, float numberWidth, bool wrap = false) : base(name)
    {
        // A tall line (wrapped text) keeps a box and margins the size of its font.
        float pad = MathF.Min(rowHeight * 0.25f, fontSize * 0.6f);
        float box = MathF.Min(rowHeight * 0.64f, fontSize * 1.34f);
        Size = new Vector2(width, pad * 2f + rowHeight * TasksData.TasksPerSet);
        Color = UiTheme.Inset;
        CornerRadius = 16f;
        float labelLeft = pad + box + pad;
        float labelWidth = width - labelLeft - pad - (numberWidth > 0f ? numberWidth + 6f : 0f);
        for (int i = 0; i < TasksData.TasksPerSet; i++)
        {
            float y = pad + i * rowHeight;
            CheckBoxes[i] = Add(new UiPanel("CheckBox" + (i + 1)) { Anchor = Anchor.TopLeft, Offset = new Vector2(pad, y + (rowHeight - box) * 0.5f), Size = new Vector2(box, box), Color = UiTheme.Inset, CornerRadius = box * 0.25f, BorderColor = UiTheme.PanelBorder, BorderWidth = 2f });
            CheckBoxes[i].Add(new UiSprite("CheckMark" + (i + 1), UiSprites.Check) { Anchor = Anchor.Center, Size = new Vector2(box * 0.75f, box * 0.75f), Tint = UiTheme.Success, Visible = false });
            Labels[i] = Add(new UiLabel("Label" + (i + 1)) { Anchor = Anchor.TopLeft, Offset = new Vector2(labelLeft, y), Size = new Vector2(labelWidth, rowHeight), FontSize = fontSize, Align = TextAlign.Left, ShrinkToFit = true, WordWrap = wrap });
            Numbers[i] = Add(new UiLabel("Number" + (i + 1)) { Anchor = Anchor.TopRight, Offset = new Vector2(pad, y), Size = new Vector2(numberWidth, rowHeight), FontSize = fontSize, TextColor = UiTheme.TextMuted, Align = TextAlign.Right, ShrinkToFit = true, Visible = numberWidth > 0f });
        }
    }

    /// <summary>Shows or hides the lines themselves (the box stays).</summary>
    public void SetLinesVisible(bool visible)
    {
        for (int i = 0; i < Labels.Length; i++)
        {
            CheckBoxes[i].Visible = visible;
            Labels[i].Visible = visible;
            Numbers[i].Visible = visible && Numbers[i].Size.X > 0f;
        }
    }

    /// <summary>Fills the lines from the current set; <paramref name="runSeconds"/> and <paramref name="powerupKindsLeft"/> fill the two missions that count the run.</summary>
    public void Refresh(TasksManager missions, int runSeconds, int powerupKindsLeft)
    {
        for (int i = 0; i < Labels.Length; i++)
        {
            var info = missions.GetTaskInfo(i);
            Labels[i].Text = TaskTexts.Line(info, runSeconds, powerupKindsLeft);
            Labels[i].TextColor = info.complete ? UiTheme.TextMuted : UiTheme.Text;
            Numbers[i].Text = info.complete ? string.Empty : (i + 1).ToString(CultureInfo.InvariantCulture);
            CheckBoxes[i].Children[0].Visible = info.complete;
        }
    }
}
