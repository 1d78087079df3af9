namespace LaneRush.Engine.Pooling;

/// <summary>Named pools of reusable scene objects.</summary>
public sealed class PoolRegistry
{
    private readonly EngineContext _context;

    internal PoolRegistry(EngineContext context) => _context = context;

    internal EngineContext Context => _context;
}
