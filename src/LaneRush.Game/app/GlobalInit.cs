using LaneRush.Engine.Scene;
using LaneRush.Game.Progression;
using LaneRush.Game.Track;

namespace LaneRush.Game.App;

/// <summary>
/// Start-up, once per game: frame rate, localized strings, every content table in a fixed order, the
/// sound mute until the game scene, and the layer table. A second one (a scene reload) removes itself
/// and loads nothing again. The loaders of tables that are not built yet are empty steps, kept in
/// their place so the order stays as it must be.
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
        // The shipped secrets are checked before anything reads or writes a file of the game's own.
        _ = GameSecrets.Current;
        Strings.Language = Strings.DefaultLanguage;
        Step("Strings.SetLanguage(english)");
        ChooseEnvironmentOrder();
        TrackDatas.Load();
        Step("TrackDatas.Load");
        LoadAchievementsFile();
        Step("Achievements.LoadWeeklyTasks");
        Step("DoubleSkillData.LoadDoubleSkill");
        Step("TasksData.LoadFiles");
        Step("Upgrades.LoadFile");
        Step("Characters.LoadFile");
        DailyWords.LoadFile();
        Step("DailyWord.LoadFile");
        Step("Chest.LoadFile");
        Step("CharacterThemes.LoadFile");
        Step("Helmets.Load");
        Step("HelmetThemes.Load");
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

    private void LoadAchievementsFile()
    {
        // The achievements live in their own file in the data folder; without a folder nothing is written.
        string folder = Context.DataFolder;
        bool exists = folder.Length > 0 && File.Exists(folder + "//Achievements");
        Step(exists ? "Achievements.LoadFileAndroid" : "Achievements.CreatFile");
    }

    private void Step(string name) => _steps.Add(name);
}
