using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// The mine car's look: a brown plank tub with iron corner straps and rim, a dark chassis on four
/// iron wheels, amber lamps front and back and a yellow band across the back, which a runner coming
/// up sees. The origin is on the ground under the middle of the car, the front faces +z. The parked
/// cars on the track (the "TramcarPickup" template) carry the same shapes.
/// </summary>
public static class TramcarModel
{
    public static readonly Color32 Wood = new(122, 74, 38);
    public static readonly Color32 WoodDark = new(92, 53, 25);
    public static readonly Color32 Iron = new(74, 78, 85);
    public static readonly Color32 IronLight = new(107, 112, 120);
    public static readonly Color32 WheelColor = new(43, 43, 48);
    public static readonly Color32 Hub = new(138, 143, 150);
    public static readonly Color32 Lamp = new(255, 192, 64);
    public static readonly Color32 Band = new(240, 192, 32);

    /// <summary>Height of the tub's floor: the rider's feet stand here.</summary>
    public const float FloorHeight = 2.8f;

    /// <summary>Radius of a wheel.</summary>
    public const float WheelRadius = 1.6f;

    private readonly record struct Part(MeshShape Shape, Vector3 Size, Vector3 Offset, Color32 Color, bool Emissive = false);

    // Tub: floor, two side walls, front and back, plank seams, iron straps at the corners, the rim.
    private static readonly Part[] Body =
    [
        new(MeshShape.Box, new(8f, 1.2f, 12f), new(0f, 1.9f, 0f), Iron),
        new(MeshShape.Box, new(10f, 0.8f, 14f), new(0f, 2.4f, 0f), WoodDark),
        new(MeshShape.Box, new(0.8f, 5.4f, 14f), new(-4.6f, 5.3f, 0f), Wood),
        new(MeshShape.Box, new(0.8f, 5.4f, 14f), new(4.6f, 5.3f, 0f), Wood),
        new(MeshShape.Box, new(10f, 5.4f, 0.8f), new(0f, 5.3f, 6.6f), Wood),
        new(MeshShape.Box, new(10f, 5.4f, 0.8f), new(0f, 5.3f, -6.6f), Wood),
        new(MeshShape.Box, new(0.9f, 0.3f, 14.1f), new(-4.6f, 4.4f, 0f), WoodDark),
        new(MeshShape.Box, new(0.9f, 0.3f, 14.1f), new(4.6f, 4.4f, 0f), WoodDark),
        new(MeshShape.Box, new(0.9f, 0.3f, 14.1f), new(-4.6f, 6.2f, 0f), WoodDark),
        new(MeshShape.Box, new(0.9f, 0.3f, 14.1f), new(4.6f, 6.2f, 0f), WoodDark),
        new(MeshShape.Box, new(1.3f, 5.8f, 1.3f), new(-4.7f, 5.3f, 6.7f), Iron),
        new(MeshShape.Box, new(1.3f, 5.8f, 1.3f), new(4.7f, 5.3f, 6.7f), Iron),
        new(MeshShape.Box, new(1.3f, 5.8f, 1.3f), new(-4.7f, 5.3f, -6.7f), Iron),
        new(MeshShape.Box, new(1.3f, 5.8f, 1.3f), new(4.7f, 5.3f, -6.7f), Iron),
        new(MeshShape.Box, new(1.2f, 0.6f, 14.6f), new(-4.7f, 8.2f, 0f), IronLight),
        new(MeshShape.Box, new(1.2f, 0.6f, 14.6f), new(4.7f, 8.2f, 0f), IronLight),
        new(MeshShape.Box, new(10.6f, 0.6f, 1.2f), new(0f, 8.2f, 6.7f), IronLight),
        new(MeshShape.Box, new(10.6f, 0.6f, 1.2f), new(0f, 8.2f, -6.7f), IronLight),
        new(MeshShape.Sphere, new(1.6f, 1.6f, 0.8f), new(0f, 6.4f, 7.2f), Lamp, true),
        new(MeshShape.Box, new(2.4f, 0.5f, 0.6f), new(0f, 7.5f, 7.1f), Iron),
        // The back, which a runner coming up sees: a yellow band and a lamp, so the car reads from afar.
        new(MeshShape.Box, new(10.2f, 1.2f, 0.3f), new(0f, 6.9f, -7.05f), Band),
        new(MeshShape.Sphere, new(1.8f, 1.8f, 0.8f), new(0f, 4.6f, -7.2f), Lamp, true),
    ];

    /// <summary>The four wheels' centres; each wheel is a cylinder turned onto its side.</summary>
    public static readonly Vector3[] WheelCentres =
    [
        new(-4.4f, WheelRadius, 4.5f),
        new(4.4f, WheelRadius, 4.5f),
        new(-4.4f, WheelRadius, -4.5f),
        new(4.4f, WheelRadius, -4.5f),
    ];

    /// <summary>Puts the car's shapes on <paramref name="node"/> and its wheels on children of it.</summary>
    public static Node Build(Node node)
    {
        for (int i = 0; i < Body.Length; i++)
        {
            Add(node, Body[i]);
        }
        for (int i = 0; i < WheelCentres.Length; i++)
        {
            var wheel = node.Context.Scene.CreateNode("Wheel" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), node);
            wheel.LocalPosition = WheelCentres[i];
            wheel.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 90f));
            Add(wheel, new Part(MeshShape.Cylinder, new(2f * WheelRadius, 1.1f, 2f * WheelRadius), Vector3.Zero, WheelColor));
            Add(wheel, new Part(MeshShape.Cylinder, new(1.1f, 1.3f, 1.1f), Vector3.Zero, Hub));
        }
        return node;
    }

    private static void Add(Node node, in Part part)
    {
        var mesh = node.AddComponent<MeshRenderer>();
        mesh.Shape = part.Shape;
        mesh.Size = part.Size;
        mesh.Offset = part.Offset;
        mesh.Color = part.Color;
        mesh.Emissive = part.Emissive;
    }
}
