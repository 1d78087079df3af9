using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.UI;

/// <summary>
/// A rectangle in which the desktop draws a 3D node and everything under it through a small camera of
/// its own (menu models: characters, boards, boxes). The camera sits at the model's world position
/// plus <see cref="CameraOffset"/> and looks at the model's position plus <see cref="LookAtOffset"/>.
/// The view draws the subtree whether or not the main camera can see it; keep menu models out of the
/// main camera's sight (their own stage, or a layer it culls) so they are not drawn twice.
/// </summary>
public class UiModelView : UiElement
{
    public UiModelView(string name) : base(name)
    {
        Size = new Vector2(300f, 300f);
    }

    public Node? Model { get; set; }

    /// <summary>Camera position from the model, in world units (left-handed: z forward, so a negative z looks at its front).</summary>
    public Vector3 CameraOffset { get; set; } = new(0f, 1.5f, -6f);

    public Vector3 LookAtOffset { get; set; } = new(0f, 1f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 35f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200f;

    /// <summary>What the view is cleared to before the model is drawn; clear lets the interface behind show through.</summary>
    public Color32 Background { get; set; } = Color32.Clear;

    /// <summary>World position of the view's camera, or null without a model.</summary>
    public Vector3? CameraPosition => Model == null ? null : Model.Position + CameraOffset;

    /// <summary>World point the view's camera looks at, or null without a model.</summary>
    public Vector3? CameraTarget => Model == null ? null : Model.Position + LookAtOffset;
}
