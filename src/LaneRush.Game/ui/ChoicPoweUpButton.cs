using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// One skill of the skill popup, the whole row a button: icon, name and what it does on the left; on the
/// right "Choose" while it is unlocked and not picked, "Chosen" once picked, or what unlocks it while it is
/// locked (a locked row cannot be pressed). It shows the very entry of the profile's list.
/// </summary>
public sealed class ChoicPoweUpButton : UiButton
{
    public static readonly Vector2 RowSize = new(452f, 88f);

    private static readonly Color32 RowColor = new(255, 255, 255, 24);
    private static readonly Color32 RowHover = new(255, 255, 255, 48);
    private static readonly Color32 RowPressed = new(255, 255, 255, 12);
    private static readonly Color32 RowLocked = new(0, 0, 0, 60);
    private static readonly Color32 RowChosen = new(56, 184, 96, 84);
    private static readonly Color32 IconLocked = new(150, 156, 172);

    private readonly Action<ChoicPoweUpButton> _picked;

    public ChoicPoweUpButton(string name, Action<ChoicPoweUpButton> picked) : base(name)
    {
        _picked = picked;
        Size = RowSize;
        Roundness = 0.3f;
        UiTheme.Style(this, RowColor, RowHover, RowPressed);
        DisabledColor = RowLocked;
        SkillIcon = Add(new UiSprite(name + "Icon", UiSprites.Shield).Place(Anchor.Left, new Vector2(18f, 0f), new Vector2(48f, 48f)));
        SkillName = Add(new UiLabel(name + "Name") { Anchor = Anchor.TopLeft, Offset = new Vector2(82f, 10f), Size = new Vector2(200f, 34f), FontSize = UiTheme.FontBody + 2f, Align = TextAlign.Left, ShrinkToFit = true });
        SkillDesCription = Add(new UiLabel(name + "Description") { Anchor = Anchor.BottomLeft, Offset = new Vector2(82f, 10f), Size = new Vector2(228f, 32f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.TextMuted, Align = TextAlign.Left, ShrinkToFit = true, Shadow = false });
        SkillUse = Add(new UiLabel(name + "Use", Strings.Get(LanguageKey.SKILL_POPUP_CHOOSE)) { Anchor = Anchor.Right, Offset = new Vector2(16f, 0f), Size = new Vector2(112f, 44f), FontSize = UiTheme.FontSmall + 2f, Color = UiTheme.Secondary, Roundness = 0.5f, ShrinkToFit = true });
        SkillChosen = Add(new UiLabel(name + "Chosen", Strings.Get(LanguageKey.SKILL_POPUP_CHOSEN)) { Anchor = Anchor.Right, Offset = new Vector2(16f, 0f), Size = new Vector2(112f, 44f), FontSize = UiTheme.FontSmall + 2f, TextColor = UiTheme.Success, ShrinkToFit = true });
        SkillChosen.Add(new UiSprite(name + "ChosenMark", UiSprites.Check) { Anchor = Anchor.Left, Offset = new Vector2(-22f, 0f), Size = new Vector2(26f, 26f), Tint = UiTheme.Success });
        SkillUnLock = Add(new UiLabel(name + "Requires") { Anchor = Anchor.Right, Offset = new Vector2(14f, 0f), Size = new Vector2(124f, 60f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.TextMuted, WordWrap = true, ShrinkToFit = true, Shadow = false });
        // A small lock badge on the corner of the icon.
        SkillLock = Add(new UiSprite(name + "Lock", UiSprites.Lock) { Anchor = Anchor.BottomLeft, Offset = new Vector2(50f, 10f), Size = new Vector2(24f, 24f), Tint = UiTheme.TextMuted });
        OnClick += _ => OnClickUserSkill();
    }

    /// <summary>The profile list entry shown; null until <see cref="SetData"/>.</summary>
    public DoubleSkill? _data { get; private set; }

    public UiLabel SkillName { get; }

    public UiLabel SkillDesCription { get; }

    /// <summary>What unlocks the skill, shown while it is locked.</summary>
    public UiLabel SkillUnLock { get; }

    /// <summary>The "Choose" marker, shown while the skill is unlocked and not picked.</summary>
    public UiLabel SkillUse { get; }

    /// <summary>The "Chosen" mark of the picked skill.</summary>
    public UiLabel SkillChosen { get; }

    public UiSprite SkillIcon { get; }

    public UiSprite SkillLock { get; }

    public void SetData(DoubleSkill skill)
    {
        _data = skill;
        UpdateUIInfo();
    }

    /// <summary>Shows the entry as it is now (nothing without an entry).</summary>
    public void UpdateUIInfo()
    {
        var data = _data;
        if (data == null)
        {
            return;
        }
        SkillDesCription.Text = data.skillDescription;
        SkillUnLock.Text = data.requries;
        if (DoubleSkillLook.ApplyIcon(SkillIcon, data.skillType))
        {
            SkillName.Text = DoubleSkillLook.Name(data.skillType);
        }
        bool unlocked = data.skillCanuse;
        Interactable = unlocked;
        Color = unlocked && data.isSelect ? RowChosen : RowColor;
        SkillIcon.Tint = unlocked ? Color32.White : IconLocked;
        SkillIcon.Alpha = unlocked ? 1f : 0.55f;
        SkillName.TextColor = unlocked ? UiTheme.Text : UiTheme.TextMuted;
        SkillUnLock.Visible = !unlocked;
        SkillLock.Visible = !unlocked;
        SkillUse.Visible = unlocked && !data.isSelect;
        SkillChosen.Visible = unlocked && data.isSelect;
    }

    /// <summary>The row was pressed: the popup picks its skill (a locked one is refused there).</summary>
    public void OnClickUserSkill()
    {
        if (_data != null)
        {
            _picked(this);
        }
    }
}
