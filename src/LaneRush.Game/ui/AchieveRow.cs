/*
 * Draws one achievement record and reports clicks on its collect button to the owner's callback.
 * The constructor lays out all the parts once; Show then binds a record to them and can be called
 * again with another, so a list can reuse its rows from page to page. The record's complete value
 * picks which of the bar, the collect button and the done mark is visible.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// One achievement or weekly task in a list: tier cup, description, progress bar with its numbers,
/// the reward, and the collect button (while a reward waits) or the done mark (once collected).
/// </summary>
public sealed class AchieveRow : UiPanel
{
    public static readonly Vector2 RowSize = new(476f, 96f);

    /// <summary>
    /// Indexed by the record's degree. Show clamps that to 0 to 2, so a degree of 5 gets the last
    /// colour; the clamp and the number of colours must change together.
    /// </summary>
    private static readonly Color32[] CupColors = [new(205, 127, 50), new(200, 206, 218), new(255, 208, 64)];
    private static readonly Color32 CupInk = new(58, 44, 28);

    private readonly UiSprite _cup;
    private readonly UiLabel _description;
    private readonly ProgressBar _bar;
    private readonly UiLabel _progress;
    private readonly UiSprite _rewardIcon;
    private readonly UiLabel _reward;
    private readonly UiButton _collect;
    private readonly UiSprite _done;
    /// <summary>
    /// The numbers behind the current texts, compared in Show to skip needless formatting.
    /// </summary>
    private long _shownGoal, _shownAim;
    private int _shownReward;

    public AchieveRow(string name, Action<AchieveRow> collect) : base(name)
    {
        Size = RowSize;
        Color = UiTheme.Inset;
        Roundness = 0.25f;
        _cup = Add(new UiSprite(name + "Cup", UiSprites.Star) { Roundness = 0.3f }.Place(Anchor.Left, new Vector2(14f, 0f), new Vector2(44f, 44f)));
        _description = Add(new UiLabel(name + "Text") { Anchor = Anchor.TopLeft, Offset = new Vector2(70f, 12f), Size = new Vector2(262f, 30f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Text, Align = TextAlign.Left, ShrinkToFit = true });
        _bar = Add(new ProgressBar(name + "Bar", new Vector2(180f, 16f)) { Anchor = Anchor.BottomLeft, Offset = new Vector2(70f, 22f) });
        _progress = Add(new UiLabel(name + "Progress") { Anchor = Anchor.BottomLeft, Offset = new Vector2(258f, 14f), Size = new Vector2(130f, 30f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.TextMuted, Align = TextAlign.Left, ShrinkToFit = true });
        _rewardIcon = Add(new UiSprite(name + "RewardIcon", UiSprites.Coin).Place(Anchor.TopRight, new Vector2(82f, 14f), new Vector2(26f, 26f)));
        _reward = Add(new UiLabel(name + "Reward") { Anchor = Anchor.TopRight, Offset = new Vector2(12f, 12f), Size = new Vector2(66f, 30f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Coin, Align = TextAlign.Left, ShrinkToFit = true });
        _collect = Add(UiTheme.SuccessButton(name + "Collect", Strings.Get(LanguageKey.ACHIEVEMENTS_COLLECT), new Vector2(120f, 40f), UiTheme.FontSmall));
        _collect.Anchor = Anchor.BottomRight;
        _collect.Offset = new Vector2(12f, 10f);
        // The callback gets the row, not a record, so a click acts on whatever Record holds at
        // that moment and the handler survives rebinding.
        _collect.OnClick += _ => collect(this);
        _done = Add(new UiSprite(name + "Done", UiSprites.Check) { Anchor = Anchor.BottomRight, Offset = new Vector2(44f, 12f), Size = new Vector2(36f, 36f), Color = UiTheme.Success });
    }

    /// <summary>The record shown (null hides the row).</summary>
    public Achieves? Record { get; private set; }

    public UiButton CollectButton => _collect;

    public void Show(Achieves? record)
    {
        Record = record;
        Visible = record != null;
        // A hidden row keeps its old texts and remembered numbers. They still match each other, so
        // the next record shown compares correctly.
        if (record == null)
        {
            return;
        }
        // A dark star on a bronze, silver or gold tile: the tier reads at a glance.
        _cup.Color = CupColors[Math.Clamp(record.degree, 0, 2)];
        _cup.Tint = CupInk;
        _description.Text = record.achieveDes;
        // An aim of 0 or less leaves the bar empty instead of dividing by it.
        _bar.Value = record.aim > 0 ? record.currentGoal / record.aim : 0f;
        // The numbers are made into texts only when they change, so opening the list again makes none.
        (long goal, long aim) = ((long)record.currentGoal, (long)record.aim);
        // The remembered numbers start at 0, so a first record of 0/0 would look unchanged; the
        // empty-text test makes it get written anyway.
        if (goal != _shownGoal || aim != _shownAim || _progress.Text.Length == 0)
        {
            (_shownGoal, _shownAim) = (goal, aim);
            _progress.Text = Whole(goal) + "/" + Whole(aim);
        }
        // Any reward type other than exactly "diamond" is shown as coins.
        bool gems = record.rewardType == "diamond";
        _rewardIcon.SpriteName = gems ? UiSprites.Gem : UiSprites.Coin;
        _reward.TextColor = gems ? UiTheme.Gem : UiTheme.Coin;
        if (record.rewardNum != _shownReward || _reward.Text.Length == 0)
        {
            _shownReward = record.rewardNum;
            _reward.Text = record.rewardNum.ToString(CultureInfo.InvariantCulture);
        }
        // complete is 0 while in progress, 1 when the reward waits and 2 once collected. Any other
        // value shows none of the three.
        _collect.Visible = record.complete == 1;
        _done.Visible = record.complete == 2;
        // The progress text spans 258 to 388 across the row and the collect button begins at 476 -
        // 12 - 120 = 344, so the two would overlap if shown together.
        _bar.Visible = _progress.Visible = record.complete == 0;
    }

    /// <summary>
    /// Groups thousands the same way in every locale: 12500 becomes "12,500".
    /// </summary>
    private static string Whole(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
