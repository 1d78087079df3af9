/*
 * Checks pickups from the content side: track text is read, expanded into nodes and built into
 * pieces with spawn points. With puts a small test piece beside the shipped pickup templates in
 * memory, and the tests load it in full through TrackContentLoader or only read it through
 * TrackContentLibrary. One test reads the shipped content itself and walks the expanded nodes with
 * Count. The last test stands apart and checks how a track piece's renderer wrapper fades a
 * see-through mesh.
 */
using LaneRush.Engine;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Tests.TrackContent;
using LaneRush.Gameplay.Tests.TrackWorld;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.Pickups;

using LaneRush.Gameplay.Track;

/// <summary>Spawn points and pickups as content: what a spawn point builds, its parameters, and where the shipped pieces put pickups.</summary>
public sealed class SpawnPointContentTests
{
    private const string File = "track/forest/pickup_test";
    private const string PickupTemplates = "track/templates/pickups";

    /// <summary>
    /// Takes the node list as raw JSON and returns resources holding one straight that carries it.
    /// The real pickup template text is copied in, so spawn points are built from what ships and
    /// not from a copy kept in the test.
    /// </summary>
    private static MemoryResources With(string nodes)
    {
        var resources = ContentFixture.With((File, ContentFixture.Straight(extra: ", \"nodes\": [" + nodes + "]")));
        var shipped = new TextResources(TextResources.FindContentRoot());
        resources.Texts[PickupTemplates] = shipped.Load(PickupTemplates)!;
        // The template file must also be named in the index. Replace leaves the text as it is when
        // the searched part is missing, so a change in how the fixture writes "templates": [ would
        // silently drop the templates.
        resources.Texts["track/index"] = resources.Texts["track/index"].Replace("\"templates\": [", "\"templates\": [\"" + PickupTemplates + "\", ", StringComparison.Ordinal);
        return resources;
    }

    [Fact]
    public void A_spawn_point_builds_one_collectable_candidate_of_each_kind()
    {
        var content = With("""{"id": "spawn", "lane": 2, "z": 200, "components": [{"kind": "SpawnUpgrade", "outTunnel": true}]}""");
        using var context = new EngineContext(new EngineOptions { Seed = 1, Resources = content });
        var set = TrackContentLoader.Load(context);

        // The search includes inactive nodes, so it does not depend on whether the loaded piece is
        // switched on.
        var spawn = set.Pieces[0].Node.GetComponentInChildren<SpawnUpgrade>(includeInactive: true)!;
        Assert.True(spawn.outTunnel);
        Assert.True(spawn.FindCandidates());
        var kinds = new (SpawnUpgradeManager.Kind Kind, Type Type)[]
        {
            (SpawnUpgradeManager.Kind.DailyLetter, typeof(DailyLetterPickup)),
            (SpawnUpgradeManager.Kind.DoubleScore, typeof(DoubleScoreMultiplierPickup)),
            (SpawnUpgradeManager.Kind.Sprint, typeof(SprintPickup)),
            (SpawnUpgradeManager.Kind.Shield, typeof(ShieldPickup)),
            (SpawnUpgradeManager.Kind.Magnet, typeof(CoinMagnetPickup)),
            (SpawnUpgradeManager.Kind.Gem, typeof(GemPickup)),
            (SpawnUpgradeManager.Kind.MysteryBox, typeof(ChestPickup)),
        };
        foreach (var (kind, type) in kinds)
        {
            var node = spawn.Candidate(kind)!;
            var pickup = node.GetComponent<IPickup>();
            Assert.IsType(type, pickup);
            // The piece must know the track object when it is created, before the pickup wakes.
            Assert.Contains(node.GetComponent<TrackObject>()!, set.Pieces[0].objects);
            // Accepts either the collider the pickup already holds or, while that is still null, a
            // box collider on its node.
            Assert.NotNull(pickup!.pickupCollider ?? node.GetComponent<LaneRush.Engine.Physics.BoxCollider>());
        }
    }

    [Theory]
    [InlineData("""{"kind": "SpawnUpgrade", "outTunnel": 1}""", "'outTunnel' must be true or false")]
    [InlineData("""{"kind": "SpawnUpgrade", "tunnel": true}""", "unknown parameter 'tunnel'")]
    [InlineData("""{"kind": "PickupSpin", "bobHeight": "high"}""", "'bobHeight' must be a number")]
    public void Wrong_parameters_fail_naming_the_file_and_the_node(string component, string problem)
    {
        // The component is pasted in unchecked, so each case gives one whole JSON object with a
        // single mistake in it.
        var content = With("""{"id": "spawn", "lane": 1, "z": 200, "components": [""" + component + "]}");

        // Reading alone must fail, without a context or any nodes: parameters are checked before
        // anything is built.
        var e = Assert.Throws<TrackContentException>(() => TrackContentLibrary.Read(content));
        Assert.Equal(File, e.File);
        Assert.Contains("spawn", e.Record, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Shipped_forest_straights_carry_spawn_points_and_no_jetpack_lies_on_a_jetpack_piece()
    {
        var library = TrackContentLibrary.Read(new TextResources(TextResources.FindContentRoot()));
        foreach (var layout in library.Layouts)
        {
            // Templates are expanded first, so a spawn point that comes in through a template
            // counts like one written in the layout.
            var expanded = library.Expanded(layout);
            if (layout.PieceType == PieceType.ZForestStaight && !layout.IsTutorial)
            {
                Assert.True(Count(expanded.Nodes, n => n.HasComponent(PickupComponentKinds.SpawnUpgradeKind)) >= 1, layout.File + " has a spawn point");
            }
            // Matched by the name of the piece type, so a new type with "Jetpack" in its name
            // falls under this rule without a change here.
            if (layout.PieceType.ToString().Contains("Jetpack", StringComparison.Ordinal))
            {
                Assert.True(Count(expanded.Nodes, n => n.Template == nameof(FlypackPickup)) == 0, layout.File + " is flown over: no jetpack on it");
            }
        }
    }

    [Fact]
    public void A_see_through_glow_keeps_its_own_alpha_when_its_piece_fades_in_and_turns_opaque()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var glow = context.Scene.CreateNode("Glow").AddComponent<LaneRush.Engine.Rendering.MeshRenderer>();
        // Set before the wrapper is made, so 0.3 is the alpha the mesh starts with.
        glow.Alpha = 0.3f;
        var render = new TrackPiece.TrackRenderer(glow);

        render.UpdateMaterials(false);
        // The fade multiplies the mesh's own alpha and does not replace it. Turning opaque then
        // brings back 0.3, not 1, or the glow would end up solid.
        Assert.Equal(Track.DefaultFadeAlpha * 0.3f, glow.Alpha, 4);
        render.UpdateMaterials(true);
        Assert.Equal(0.3f, glow.Alpha, 4);
    }

    /// <summary>
    /// Counts matches among the given nodes and all their descendants, so a nested spawn point or
    /// jetpack is found at any depth.
    /// </summary>
    private static int Count(List<ExpandedNode> nodes, Func<ExpandedNode, bool> match)
    {
        int count = 0;
        foreach (var node in nodes)
        {
            count += (match(node) ? 1 : 0) + Count(node.Children, match);
        }
        return count;
    }
}
