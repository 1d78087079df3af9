/*
 * Assembles a motionless runner from primitive meshes hung on a small tree of nodes, keeping no
 * state between calls. Build goes from root to hips to torso to head, each a child of the one
 * before, so an offset is measured from its parent and moving a joint carries whatever hangs from
 * it. Headwear and pack are added by AddHat and AddPack, which need only a node whose frame
 * matches the head's or torso's. Colours come from the look, except for the eyes, mouth, soles and
 * beanie bobble, which are the same for every runner.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>A runner standing still, as the menus show it: the run's figure in the look's colours, headwear and pack.</summary>
public static class RunnerFigure
{
    /// <summary>
    /// Shared by the pupils and the mouth bar, so changing it alters both.
    /// </summary>
    private static readonly Color32 Eye = new(28, 28, 40);
    private static readonly Color32 EyeWhite = new(250, 250, 246);
    private static readonly Color32 Sole = new(64, 64, 76);

    /// <summary>Builds the figure under <paramref name="parent"/>, feet at its origin, facing +z.</summary>
    public static Node Build(Node parent, RunnerLook look)
    {
        var root = Child(parent, "RunnerFigure", Vector3.Zero);
        // Scaling the root alone resizes the whole figure about its origin, so proportions hold
        // and the feet stay down. With a Build of 1 the hips' height of 7 becomes 6.02.
        root.LocalScale = new Vector3(0.86f * look.Build);
        // The height of 7 is tied to the leg offsets below: the sole's centre at -6.8 ends up 0.2
        // above the root's origin. Change one and the other must follow, or the figure floats or
        // sinks.
        var hips = Child(root, "Hips", new Vector3(0f, 7f, 0f));
        Mesh(hips, MeshShape.Box, new Vector3(4.6f, 2.2f, 2.8f), new Vector3(0f, 0.3f, 0f), look.Trousers);
        var torso = Child(hips, "Torso", new Vector3(0f, 0.8f, 0f));
        Mesh(torso, MeshShape.Box, new Vector3(5.2f, 5.0f, 3.0f), new Vector3(0f, 2.5f, 0f), look.Jacket);
        Mesh(torso, MeshShape.Box, new Vector3(0.55f, 4.6f, 0.3f), new Vector3(0f, 2.5f, 1.5f), look.HatBand);
        // The pack gets its own node at zero offset, so AddPack can work in torso coordinates. The
        // node exists even when the style adds no mesh to it.
        AddPack(Child(torso, "Pack", Vector3.Zero), look);
        var head = Child(torso, "Head", new Vector3(0f, 5.2f, 0f));
        Mesh(head, MeshShape.Sphere, new Vector3(4.4f, 4.6f, 4.4f), new Vector3(0f, 2.3f, 0.1f), look.Skin);
        // Two passes, side -1 and then 1, mirror the eyes across x = 0.
        for (int side = -1; side <= 1; side += 2)
        {
            Mesh(head, MeshShape.Sphere, new Vector3(1.05f, 1.2f, 0.5f), new Vector3(0.9f * side, 2.65f, 2.05f), EyeWhite);
            // The pupil's centre lies 0.25 further forward than the white's, which keeps it from
            // being buried inside.
            Mesh(head, MeshShape.Sphere, new Vector3(0.55f, 0.7f, 0.35f), new Vector3(0.9f * side, 2.55f, 2.3f), Eye);
        }
        Mesh(head, MeshShape.Sphere, new Vector3(0.8f, 0.7f, 0.7f), new Vector3(0f, 1.95f, 2.3f), look.Skin);
        Mesh(head, MeshShape.Box, new Vector3(1.5f, 0.3f, 0.3f), new Vector3(0f, 1.25f, 2.1f), Eye);
        AddHat(Child(head, "Hat", Vector3.Zero), look);
        for (int side = -1; side <= 1; side += 2)
        {
            var shoulder = Child(torso, "Shoulder", new Vector3(3.2f * side, 4.4f, 0f));
            // Multiplying by side tilts both arms outward by 0.15 radians, about 8.6 degrees. A
            // hand 5.6 below its shoulder swings out by about 0.84, from x = 3.2 to roughly 4.04.
            shoulder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.15f);
            Mesh(shoulder, MeshShape.Capsule, new Vector3(1.6f, 3.2f, 1.6f), new Vector3(0f, -1.3f, 0f), look.Jacket);
            Mesh(shoulder, MeshShape.Capsule, new Vector3(1.4f, 2.9f, 1.4f), new Vector3(0f, -4.0f, 0f), look.Jacket);
            Mesh(shoulder, MeshShape.Sphere, new Vector3(1.6f, 1.6f, 1.6f), new Vector3(0f, -5.6f, 0f), look.Skin);
            var hip = Child(hips, "Hip", new Vector3(1.25f * side, 0f, 0f));
            Mesh(hip, MeshShape.Capsule, new Vector3(2.3f, 3.7f, 2.3f), new Vector3(0f, -1.5f, 0f), look.Trousers);
            Mesh(hip, MeshShape.Capsule, new Vector3(2.0f, 3.4f, 2.0f), new Vector3(0f, -4.6f, 0f), look.Trousers);
            // Shoe and sole share a forward shift of 0.55, so the toes point along +z; keep the
            // two equal.
            Mesh(hip, MeshShape.Box, new Vector3(2.0f, 1.3f, 3.4f), new Vector3(0f, -6.15f, 0.55f), look.Shoes);
            Mesh(hip, MeshShape.Box, new Vector3(2.1f, 0.45f, 3.5f), new Vector3(0f, -6.8f, 0.55f), Sole);
        }
        return root;
    }

    /// <summary>What the runner carries, on <paramref name="torso"/>'s frame.</summary>
    public static void AddPack(Node torso, RunnerLook look)
    {
        // A style without a case here adds nothing. Negative z is the runner's back.
        switch (look.PackStyle)
        {
            case RunnerPack.Backpack:
                Mesh(torso, MeshShape.Box, new Vector3(4.2f, 4.4f, 2.0f), new Vector3(0f, 2.7f, -2.4f), look.Pack);
                Mesh(torso, MeshShape.Box, new Vector3(4.4f, 1.3f, 2.3f), new Vector3(0f, 4.4f, -2.45f), look.HatBand);
                break;
            case RunnerPack.Scarf:
                Mesh(torso, MeshShape.Cylinder, new Vector3(4.2f, 1.0f, 3.4f), new Vector3(0f, 5.0f, 0f), look.Pack);
                // The loose end hangs behind and off to one side, at x = 1.2.
                Mesh(torso, MeshShape.Box, new Vector3(1.0f, 3.0f, 0.4f), new Vector3(1.2f, 3.6f, -1.7f), look.Pack);
                break;
            case RunnerPack.Cape:
                Mesh(torso, MeshShape.Box, new Vector3(5.0f, 6.0f, 0.4f), new Vector3(0f, 1.8f, -1.8f), look.Pack);
                break;
        }
    }

    /// <summary>The runner's headwear, on <paramref name="head"/>'s frame.</summary>
    public static void AddHat(Node head, RunnerLook look)
    {
        // Head coordinates: the skull is centred at y = 2.3 and is 4.4 wide, so each main piece is
        // wider than that and centred higher, to cover the crown. An unlisted style leaves the
        // head bare.
        switch (look.HatStyle)
        {
            case RunnerHat.Beanie:
                Mesh(head, MeshShape.Sphere, new Vector3(4.8f, 3.4f, 4.8f), new Vector3(0f, 3.6f, -0.05f), look.Hat);
                Mesh(head, MeshShape.Cylinder, new Vector3(4.9f, 1.1f, 4.9f), new Vector3(0f, 3.2f, -0.05f), look.HatBand);
                // The bobble's colour is fixed and ignores the look.
                Mesh(head, MeshShape.Sphere, new Vector3(1.7f, 1.7f, 1.7f), new Vector3(0f, 5.4f, -0.3f), new Color32(246, 244, 236));
                break;
            case RunnerHat.Cap:
                Mesh(head, MeshShape.Sphere, new Vector3(4.7f, 2.8f, 4.7f), new Vector3(0f, 3.9f, -0.1f), look.Hat);
                Mesh(head, MeshShape.Box, new Vector3(3.6f, 0.35f, 2.4f), new Vector3(0f, 3.7f, 2.6f), look.HatBand);
                break;
            case RunnerHat.Hair:
                Mesh(head, MeshShape.Sphere, new Vector3(4.9f, 3.6f, 5.0f), new Vector3(0f, 3.5f, -0.4f), look.Hat);
                // Hair falling down the back of the head, in the same colour as the top; this
                // style does not use HatBand.
                Mesh(head, MeshShape.Box, new Vector3(4.6f, 3.6f, 1.2f), new Vector3(0f, 2.0f, -1.9f), look.Hat);
                break;
            case RunnerHat.Bun:
                Mesh(head, MeshShape.Sphere, new Vector3(4.7f, 3.0f, 4.8f), new Vector3(0f, 3.7f, -0.3f), look.Hat);
                Mesh(head, MeshShape.Sphere, new Vector3(2.2f, 2.2f, 2.2f), new Vector3(0f, 5.2f, -1.4f), look.Hat);
                Mesh(head, MeshShape.Cylinder, new Vector3(2.3f, 0.5f, 2.3f), new Vector3(0f, 4.6f, -1.2f), look.HatBand);
                break;
            case RunnerHat.Headband:
                Mesh(head, MeshShape.Sphere, new Vector3(4.6f, 3.0f, 4.7f), new Vector3(0f, 3.6f, -0.3f), look.Hat);
                Mesh(head, MeshShape.Cylinder, new Vector3(4.7f, 0.9f, 4.7f), new Vector3(0f, 3.5f, 0f), look.HatBand);
                break;
            case RunnerHat.Crest:
                Mesh(head, MeshShape.Sphere, new Vector3(4.6f, 2.6f, 4.7f), new Vector3(0f, 3.9f, -0.2f), look.Hat);
                // A narrow ridge running front to back, 0.9 wide and 4.2 long, coloured by HatBand
                // although it is no band.
                Mesh(head, MeshShape.Box, new Vector3(0.9f, 2.6f, 4.2f), new Vector3(0f, 5.2f, -0.4f), look.HatBand);
                break;
        }
    }

    private static Node Child(Node parent, string name, Vector3 position) => FigureParts.Child(parent, name, position);

    private static void Mesh(Node node, MeshShape shape, Vector3 size, Vector3 offset, Color32 color) => FigureParts.Mesh(node, shape, size, offset, color);
}
