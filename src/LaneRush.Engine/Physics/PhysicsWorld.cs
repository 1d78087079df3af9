namespace LaneRush.Engine.Physics;

/// <summary>Colliders, ray casts and trigger events of one scene.</summary>
public sealed class PhysicsWorld
{
    private readonly EngineContext _context;

    internal PhysicsWorld(EngineContext context) => _context = context;

    internal EngineContext Context => _context;

    /// <summary>Delivers the trigger enter/exit events gathered since the last frame.</summary>
    internal void DispatchTriggerEvents()
    {
    }
}
