using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.CharacterRun;

/// <summary>A pickup that counts how often it was taken and with which effect.</summary>
internal sealed class PickupProbe : Component, ICharacterPickup
{
    public int Taken { get; private set; }

    public Node? LastEffect { get; private set; }

    protected override bool WantsFrameCalls => false;

    public void NotifyPickup(Node? pickupEffect)
    {
        Taken++;
        LastEffect = pickupEffect;
    }
}
