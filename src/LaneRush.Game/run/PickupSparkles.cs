using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Run;

/// <summary>A little burst of sparks where a pickup is taken, in the colour of what it was.</summary>
public sealed class PickupSparkles(EngineContext context) : IPickupListener
{
    private static readonly Color32 Gold = new(255, 214, 70);
    private static readonly Color32 GemBlue = new(120, 230, 255);
    private static readonly Color32 PowerupWhite = new(255, 246, 200);

    /// <summary>Height above the pickup's foot where its look floats.</summary>
    private const float LookHeight = 6.5f;

    public void OnPickup(in PickupEvent pickup)
    {
        var at = pickup.Position + new Vector3(0f, LookHeight, 0f);
        var burst = pickup.Kind switch
        {
            PickupKind.Coin => new ParticleBurst(5, Gold, 28f, 1.3f, 0.32f, Gravity: 40f, Spread: 1.6f),
            PickupKind.Gem => new ParticleBurst(14, GemBlue, 36f, 1.6f, 0.5f, Gravity: 30f, Spread: 1.8f),
            _ => new ParticleBurst(22, PowerupWhite, 42f, 1.9f, 0.55f, Gravity: 20f, EndSize: 0.4f, Spread: 1.8f),
        };
        ParticleField.Of(context).Emit(at, burst);
    }
}
