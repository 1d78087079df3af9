using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The skill popup: one row per skill of the player's list, the picked one marked, the locked ones saying
/// what unlocks them. Each time it opens the list is topped up from the table and the unlock rule runs
/// over it. A click on a row picks its skill for the runs; so do Up/Down (W/S, the d-pad) and Enter (the
/// pad's South), which walk the rows and the Close button. What changed is saved when it closes.
/// </summary>
public sealed class ChoicPowerUpPopUp : UIBaseScreen
{
    public const string PopupName = "ChoicPowerUpPopUp";
    public const string CloseButtonName = "DoubleSkillClose";
    public const string RowNamePrefix = "doubleSkill";

    private const float RowsTop = 168f;
    private const float RowPitch = 98f;
    private const float CardBase = 280f;

    private readonly List<ChoicPoweUpButton> _buttons = new();
    private readonly ControlLabels _controlLabels = new();
    private UiPanel _card = null!;
    private UiPanel _focusRing = null!;
    private UiButton _close = null!;
    private int _focus;

    /// <summary>The first skill popup made in this game; null before.</summary>
    public static ChoicPowerUpPopUp? instance => LaneRush.Engine.EngineContext.Current.TryGetSingleton<ChoicPowerUpPopUp>();

    /// <summary>The buttons, in the order of the profile's list.</summary>
    public IReadOnlyList<ChoicPoweUpButton> choicPoweUpButtons => _buttons;

    /// <summary>The element the rows are placed under.</summary>
    public UiElement table => _card;

    /// <summary>Row index of the keyboard and pad focus; the Close button is one past the last row.</summary>
    public int FocusIndex => _focus;

    private IPlayerProfile? Profile => Context.TryGetSingleton<IPlayerProfile>();

    public override void Init()
    {
        base.Init();
        if (instance == null)
        {
            Context.SetSingleton(this);
        }
        Root.Add(UiTheme.DimBackground("DoubleSkillDim"));
        _card = Root.Add(UiTheme.Card("DoubleSkillCard", new Vector2(492f, CardBase + 5 * RowPitch)));
        _card.Anchor = Anchor.Center;
        _card.Add(UiTheme.Title("DoubleSkillTitle", Strings.Get(LanguageKey.SKILL_POPUP_TITLE)).Place(Anchor.Top, new Vector2(0f, 22f), new Vector2(440f, 56f)));
        var hint = _card.Add(new UiLabel("DoubleSkillHint") { Anchor = Anchor.Top, Offset = new Vector2(0f, 84f), Size = new Vector2(440f, 68f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.TextMuted, WordWrap = true, ShrinkToFit = true, Shadow = false });
        _controlLabels.Add(hint, LanguageKey.SKILL_POPUP_HINT);
        _focusRing = _card.Add(new UiPanel("DoubleSkillFocus") { Anchor = Anchor.Top, Color = Color32.Clear, BorderColor = UiTheme.Highlight, BorderWidth = 3f, Roundness = 0.3f, Visible = false });
        _close = AddCloseButton(_card, CloseButtonName, Anchor.Bottom, new Vector2(0f, 24f));
        _close.OnClick += _ => Context.Audio.Play("click");
        _controlLabels.Update(Context.Input);
        // The rows of every skill the table knows, so the first opening builds none.
        AddRows(Math.Max(DoubleSkillData._doubleSkills?.Length ?? 0, Profile?.DoubleSkills.Count ?? 0));
    }

    public override void Show()
    {
        base.Show();
        var profile = Profile;
        if (profile != null)
        {
            DoubleSkillData.MergeInto(profile, Context.Settings);
            DoubleSkillData.ApplyUnlockRule(profile);
            if (Game.TryGetInstance() is { } game)
            {
                DoubleSkillData.MatchPickToRuns(profile, game);
            }
        }
        SetChildInfo();
        _focus = PickedRow();
        PlaceFocusRing();
    }

    public override void Hide()
    {
        // A new pick survives the game being closed from the menu.
        Profile?.SaveIfDirty();
        base.Hide();
    }

    /// <summary>One button per entry of the profile's list, each showing its entry as it is now.</summary>
    public void SetChildInfo()
    {
        var skills = Profile?.DoubleSkills;
        int count = skills?.Count ?? 0;
        AddRows(count);
        _card.Size = new Vector2(_card.Size.X, CardBase + Math.Max(count, 1) * RowPitch);
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].Visible = i < count;
            if (i < count)
            {
                _buttons[i].SetData(skills![i]);
            }
        }
    }

    private void AddRows(int count)
    {
        while (_buttons.Count < count)
        {
            int i = _buttons.Count;
            var button = _card.Add(new ChoicPoweUpButton(RowNamePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Picked));
            button.Anchor = Anchor.Top;
            button.Offset = new Vector2(0f, RowsTop + i * RowPitch);
            _buttons.Add(button);
        }
    }

    /// <summary>Picks a row's skill for the runs, when it is unlocked.</summary>
    private void Picked(ChoicPoweUpButton button)
    {
        var profile = Profile;
        if (profile == null || button._data == null || !DoubleSkillData.Pick(profile, Game.TryGetInstance(), button._data))
        {
            return;
        }
        Context.Audio.Play("click");
        _focus = _buttons.IndexOf(button);
        SetChildInfo();
        PlaceFocusRing();
    }

    /// <summary>Enter presses what has the focus: a row picks its skill, the Close button closes.</summary>
    public override bool HasOwnFocus => true;

    public override UiButton? OwnFocusedButton => _focus >= 0 && _focus < VisibleRows() ? _buttons[_focus] : _close;

    public override bool OnDefaultKey()
    {
        if (_focus >= 0 && _focus < VisibleRows())
        {
            return _buttons[_focus].Click();
        }
        return base.OnDefaultKey();
    }

    protected override void Update()
    {
        _controlLabels.Update(Context.Input);
        var input = Context.Input;
        int move = 0;
        if (input.GetKeyDown(Key.UpArrow) || input.GetKeyDown(Key.W) || input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            move = -1;
        }
        else if (input.GetKeyDown(Key.DownArrow) || input.GetKeyDown(Key.S) || input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            move = 1;
        }
        if (move != 0 && Controller.GetCurrentPopupName() == ScreenName)
        {
            int stops = VisibleRows() + 1;
            _focus = ((_focus + move) % stops + stops) % stops;
            PlaceFocusRing();
        }
    }

    private int VisibleRows() => Math.Min(Profile?.DoubleSkills.Count ?? 0, _buttons.Count);

    private int PickedRow()
    {
        int rows = VisibleRows();
        for (int i = 0; i < rows; i++)
        {
            if (_buttons[i]._data is { isSelect: true, skillCanuse: true })
            {
                return i;
            }
        }
        return rows > 0 ? 0 : rows;
    }

    /// <summary>The ring sits around the focused row or the Close button.</summary>
    private void PlaceFocusRing()
    {
        UiElement target = _focus < VisibleRows() ? _buttons[_focus] : _close;
        const float pad = 5f;
        _focusRing.Anchor = target.Anchor;
        _focusRing.Size = target.Size + new Vector2(pad * 2f, pad * 2f);
        _focusRing.Offset = target.Offset - new Vector2(0f, pad);
        _focusRing.Roundness = target.Roundness;
        _focusRing.Visible = true;
    }
}
