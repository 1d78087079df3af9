using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The runner's figure, built from simple shapes: a knit beanie with a pompom, a coral zip jacket,
/// a mustard backpack, denim trousers and white trainers. Feet stand on the node's origin, the figure
/// faces +z. Each joint is a node, so a pose is a handful of rotations.
/// </summary>
public sealed partial class CharacterRendering
{
    public Color32 jacketColor = new(232, 104, 72);
    public Color32 zipColor = new(250, 228, 196);
    public Color32 trousersColor = new(52, 78, 128);
    public Color32 skinColor = new(214, 160, 118);
    public Color32 beanieColor = new(46, 170, 150);
    public Color32 beanieBandColor = new(30, 125, 112);
    public Color32 pompomColor = new(246, 244, 236);
    public Color32 backpackColor = new(236, 178, 44);
    public Color32 backpackFlapColor = new(196, 136, 32);
    public Color32 shoeColor = new(242, 242, 236);
    public Color32 soleColor = new(64, 64, 76);
    public Color32 eyeColor = new(28, 28, 40);
    public Color32 eyeWhiteColor = new(250, 250, 246);
    /// <summary>How dark the middle of the blob shadow is under a standing figure.</summary>
    public float shadowOpacity = 0.72f;

    /// <summary>Overall size of the figure; about 15 units from sole to beanie.</summary>
    public float figureScale = 0.86f;

    /// <summary>Height of the hip joint above the soles, before <see cref="figureScale"/>.</summary>
    public const float HipHeight = 7f;

    /// <summary>Diameter of the blob shadow under a standing figure.</summary>
    public float shadowSize = 12f;

    private Node _figure = null!;
    private Node _spinNode = null!;
    private Node _hips = null!;
    private Node _torso = null!;
    private Node _head = null!;
    private Node _shoulderL = null!;
    private Node _elbowL = null!;
    private Node _shoulderR = null!;
    private Node _elbowR = null!;
    private Node _hipL = null!;
    private Node _kneeL = null!;
    private Node _hipR = null!;
    private Node _kneeR = null!;
    private Node _shadow = null!;
    private BlobShadow _shadowBlob = null!;

    private void BuildFigure(Node parent)
    {
        _figure = Child(parent, "Figure", Vector3.Zero);
        _figure.LocalScale = new Vector3(figureScale);
        // Rolls spin the body about the hips.
        _spinNode = Child(_figure, "Spin", new Vector3(0f, HipHeight, 0f));
        var hips = _hips = Child(_spinNode, "Hips", Vector3.Zero);
        Mesh(hips, MeshShape.Box, new Vector3(4.6f, 2.2f, 2.8f), new Vector3(0f, 0.3f, 0f), FigurePart.Trousers);

        _torso = Child(hips, "Torso", new Vector3(0f, 0.8f, 0f));
        Mesh(_torso, MeshShape.Box, new Vector3(5.2f, 5.0f, 3.0f), new Vector3(0f, 2.5f, 0f), FigurePart.Jacket);
        Mesh(_torso, MeshShape.Box, new Vector3(0.55f, 4.6f, 0.3f), new Vector3(0f, 2.5f, 1.5f), FigurePart.Zip);
        _pack = Child(_torso, "Pack", Vector3.Zero);
        BuildPack();

        _head = Child(_torso, "Head", new Vector3(0f, 5.2f, 0f));
        Mesh(_head, MeshShape.Sphere, new Vector3(4.4f, 4.6f, 4.4f), new Vector3(0f, 2.3f, 0.1f), FigurePart.Skin);
        // A face that reads from the chase camera and on the stages: white eyes with dark pupils, a nose, a smile.
        for (int side = -1; side <= 1; side += 2)
        {
            Mesh(_head, MeshShape.Sphere, new Vector3(1.05f, 1.2f, 0.5f), new Vector3(0.9f * side, 2.65f, 2.05f), FigurePart.EyeWhite);
            Mesh(_head, MeshShape.Sphere, new Vector3(0.55f, 0.7f, 0.35f), new Vector3(0.9f * side, 2.55f, 2.3f), FigurePart.Eye);
        }
        Mesh(_head, MeshShape.Sphere, new Vector3(0.8f, 0.7f, 0.7f), new Vector3(0f, 1.95f, 2.3f), FigurePart.Skin);
        Mesh(_head, MeshShape.Box, new Vector3(1.5f, 0.3f, 0.3f), new Vector3(0f, 1.25f, 2.1f), FigurePart.Eye);
        _hat = Child(_head, "Hat", Vector3.Zero);
        BuildHat();

        BuildArm(_torso, -1f, out _shoulderL, out _elbowL);
        BuildArm(_torso, 1f, out _shoulderR, out _elbowR);
        BuildLeg(hips, -1f, out _hipL, out _kneeL);
        BuildLeg(hips, 1f, out _hipR, out _kneeR);
    }

    private void BuildArm(Node torso, float side, out Node shoulder, out Node elbow)
    {
        shoulder = Child(torso, side < 0f ? "ShoulderL" : "ShoulderR", new Vector3(3.2f * side, 4.4f, 0f));
        Mesh(shoulder, MeshShape.Capsule, new Vector3(1.6f, 3.2f, 1.6f), new Vector3(0f, -1.3f, 0f), FigurePart.Jacket);
        elbow = Child(shoulder, "Elbow", new Vector3(0f, -2.7f, 0f));
        Mesh(elbow, MeshShape.Capsule, new Vector3(1.4f, 2.9f, 1.4f), new Vector3(0f, -1.2f, 0f), FigurePart.Jacket);
        Mesh(elbow, MeshShape.Sphere, new Vector3(1.6f, 1.6f, 1.6f), new Vector3(0f, -2.8f, 0f), FigurePart.Skin);
    }

    private void BuildLeg(Node hips, float side, out Node hip, out Node knee)
    {
        hip = Child(hips, side < 0f ? "HipL" : "HipR", new Vector3(1.25f * side, 0f, 0f));
        Mesh(hip, MeshShape.Capsule, new Vector3(2.3f, 3.7f, 2.3f), new Vector3(0f, -1.5f, 0f), FigurePart.Trousers);
        knee = Child(hip, "Knee", new Vector3(0f, -3.1f, 0f));
        Mesh(knee, MeshShape.Capsule, new Vector3(2.0f, 3.4f, 2.0f), new Vector3(0f, -1.5f, 0f), FigurePart.Trousers);
        Mesh(knee, MeshShape.Box, new Vector3(2.0f, 1.3f, 3.4f), new Vector3(0f, -3.05f, 0.55f), FigurePart.Shoes);
        Mesh(knee, MeshShape.Box, new Vector3(2.1f, 0.45f, 3.5f), new Vector3(0f, -3.7f, 0.55f), FigurePart.Sole);
    }

    private void BuildShadow(Node parent)
    {
        _shadow = parent.Find("BlobShadow") ?? Child(parent, "BlobShadow", Vector3.Zero);
        _shadowBlob = _shadow.GetComponent<BlobShadow>() ?? _shadow.AddComponent<BlobShadow>();
        _shadowBlob.Size = new Vector2(shadowSize, shadowSize * 1.15f);
        _shadowBlob.Offset = Vector3.Zero;
        _shadowBlob.Opacity = shadowOpacity;
    }

    private static Node Child(Node parent, string name, Vector3 position) => FigureParts.Child(parent, name, position);

    private void Mesh(Node node, MeshShape shape, Vector3 size, Vector3 offset, FigurePart part) =>
        // A joint carries every part that moves with it.
        _parts.Add((FigureParts.Mesh(node, shape, size, offset, ColourOf(part)), part));
}
