/*
 * Registers the component kinds for pickups and turns their definitions into components on scene
 * nodes. AddTo puts one instance of each kind into the given TrackComponentKinds; from then on a
 * kind's Check validates a definition's parameters and its Build attaches the component, or reuses
 * one the node already has. Plain pickups share one generic class, while the spawn point, the glow
 * and the spin have their own. The kinds keep nothing from one build to the next, so a single
 * instance serves any number of nodes.
 */
using System.Text.Json;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// The pickups content can place: each kind on a template's root (it follows its piece through a
/// track object), the spawn point that holds one candidate of each spawnable kind, and the glow and
/// spin of a pickup's look.
/// </summary>
public static class PickupComponentKinds
{
    /// <summary>
    /// Written out rather than taken with nameof, so these kind names stay the same when a
    /// component class is renamed.
    /// </summary>
    public const string SpawnUpgradeKind = "SpawnUpgrade";
    public const string GlowKind = "Glow";
    public const string PickupSpinKind = "PickupSpin";

    /// <summary>
    /// Pickups are registered under their C# class name, so renaming such a class also renames the
    /// kind that content has to refer to.
    /// </summary>
    public static void AddTo(TrackComponentKinds kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        kinds.Add(new PickupKind<CoinMagnetPickup>(nameof(CoinMagnetPickup)));
        kinds.Add(new PickupKind<DoubleScoreMultiplierPickup>(nameof(DoubleScoreMultiplierPickup)));
        kinds.Add(new PickupKind<ShieldPickup>(nameof(ShieldPickup)));
        kinds.Add(new PickupKind<FlypackPickup>(nameof(FlypackPickup)));
        kinds.Add(new PickupKind<SprintPickup>(nameof(SprintPickup)));
        kinds.Add(new PickupKind<GemPickup>(nameof(GemPickup)));
        kinds.Add(new PickupKind<ChestPickup>(nameof(ChestPickup)));
        kinds.Add(new PickupKind<PickupSuperChest>(nameof(PickupSuperChest)));
        kinds.Add(new PickupKind<SpringJumpPickup>(nameof(SpringJumpPickup)));
        kinds.Add(new PickupKind<SuperShoesPickup>(nameof(SuperShoesPickup)));
        kinds.Add(new PickupKind<DailyLetterPickup>(nameof(DailyLetterPickup)));
        kinds.Add(new SpawnPointKind());
        kinds.Add(new GlowComponentKind());
        kinds.Add(new SpinKind());
    }

    /// <summary>A pickup of one kind, with the track object that shows it when its piece is laid.</summary>
    private sealed class PickupKind<T> : TrackComponentKind where T : IPickup, new()
    {
        public PickupKind(string name) => Name = name;

        public override string Name { get; }

        /// <summary>
        /// No parameter names are passed because Build reads nothing from the definition.
        /// </summary>
        public override void Check(ComponentDef def) => BuiltInComponentKinds.Only(def);

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            // Added now, not when the pickup wakes: the piece lists its track objects when it is created.
            if (node.GetComponent<TrackObject>() == null)
            {
                node.AddComponent<TrackObject>();
            }
            // A pickup already on the node is kept as it is, so building the same kind twice does
            // not stack a second one.
            if (node.GetComponent<T>() == null)
            {
                node.AddComponent<T>();
            }
        }
    }

    /// <summary>A spawn point: its candidates are instances of the pickup templates, one per kind.</summary>
    private sealed class SpawnPointKind : TrackComponentKind
    {
        public override string Name => SpawnUpgradeKind;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "outTunnel");
            // The value is dropped here; Build reads it again with the same default.
            BuiltInComponentKinds.Flag(def, "outTunnel", false);
        }

        public override IReadOnlyList<string> ChildTemplates(ComponentDef def) => SpawnUpgrade.CandidateNames;

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            var spawn = node.GetComponent<SpawnUpgrade>() ?? node.AddComponent<SpawnUpgrade>();
            spawn.outTunnel = BuiltInComponentKinds.Flag(def, "outTunnel", false);
            // The candidates can be looked up now because BuildNode creates a node's children
            // before it builds the node's components. A false result stops the build with an error
            // listing the expected names.
            if (!spawn.FindCandidates())
            {
                throw def.Error("a spawn point needs one candidate of every kind (" + string.Join(", ", SpawnUpgrade.CandidateNames) + ")");
            }
        }
    }

    private sealed class GlowComponentKind : TrackComponentKind
    {
        public override string Name => GlowKind;

        public override void Check(ComponentDef def) => BuiltInComponentKinds.Only(def);

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            if (node.GetComponent<Glow>() == null)
            {
                node.AddComponent<Glow>();
            }
        }
    }

    /// <summary>"degreesPerSecond", "bobHeight" and "bobRate", each optional.</summary>
    private sealed class SpinKind : TrackComponentKind
    {
        public override string Name => PickupSpinKind;

        public override void Check(ComponentDef def)
        {
            BuiltInComponentKinds.Only(def, "degreesPerSecond", "bobHeight", "bobRate");
            // These calls are made for the exception a bad value raises. The results are dropped,
            // so the fallback of 0 never reaches a component.
            Number(def, "degreesPerSecond", 0f);
            Number(def, "bobHeight", 0f);
            Number(def, "bobRate", 0f);
        }

        public override void Build(Node node, ComponentDef def, PieceBuildContext build)
        {
            var spin = node.GetComponent<PickupSpin>() ?? node.AddComponent<PickupSpin>();
            // The current value is the fallback, so a parameter left out changes nothing: with
            // only "bobRate" written, the other two keep what the component already holds.
            spin.degreesPerSecond = Number(def, "degreesPerSecond", spin.degreesPerSecond);
            spin.bobHeight = Number(def, "bobHeight", spin.bobHeight);
            spin.bobRate = Number(def, "bobRate", spin.bobRate);
        }

        /// <summary>
        /// Returns the fallback only when the parameter is absent; one that is present but unusable
        /// raises an error, JSON null included.
        /// </summary>
        private static float Number(ComponentDef def, string name, float fallback)
        {
            if (!def.Parameters.TryGetValue(name, out var v))
            {
                return fallback;
            }
            // The kind is tested first because TryGetSingle throws on anything that is not a JSON
            // number. The finite test covers numbers beyond the float range: 1e39 is valid JSON
            // but is refused, as is the string "90".
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            {
                throw def.Error("'" + name + "' must be a number");
            }
            return f;
        }
    }
}
