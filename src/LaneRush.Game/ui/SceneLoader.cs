using System.Collections;
using LaneRush.Engine;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The scenes of the game by build index (0 the loading scene, 1 the game scene) and their background
/// loading. Loading is additive: the new scene's objects join the ones already there.
/// </summary>
public sealed class SceneLoader
{
    public const int LoadingSceneIndex = 0;

    public const int GameSceneIndex = 1;

    /// <summary>Progress a background load makes per frame, like a short real load would.</summary>
    public const float ProgressPerFrame = 0.3f;

    private readonly EngineContext _context;
    private readonly Dictionary<int, Action<EngineContext>> _builders = new();

    private SceneLoader(EngineContext context) => _context = context;

    public static SceneLoader Current => EngineContext.Current.Singleton(static () => new SceneLoader(EngineContext.Current));

    /// <summary>The scene the game is in; -1 before any.</summary>
    public int ActiveSceneIndex { get; set; } = -1;

    public void Register(int buildIndex, Action<EngineContext> build) => _builders[buildIndex] = build;

    /// <summary>Builds a scene at once and makes it the active one.</summary>
    public void LoadScene(int buildIndex) => Build(buildIndex);

    /// <summary>Starts loading a scene in the background.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var operation = new SceneLoadOperation(buildIndex);
        _context.Scheduler.Start(operation, Load(operation));
        return operation;
    }

    private IEnumerator Load(SceneLoadOperation operation)
    {
        while (operation.progress < 0.9f)
        {
            yield return null;
            operation.progress = MathF.Min(0.9f, operation.progress + ProgressPerFrame);
        }
        while (!operation.allowSceneActivation)
        {
            yield return null;
        }
        yield return null;
        Build(operation.BuildIndex);
        operation.progress = 1f;
        operation.isDone = true;
    }

    private void Build(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var build))
        {
            throw new InvalidOperationException($"There is no scene with build index {buildIndex}.");
        }
        ActiveSceneIndex = buildIndex;
        build(_context);
    }
}
