using System.Globalization;
using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The front screen's small missions panel: the multiplier the player runs with and the current set's
/// three missions, done ones ticked. A click opens the missions popup. It reads the missions when the
/// screen shows and when a mission or a set is completed meanwhile (a purchase can complete one), never per frame.
/// </summary>
public sealed class FrontMissionPanel : UiButton
{
    public const string PanelName = "FrontMissions";
    public static readonly Vector2 PanelSize = new(176f, 276f);

    private readonly MissionList _lines;
    private readonly UiLabel _multiplier;
    private TasksManager? _watched;

    public FrontMissionPanel() : base(PanelName)
    {
        Size = PanelSize;
        UiTheme.Style(this, UiTheme.Panel, UiTheme.Bar, UiTheme.Bar);
        Roundness = 0.2f;
        Add(new UiLabel("FrontMissionsTitle", Strings.Get(LanguageKey.TASK_POPUP_MAIN_TITLE)) { Anchor = Anchor.TopLeft, Offset = new Vector2(12f, 8f), Size = new Vector2(100f, 30f), FontSize = UiTheme.FontSmall + 2f, TextColor = UiTheme.Highlight, Align = TextAlign.Left, ShrinkToFit = true });
        _multiplier = Add(new UiLabel("FrontMultiplier") { Anchor = Anchor.TopRight, Offset = new Vector2(12f, 4f), Size = new Vector2(56f, 36f), FontSize = UiTheme.FontBody, TextColor = IngameScreen.MULTIPLIER_LABEL_ORIGINAL_COLOR, Align = TextAlign.Right, ShrinkToFit = true });
        _lines = Add(new MissionList("FrontMissionLines", PanelSize.X - 12f, 74f, UiTheme.FontSmall - 2f, 0f, wrap: true) { Anchor = Anchor.Top, Offset = new Vector2(0f, 42f) });
    }

    public MissionList Lines => _lines;

    public UiLabel MultiplierLabel => _multiplier;

    /// <summary>Starts showing <paramref name="missions"/> (none hides the panel) and follows its completions.</summary>
    public void Attach(TasksManager? missions)
    {
        Detach();
        Visible = missions != null;
        if (missions == null)
        {
            return;
        }
        _watched = missions;
        missions.onTaskComplete += OnTaskComplete;
        missions.onTaskSetComplete += Refresh;
        Refresh();
    }

    /// <summary>Stops following the missions (the screen is hidden).</summary>
    public void Detach()
    {
        if (_watched != null)
        {
            _watched.onTaskComplete -= OnTaskComplete;
            _watched.onTaskSetComplete -= Refresh;
            _watched = null;
        }
    }

    private void OnTaskComplete(string _) => Refresh();

    private void Refresh()
    {
        if (_watched == null)
        {
            return;
        }
        // Nothing of a run is going on while the front screen shows.
        _lines.Refresh(_watched, 0, 4);
        _multiplier.Text = "x" + _watched.RawMultiplier.ToString(CultureInfo.InvariantCulture);
    }
}
