using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Frames per second in the top corner, over every screen, while the option is on: the frames of the
/// last half second of real time, so the count holds still long enough to read.
/// </summary>
public sealed class FpsMeter : Engine.Scene.Component
{
    public const string LabelName = "FpsMeter";

    /// <summary>Real seconds the count is taken over.</summary>
    public const float Window = 0.5f;

    private UiPanel _panel = null!;
    private NumberLabel _count = null!;
    private float _seconds;
    private int _frames;

    /// <summary>The frames per second shown last.</summary>
    public long Shown => _count.Value;

    public bool IsShown => _panel.Visible;

    protected override void Awake()
    {
        var canvas = Context.TryGetSingleton<UiCanvas>() ?? throw new InvalidOperationException("The frame counter needs the UI canvas.");
        _panel = canvas.Root.Add(new UiPanel(LabelName) { Anchor = Anchor.TopLeft, Offset = new Vector2(4f, 4f), Size = new Vector2(88f, 28f), Color = new Color32(0, 0, 0, 150), Roundness = 0.3f, Depth = 60, Visible = false });
        _count = _panel.Add(new NumberLabel(LabelName + "Count", 4, 18f) { Anchor = Anchor.Left, Offset = new Vector2(6f, 0f), AlignRight = true });
        _panel.Add(new UiLabel(LabelName + "Unit", "fps") { Anchor = Anchor.Right, Offset = new Vector2(6f, 0f), Size = new Vector2(36f, 24f), FontSize = 16f, TextColor = UiTheme.TextMuted });
    }

    protected override void Update()
    {
        bool on = GameOptions.Of(Context).ShowFps;
        _panel.Visible = on;
        if (!on)
        {
            _seconds = 0f;
            _frames = 0;
            return;
        }
        _frames++;
        _seconds += Context.Time.UnscaledDeltaTime;
        if (_seconds >= Window)
        {
            _count.Value = (long)MathF.Round(_frames / _seconds);
            _seconds = 0f;
            _frames = 0;
        }
    }
}
