using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>What a track sound plays: the sound's name and the ranges its pitch and volume are drawn from.</summary>
public sealed class AudioClipInfo
{
    /// <summary>The sound bank's name; empty for none.</summary>
    public string Clip = "";

    public float minPitch = 1f;

    public float maxPitch = 1f;

    public float minVolume = 1f;

    public float maxVolume = 1f;

    /// <summary>Linear roll-off with distance, else logarithmic.</summary>
    public bool Rollof = true;
}

/// <summary>Plays a sound when its piece is laid.</summary>
public sealed class SoundActivator : LaidActivator
{
    public AudioClipInfo clipInfo = new();

    /// <summary>The draw of pitch and volume; the track's content stream when left unset.</summary>
    public IRandomSource? random;

    /// <summary>Pitch and volume drawn for this laying.</summary>
    public float pitch = 1f;

    public float volume = 1f;

    public bool isPlaying;

    // Nothing sounds before the first laying anyway.
    protected override bool OffUntilLaid => false;

    public override void OnActivate()
    {
        if (clipInfo.Clip.Length == 0)
        {
            return;
        }
        var r = random ?? TrackRandom.For(Context).Content;
        volume = r.Range(clipInfo.minVolume, clipInfo.maxVolume);
        pitch = r.Range(clipInfo.minPitch, clipInfo.maxPitch);
        Context.Audio.Play(clipInfo.Clip);
        isPlaying = true;
    }

    public override void OnDeactivate() => isPlaying = false;
}
