using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.App;

/// <summary>
/// Start-up, once per game: frame rate, the shipped secrets, localized strings, every content table in a
/// fixed order (<see cref="GameContent"/>), the sound mute until the game scene, and the layer table. A
/// second one (a scene reload) removes itself and loads nothing again. Only loaders that exist are
/// recorded as steps.
/// </summary>
public sealed class GlobalInit : Component
{
    /// <summary>Environment of the first piece when no order is fixed or random.</summary>
    public EnvType firstEnvType = EnvType.Forest;

    public bool RandomEnvType;

    public EnvType[] envTypes = [];

    public bool FixedOrder;

    public EnvType[] EnvSetOrder = [];

    private readonly List<string> _steps = new();

    /// <summary>The start-up steps in the order they ran.</summary>
    public IReadOnlyList<string> CompletedSteps => _steps;

    /// <summary>The start-up of the running game, if it ran.</summary>
    public static GlobalInit? Instance => LaneRush.Engine.EngineContext.Current.TryGetSingleton<GlobalInit>();

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (Instance != null)
        {
            Node.Destroy();
            return;
        }
        Context.SetSingleton(this);
        Context.TargetFrameRate = 60;
        // Objects of this scene are never unloaded (scenes load additively), so start-up survives scene loads.
        // Every content table is loaded and checked now, before any profile is read: shipped content that
        // cannot be used stops the game here with one line, and is never taken for a damaged save.
        GameContent.Load(Context, AfterLoader);
        Context.MasterVolume = 0f;
        Step("MasterVolume=0");
        _ = Layers.Instance;
        Step("Layers");
        if (SceneLoader.Current.ActiveSceneIndex != SceneLoader.LoadingSceneIndex)
        {
            LoadScene.finished = true;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Context.SetSingleton<GlobalInit>(null);
        }
    }

    private void AfterLoader(string step)
    {
        Step(step);
        if (step == GameContent.StringsStep)
        {
            // How environments follow each other is fixed before the track tables are read.
            ChooseEnvironmentOrder();
        }
    }

    private void ChooseEnvironmentOrder()
    {
        if (FixedOrder)
        {
            TrackDatas.SetEnvSetOrder(EnvSetOrder);
            Step("TrackDatas.SetEnvSetOrder");
        }
        else if (RandomEnvType)
        {
            TrackDatas.SetRandomEnvSet(envTypes);
            Step("TrackDatas.SetRandomEnvSet");
        }
        else
        {
            TrackDatas.firstEnvType = firstEnvType;
            Step("TrackDatas.firstEnvType");
        }
    }

    private void Step(string name) => _steps.Add(name);
}
