namespace LaneRush.Engine.Timing;

/// <summary>
/// The engine's clocks for one frame. Game time runs at <see cref="TimeScale"/> and stops at 0;
/// real time always runs. The host advances both by calling <see cref="Advance"/> once per frame.
/// </summary>
public sealed class GameTime
{
    /// <summary>The longest real frame game logic will see, so a stall never teleports the run.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 10f;

    /// <summary>Seconds of game time since start-up.</summary>
    public float Time { get; private set; }

    /// <summary>Game seconds of the current frame: clamped real frame time times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since start-up (not scaled, not clamped).</summary>
    public float RealtimeSinceStartup { get; private set; }

    /// <summary>Real seconds of the current frame, clamped like <see cref="DeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames started since start-up; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public void Advance(float realSeconds)
    {
        if (realSeconds < 0f || !float.IsFinite(realSeconds))
        {
            realSeconds = 0f;
        }
        RealtimeSinceStartup += realSeconds;
        float clamped = MathF.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * MathF.Max(TimeScale, 0f);
        Time += DeltaTime;
        FrameCount++;
    }
}
