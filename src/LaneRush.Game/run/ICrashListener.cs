namespace LaneRush.Gameplay.Run;

/// <summary>Counts or follows the run's crashes; subscribed once to <see cref="RunEvents"/>.</summary>
public interface ICrashListener
{
    /// <summary>The character crashed into something; the run controller has already decided what follows.</summary>
    void OnCrash(Character.CriticalHitType kind)
    {
    }

    /// <summary>A crash ended the run: no board took it and it was not on the tutorial track.</summary>
    void OnRunEnded()
    {
    }
}
