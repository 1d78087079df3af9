namespace LaneRush.Engine.Audio;

/// <summary>
/// Sounds requested by the game this frame, by name. The desktop program plays and then clears them;
/// headless runs just clear them. Names are the sound bank's (for example "coin", "jump", "crash").
/// </summary>
public sealed class AudioBus
{
    private readonly List<string> _requests = new(16);

    public IReadOnlyList<string> Requests => _requests;

    /// <summary>Looping music or ambience the game wants now; null for silence.</summary>
    public string? Loop { get; set; }

    /// <summary>A second loop under the music (a sound of the scene, such as the chaser close behind); null for none.</summary>
    public string? AmbientLoop { get; set; }

    /// <summary>The run stands still (paused): the ambient loop holds its breath with it; the music plays on.</summary>
    public bool ScenePaused { get; set; }

    /// <summary>How loud the music plays, 0 to 1, under the master volume.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>How loud effects and the ambient loop play, 0 to 1, under the master volume.</summary>
    public float EffectsVolume { get; set; } = 1f;

    public int PlayedTotal { get; private set; }

    /// <summary>
    /// Asks for an effect this frame. The same effect asked for twice in one frame plays once: two coins
    /// taken together ring as one, rather than one twice as loud.
    /// </summary>
    public void Play(string name)
    {
        for (int i = 0; i < _requests.Count; i++)
        {
            if (string.Equals(_requests[i], name, StringComparison.Ordinal))
            {
                return;
            }
        }
        _requests.Add(name);
        PlayedTotal++;
    }

    public void Clear() => _requests.Clear();
}
