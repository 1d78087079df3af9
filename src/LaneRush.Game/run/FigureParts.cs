using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>The two moves every figure of simple shapes is built with: a joint node, and a shape that moves with it.</summary>
public static class FigureParts
{
    public static Node Child(Node parent, string name, Vector3 position)
    {
        var node = parent.Context.Scene.CreateNode(name, parent);
        node.LocalPosition = position;
        return node;
    }

    public static MeshRenderer Mesh(Node node, MeshShape shape, Vector3 size, Vector3 offset, Color32 color)
    {
        var mesh = node.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Offset = offset;
        mesh.Color = color;
        return mesh;
    }

    public static Quaternion Euler(float pitch, float yaw, float roll) => MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));
}
