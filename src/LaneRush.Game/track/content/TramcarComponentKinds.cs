/*
 * Registers a component kind that turns a piece node into the place where a tramcar ride is picked
 * up. Build adds the component only when the node lacks one, so a node that already has it keeps a
 * single copy.
 */
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>The mine car a ride starts from.</summary>
public static class TramcarComponentKinds
{
    public const string TramcarPickup = "TramcarPickup";

    public static void AddTo(TrackComponentKinds kinds) => kinds.Add(new TramcarPickupKind());

    private sealed class TramcarPickupKind : TrackComponentKind
    {
        public override string Name => TramcarPickup;

        public override void Check(ComponentDef def) => BuiltInComponentKinds.Only(def);

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            if (node.GetComponent<Powerups.TramcarPickup>() == null)
            {
                node.AddComponent<Powerups.TramcarPickup>();
            }
        }
    }
}
