using LaneRush.Engine.Audio;

namespace LaneRush.Gameplay.Run;

/// <summary>Plays the sound of every pickup taken.</summary>
public sealed class PickupSounds(AudioBus audio) : IPickupListener
{
    public void OnPickup(in PickupEvent pickup)
    {
        if (pickup.Sound.Length > 0)
        {
            audio.Play(pickup.Sound);
        }
    }
}
