using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Physics;

/// <summary>A solid collider that a <see cref="CharacterController"/> bumped into while moving.</summary>
public readonly struct ControllerColliderHit
{
    public ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }

    public Collider Collider { get; }

    /// <summary>The contact point on the collider's surface, in world units.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, pointing from the collider towards the capsule.</summary>
    public Vector3 Normal { get; }

    /// <summary>Unit direction the capsule was moving in when it made the contact (zero when it was pushed out of an overlap).</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>How far the capsule had travelled in this move when it made the contact.</summary>
    public float MoveLength { get; }

    public Node Node => Collider.Node;
}
