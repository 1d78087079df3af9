using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>A board model as simple shapes, built under a node when a ride shows it.</summary>
public sealed class BoardModel
{
    public readonly struct Part(MeshShape shape, Vector3 size, Vector3 offset, Color32 color, bool emissive = false)
    {
        public readonly MeshShape Shape = shape;
        public readonly Vector3 Size = size;
        public readonly Vector3 Offset = offset;
        public readonly Color32 Color = color;
        public readonly bool Emissive = emissive;
    }

    public BoardModel(string name, params Part[] parts)
    {
        Name = name;
        Parts = parts;
    }

    public string Name { get; }

    public IReadOnlyList<Part> Parts { get; }

    /// <summary>A new instance of the model under <paramref name="parent"/>, at zero offset.</summary>
    public Node Instantiate(Node parent)
    {
        var node = parent.Context.Scene.CreateNode(Name, parent);
        for (int i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            var child = parent.Context.Scene.CreateNode(Name + "Part", node);
            var mesh = child.AddComponent<MeshRenderer>();
            mesh.Shape = part.Shape;
            mesh.Size = part.Size;
            mesh.Offset = part.Offset;
            mesh.Color = part.Color;
            mesh.Emissive = part.Emissive;
        }
        return node;
    }
}

public partial class Helmet
{
    /// <summary>What one board type looks like and which sets (base and themes) it has.</summary>
    public sealed class HelmetSelection
    {
        public Helmets.HelmType helmType;

        /// <summary>The board's model.</summary>
        public BoardModel? helmetPrefab;

        /// <summary>Set 0 is the base set; set 1 belongs to the First theme, set 2 to the Second.</summary>
        public CustomSet[] customSets = [];

        /// <summary>The running speed while the board's speed ability is on; none: the game's own speed-board curve.</summary>
        public Run.Game.SpeedInfo? speedCurve;

        /// <summary>The running speed while the board's turbo ability is on; none: the game's own turbo curve.</summary>
        public Run.Game.SpeedInfo? highSpeedCurve;

        public sealed class CustomSet
        {
            public HelmAbility ability;

            /// <summary>An extra model part added to the board while the set is in use.</summary>
            public BoardModel? modelPrefab;

            /// <summary>An extra effect part added to the board while the set is in use.</summary>
            public BoardModel? VanityFxPrefab;

            /// <summary>The effect the menus show for the set.</summary>
            public BoardModel? VanityMenuFxPrefab;

            /// <summary>The base set stays in use while this set is on.</summary>
            public bool useDefaultmodel;
        }
    }

    /// <summary>
    /// A selector entry for every board type: a flat deck of its own colour and outline under the
    /// character's feet, and the abilities of its base set and its two themes.
    /// </summary>
    public static HelmetSelection[] DefaultSelector()
    {
        return
        [
            Entry(Helmets.HelmType.normal, Deck("BoardNormal", 11f, new(236, 84, 60), new(250, 220, 90)), HelmAbility.None, HelmAbility.Jumper, HelmAbility.Speed, speed: Curve(132f, 246f)),
            Entry(Helmets.HelmType.hopper, Deck("BoardHopper", 10f, new(80, 200, 110), new(30, 90, 50), fins: true), HelmAbility.Jumper, HelmAbility.DoubleJump, HelmAbility.Vanity),
            Entry(Helmets.HelmType.skimmer, Deck("BoardSkimmer", 12.5f, new(70, 170, 230), new(240, 250, 255), thin: true), HelmAbility.LowProfile, HelmAbility.Speed, HelmAbility.Vanity, speed: Curve(136f, 252f)),
            Entry(Helmets.HelmType.snowhelm, Deck("BoardSnow", 11.5f, new(235, 245, 252), new(120, 170, 220)), HelmAbility.None, HelmAbility.Jumper, HelmAbility.Vanity),
            Entry(Helmets.HelmType.tidehelm, Deck("BoardTide", 11f, new(30, 120, 170), new(110, 230, 220), fins: true), HelmAbility.None, HelmAbility.LowProfile, HelmAbility.Vanity),
            Entry(Helmets.HelmType.classic, Deck("BoardClassic", 10.5f, new(150, 96, 54), new(240, 220, 180)), HelmAbility.None, HelmAbility.Vanity, HelmAbility.Jumper),
            Entry(Helmets.HelmType.sunset, Deck("BoardSunset", 11f, new(250, 150, 60), new(200, 60, 120)), HelmAbility.None, HelmAbility.Speed, HelmAbility.Vanity, speed: Curve(138f, 256f), turbo: Curve(152f, 280f)),
            Entry(Helmets.HelmType.brute, Deck("BoardBrute", 12f, new(70, 70, 80), new(240, 60, 40), wide: true), HelmAbility.HighSpeed, HelmAbility.Vanity, HelmAbility.Jumper, turbo: Curve(156f, 286f)),
            Entry(Helmets.HelmType.speedhelm, Deck("BoardSpeed", 13f, new(250, 210, 40), new(30, 30, 36), thin: true), HelmAbility.Speed, HelmAbility.Vanity, HelmAbility.None, speed: Curve(146f, 266f)),
            Entry(Helmets.HelmType.marble, Deck("BoardMarble", 11f, new(220, 215, 230), new(140, 120, 170)), HelmAbility.Teleport, HelmAbility.Vanity, HelmAbility.Jumper),
            Entry(Helmets.HelmType.breeze, Deck("BoardBreeze", 11f, new(170, 230, 250), new(255, 255, 255), fins: true), HelmAbility.DoubleJump, HelmAbility.Vanity, HelmAbility.None),
            Entry(Helmets.HelmType.blossom, Deck("BoardBlossom", 10.5f, new(250, 170, 200), new(255, 240, 120)), HelmAbility.Vanity, HelmAbility.Jumper, HelmAbility.None),
            Entry(Helmets.HelmType.gliderhelm, Deck("BoardGlider", 12f, new(120, 90, 210), new(250, 250, 250), wings: true), HelmAbility.Glider, HelmAbility.Vanity, HelmAbility.None),
        ];
    }

    private static HelmetSelection Entry(Helmets.HelmType type, BoardModel deck, HelmAbility baseAbility, HelmAbility first, HelmAbility second, Run.Game.SpeedInfo? speed = null, Run.Game.SpeedInfo? turbo = null)
    {
        return new HelmetSelection
        {
            helmType = type,
            helmetPrefab = deck,
            speedCurve = speed,
            highSpeedCurve = turbo,
            customSets =
            [
                new HelmetSelection.CustomSet { ability = baseAbility },
                new HelmetSelection.CustomSet { ability = first, modelPrefab = Trim(deck.Name + "First", new(255, 240, 120)), useDefaultmodel = true },
                new HelmetSelection.CustomSet { ability = second, modelPrefab = Trim(deck.Name + "Second", new(120, 255, 220)), useDefaultmodel = true },
            ],
        };
    }

    /// <summary>A board's own running-speed curve, from the start of a run to the end of the ramp.</summary>
    private static Run.Game.SpeedInfo Curve(float min, float max) => new() { min = min, max = max };

    /// <summary>
    /// The deck, its top at the soles (the ride lifts the figure onto it): a little wider than the
    /// figure, edged in the stripe colour, with a kicked-up tail that shows from the camera behind
    /// and a glow strip under it.
    /// </summary>
    private static BoardModel Deck(string name, float length, Color32 deck, Color32 stripe, bool fins = false, bool thin = false, bool wide = false, bool wings = false)
    {
        float width = wide ? 5.4f : thin ? 4f : 4.6f;
        float t = thin ? 0.45f : 0.6f;
        float z = 0.3f;
        float tail = z - length * 0.5f;
        var parts = new List<BoardModel.Part>
        {
            new(MeshShape.Box, new Vector3(width, t, length), new Vector3(0f, -t * 0.5f, z), deck),
            // Rounded nose and tail.
            new(MeshShape.Cylinder, new Vector3(width, t, width), new Vector3(0f, -t * 0.5f, z + length * 0.5f), deck),
            new(MeshShape.Cylinder, new Vector3(width, t, width), new Vector3(0f, -t * 0.5f, tail), deck),
            new(MeshShape.Box, new Vector3(width * 0.3f, 0.08f, length * 0.9f), new Vector3(0f, 0.02f, z), stripe),
            new(MeshShape.Box, new Vector3(0.35f, t + 0.1f, length), new Vector3(-width * 0.5f, -t * 0.5f, z), stripe),
            new(MeshShape.Box, new Vector3(0.35f, t + 0.1f, length), new Vector3(width * 0.5f, -t * 0.5f, z), stripe),
            new(MeshShape.Box, new Vector3(width * 0.95f, 0.45f, 1.8f), new Vector3(0f, 0.15f, tail + 0.4f), stripe),
            // The hover glow under the deck.
            new(MeshShape.Box, new Vector3(width * 0.8f, 0.2f, length * 0.75f), new Vector3(0f, -t - 0.2f, z), new Color32(130, 230, 255, 210), true),
        };
        if (fins)
        {
            parts.Add(new(MeshShape.Box, new Vector3(0.35f, 1.2f, 1.8f), new Vector3(-width * 0.32f, 0.5f, tail + 0.6f), stripe));
            parts.Add(new(MeshShape.Box, new Vector3(0.35f, 1.2f, 1.8f), new Vector3(width * 0.32f, 0.5f, tail + 0.6f), stripe));
        }
        if (wings)
        {
            parts.Add(new(MeshShape.Box, new Vector3(width * 2.4f, 0.25f, 2.4f), new Vector3(0f, -t * 0.5f, z - length * 0.2f), stripe));
        }
        return new BoardModel(name, parts.ToArray());
    }

    /// <summary>A theme's extra part: two glowing rails along the deck's edges.</summary>
    private static BoardModel Trim(string name, Color32 color) => new(
        name,
        new BoardModel.Part(MeshShape.Box, new Vector3(0.3f, 0.3f, 9f), new Vector3(-1.4f, 0.1f, 0.3f), color, true),
        new BoardModel.Part(MeshShape.Box, new Vector3(0.3f, 0.3f, 9f), new Vector3(1.4f, 0.1f, 0.3f), color, true));
}
