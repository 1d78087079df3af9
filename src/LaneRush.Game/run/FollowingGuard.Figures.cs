/*
 * Builds the guard and the dog as two trees of joint nodes with simple meshes hung on them. Awake
 * calls BuildGuard and BuildDog once under the pair's root, and they fill the node fields that
 * ApplyPose later turns and moves on each visible frame. Parents must exist before their children:
 * the torso before the arms, the body before the legs. Colours, offsets and scales are read during
 * the build, so setting those fields later does not change figures already built.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using static LaneRush.Gameplay.Run.FigureParts;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The pair's looks, built from simple shapes like the runner: a stocky guard in a navy uniform with
/// a peaked cap and a high-visibility vest, and a brown dog at his side. Feet stand on the pair's
/// origin, both face +z; each joint is a node, so a pose is a handful of rotations.
/// </summary>
public sealed partial class FollowingGuard
{
    public Color32 uniformColor = new(38, 52, 92);
    public Color32 vestColor = new(214, 236, 62);
    public Color32 capColor = new(24, 30, 56);
    public Color32 badgeColor = new(236, 196, 64);
    public Color32 guardSkinColor = new(196, 140, 100);
    public Color32 bootColor = new(30, 28, 30);
    public Color32 dogColor = new(150, 96, 52);
    public Color32 dogDarkColor = new(92, 58, 32);
    public Color32 dogNoseColor = new(24, 20, 20);

    /// <summary>Where the guard runs, from the pair's origin: left of the runner, so the camera sees the runner between the two.</summary>
    public Vector3 guardOffset = new(-6.5f, 0f, 0f);

    /// <summary>Where the dog runs: right of the runner and a stride ahead of the guard.</summary>
    public Vector3 dogOffset = new(6f, 0f, 3f);

    public float guardScale = 0.88f;
    public float dogScale = 0.9f;

    /// <summary>
    /// Height of the hip joint above the guard's origin, before scaling. The knee sits 3.1 below
    /// the hip and the sole 3.2 + 0.75 = 3.95 below the knee, 7.05 in all, which puts the boots on
    /// the ground. ApplyPose adds the body's bob to this same height, so a change in leg length has
    /// to change it too.
    /// </summary>
    private const float GuardHip = 7f;

    /// <summary>
    /// The joints are null until Awake has run the two build methods; ApplyPose uses them
    /// unchecked.
    /// </summary>
    private Node _guard = null!;
    private Node _guardBody = null!;
    private Node _gTorso = null!;
    private Node _gHead = null!;
    private Node _gShoulderL = null!;
    private Node _gShoulderR = null!;
    private Node _gElbowL = null!;
    private Node _gElbowR = null!;
    private Node _gHipL = null!;
    private Node _gHipR = null!;
    private Node _gKneeL = null!;
    private Node _gKneeR = null!;
    private Node _dog = null!;
    private Node _dogBody = null!;
    private Node _dogHead = null!;
    private Node _dogTail = null!;
    private Node _dogLegFL = null!;
    private Node _dogLegFR = null!;
    private Node _dogLegBL = null!;
    private Node _dogLegBR = null!;

    private void BuildGuard(Node parent)
    {
        _guard = Child(parent, "Guard", guardOffset);
        // Scaling this node shrinks the guard about the point between his feet, so he stays on the
        // ground and guardOffset itself is not scaled.
        _guard.LocalScale = new Vector3(guardScale);
        _guardBody = Child(_guard, "Body", new Vector3(0f, GuardHip, 0f));
        Mesh(_guardBody, MeshShape.Box, new Vector3(5.0f, 2.4f, 3.2f), new Vector3(0f, 0.3f, 0f), uniformColor);
        // The head and arms hang from the torso and the legs from the body, so a torso pitch leans
        // the upper half alone, while moving or rolling the body takes the whole guard along.
        _gTorso = Child(_guardBody, "Torso", new Vector3(0f, 0.9f, 0f));
        Mesh(_gTorso, MeshShape.Box, new Vector3(5.8f, 5.2f, 3.6f), new Vector3(0f, 2.6f, 0f), uniformColor);
        // The vest is 0.2 wider and deeper than the torso box, so its faces stand 0.1 clear of the
        // uniform instead of lying in the same plane. It is shorter too, which leaves uniform
        // showing above and below it.
        Mesh(_gTorso, MeshShape.Box, new Vector3(6.0f, 3.4f, 3.8f), new Vector3(0f, 2.9f, 0f), vestColor);
        Mesh(_gTorso, MeshShape.Box, new Vector3(0.8f, 0.8f, 0.3f), new Vector3(-1.5f, 4.0f, 1.95f), badgeColor);
        _gHead = Child(_gTorso, "Head", new Vector3(0f, 5.4f, 0f));
        Mesh(_gHead, MeshShape.Sphere, new Vector3(4.2f, 4.4f, 4.2f), new Vector3(0f, 2.2f, 0.1f), guardSkinColor);
        Mesh(_gHead, MeshShape.Cylinder, new Vector3(4.6f, 1.6f, 4.6f), new Vector3(0f, 4.0f, 0f), capColor);
        Mesh(_gHead, MeshShape.Box, new Vector3(3.6f, 0.35f, 2.0f), new Vector3(0f, 3.3f, 2.4f), capColor);
        Mesh(_gHead, MeshShape.Box, new Vector3(0.9f, 0.7f, 0.3f), new Vector3(0f, 4.2f, 2.3f), badgeColor);
        // Borrows the dog's dark colour, so a change of dogDarkColor shows on the guard's face as
        // well.
        Mesh(_gHead, MeshShape.Box, new Vector3(2.4f, 0.5f, 0.4f), new Vector3(0f, 1.6f, 2.1f), dogDarkColor);
        GuardArm(-1f, out _gShoulderL, out _gElbowL);
        GuardArm(1f, out _gShoulderR, out _gElbowR);
        GuardLeg(-1f, out _gHipL, out _gKneeL);
        GuardLeg(1f, out _gHipR, out _gKneeR);
    }

    /// <summary>
    /// Builds one arm, mirrored by side: -1 puts the shoulder at x = -3.5, 1 at x = 3.5. Meshes are
    /// offset downwards from their joint, so turning the node swings the limb from its upper end.
    /// Needs _gTorso.
    /// </summary>
    private void GuardArm(float side, out Node shoulder, out Node elbow)
    {
        shoulder = Child(_gTorso, side < 0f ? "ShoulderL" : "ShoulderR", new Vector3(3.5f * side, 4.5f, 0f));
        Mesh(shoulder, MeshShape.Capsule, new Vector3(1.8f, 3.3f, 1.8f), new Vector3(0f, -1.3f, 0f), uniformColor);
        elbow = Child(shoulder, "Elbow", new Vector3(0f, -2.8f, 0f));
        Mesh(elbow, MeshShape.Capsule, new Vector3(1.6f, 3.0f, 1.6f), new Vector3(0f, -1.2f, 0f), uniformColor);
        Mesh(elbow, MeshShape.Sphere, new Vector3(1.7f, 1.7f, 1.7f), new Vector3(0f, -2.9f, 0f), guardSkinColor);
    }

    /// <summary>
    /// Same scheme as the arm, but hung from _guardBody so the legs do not follow the torso's lean.
    /// </summary>
    private void GuardLeg(float side, out Node hip, out Node knee)
    {
        hip = Child(_guardBody, side < 0f ? "HipL" : "HipR", new Vector3(1.35f * side, 0f, 0f));
        Mesh(hip, MeshShape.Capsule, new Vector3(2.4f, 3.7f, 2.4f), new Vector3(0f, -1.5f, 0f), uniformColor);
        knee = Child(hip, "Knee", new Vector3(0f, -3.1f, 0f));
        Mesh(knee, MeshShape.Capsule, new Vector3(2.1f, 3.4f, 2.1f), new Vector3(0f, -1.5f, 0f), uniformColor);
        Mesh(knee, MeshShape.Box, new Vector3(2.2f, 1.5f, 3.4f), new Vector3(0f, -3.2f, 0.5f), bootColor);
    }

    private void BuildDog(Node parent)
    {
        // Follow places the pair's origin distanceToCharacter behind the runner, facing the way it
        // runs, so with a distance of 10 and a z offset of 3 the dog is 7 behind while the guard
        // is 10 behind.
        _dog = Child(parent, "Dog", dogOffset);
        _dog.LocalScale = new Vector3(dogScale);
        // ApplyPose rewrites this position every time from its own 4.2, so both numbers must stay
        // equal or the dog jumps to another height on its first posed frame.
        _dogBody = Child(_dog, "Body", new Vector3(0f, 4.2f, 0f));
        Mesh(_dogBody, MeshShape.Capsule, new Vector3(3.0f, 3.2f, 7.4f), Vector3.Zero, dogColor);
        _dogHead = Child(_dogBody, "Head", new Vector3(0f, 1.6f, 3.6f));
        Mesh(_dogHead, MeshShape.Box, new Vector3(2.6f, 2.4f, 2.6f), new Vector3(0f, 0.6f, 0.4f), dogColor);
        Mesh(_dogHead, MeshShape.Box, new Vector3(1.6f, 1.3f, 2.0f), new Vector3(0f, 0.1f, 2.2f), dogColor);
        Mesh(_dogHead, MeshShape.Sphere, new Vector3(0.7f, 0.6f, 0.5f), new Vector3(0f, 0.5f, 3.2f), dogNoseColor);
        Mesh(_dogHead, MeshShape.Box, new Vector3(0.6f, 1.4f, 0.5f), new Vector3(-0.9f, 2.2f, 0f), dogDarkColor);
        Mesh(_dogHead, MeshShape.Box, new Vector3(0.6f, 1.4f, 0.5f), new Vector3(0.9f, 2.2f, 0f), dogDarkColor);
        _dogTail = Child(_dogBody, "Tail", new Vector3(0f, 1.0f, -3.6f));
        Mesh(_dogTail, MeshShape.Capsule, new Vector3(0.6f, 2.6f, 0.6f), new Vector3(0f, 1.1f, 0f), dogDarkColor);
        _dogLegFL = DogLeg("LegFL", new Vector3(-0.9f, -0.8f, 2.4f));
        _dogLegFR = DogLeg("LegFR", new Vector3(0.9f, -0.8f, 2.4f));
        _dogLegBL = DogLeg("LegBL", new Vector3(-0.9f, -0.8f, -2.4f));
        _dogLegBR = DogLeg("LegBR", new Vector3(0.9f, -0.8f, -2.4f));
    }

    /// <summary>
    /// The leg's node sits at its upper end, so a pitch swings the foot. Needs _dogBody.
    /// </summary>
    private Node DogLeg(string name, Vector3 at)
    {
        var leg = Child(_dogBody, name, at);
        Mesh(leg, MeshShape.Capsule, new Vector3(0.9f, 3.4f, 0.9f), new Vector3(0f, -1.6f, 0f), dogColor);
        return leg;
    }
}
