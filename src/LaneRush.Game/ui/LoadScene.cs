using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The loading screen: loads the game scene in the background with activation held back, shows the
/// progress on its one bar, and removes itself once the game scene is in. A splash that keeps the
/// screen up for a while of its own holds the bar back to its share (<see cref="waitShare"/>), so
/// the player sees one bar that fills once, not two that disagree.
/// </summary>
public sealed class LoadScene : Component
{
    /// <summary>Name of the loading screen's widget root on the canvas.</summary>
    public const string ScreenName = "LoadingScreen";

    public ProgressBar? slider;

    public UiElement? background;

    public SceneLoadOperation? ao;

    /// <summary>Load progress as the engine reports it, 0 to 1.</summary>
    public float progress;

    /// <summary>How far the bar may fill for whoever else holds the screen (the splash's countdown), 0 to 1.</summary>
    public float waitShare = 1f;

    private bool _activateRequested;

    /// <summary>True once the game scene is loaded, or at once when the game did not start in the loading scene.</summary>
    public static bool finished
    {
        get => State.Finished;
        set => State.Finished = value;
    }

    /// <summary>
    /// The progress to show. The engine parks a held-back load at 0.9, where this gives 1.35: the bar
    /// shows it clamped to 1.
    /// </summary>
    public float Progress => progress > 0.6f ? progress * 0.5f + (progress - 0.6f) * 3f : progress * 0.5f;

    private static LoadState State => EngineContext.Current.Singleton(static () => new LoadState());

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        var canvas = Context.TryGetSingleton<UiCanvas>();
        if (canvas != null)
        {
            background = canvas.Root.Add(new UiElement(ScreenName) { Anchor = Anchor.Stretch, Color = new Color32(24, 60, 110), Depth = 100 });
            background.Add(new UiLabel("LoadingTitle", "LANE RUSH") { Anchor = Anchor.Center, Offset = new Vector2(0f, -80f), Size = new Vector2(480f, 90f), FontSize = 72f });
            slider = background.Add(new ProgressBar("LoadProgress", new Vector2(360f, 18f)) { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 140f) });
        }
        if (slider != null)
        {
            slider.Value = 0f;
        }
    }

    protected override void Start()
    {
        ao = SceneLoader.Current.LoadSceneAsync(SceneLoader.GameSceneIndex);
        ao.allowSceneActivation = _activateRequested;
        StartRoutine(Poll());
    }

    /// <summary>The bar's fill: the load's progress, held back to the share the splash allows.</summary>
    public float ShownProgress => MathF.Min(MathF.Min(Progress, 1f), Math.Clamp(waitShare, 0f, 1f));

    /// <summary>Lets the waiting background load activate the game scene.</summary>
    public void LoadSceneNow()
    {
        // Asked before the load began: it starts already allowed.
        _activateRequested = true;
        if (ao != null)
        {
            ao.allowSceneActivation = true;
        }
    }

    private IEnumerator Poll()
    {
        while (ao == null || !ao.isDone)
        {
            progress = ao?.progress ?? 0f;
            if (slider != null)
            {
                slider.Value = ShownProgress;
            }
            yield return null;
        }
        finished = true;
        yield return null;
        if (background != null)
        {
            background.Parent?.Remove(background);
        }
        Node.Destroy();
    }

    private sealed class LoadState
    {
        public bool Finished;
    }
}
