namespace LaneRush.Gameplay.UI;

/// <summary>
/// A scene loading in the background. Progress stops at 0.9 until activation is allowed; then the
/// scene is built and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while loading, 1 once done.</summary>
    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>While false, a loaded scene waits at 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;
}
