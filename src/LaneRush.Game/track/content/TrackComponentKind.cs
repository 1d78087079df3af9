using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// One kind of component a content node may carry: it checks the parameters when the content is
/// read (so bad content fails at start-up) and adds the component when a node is built.
/// </summary>
public abstract class TrackComponentKind
{
    /// <summary>The name written as "kind" in the content.</summary>
    public abstract string Name { get; }

    /// <summary>Throws (through <see cref="ComponentDef.Error"/>) when the parameters are wrong.</summary>
    public abstract void Check(ComponentDef def);

    public abstract void Build(Node node, ComponentDef def, PieceBuildContext build);

    /// <summary>
    /// Templates the kind places under its node as children, in order, named by template name (a
    /// pickup spawn point's candidates). Expanded with the layout, so they are checked and built
    /// like written children.
    /// </summary>
    public virtual IReadOnlyList<string> ChildTemplates(ComponentDef def) => Array.Empty<string>();
}
