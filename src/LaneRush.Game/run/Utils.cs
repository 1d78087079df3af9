using LaneRush.Engine;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Small helpers shared by the run. The session mask keeps plain counts such as the run's coins out of
/// memory; it is drawn once per game session from the engine's random source, on a stream of its own
/// so that drawing it never shifts the numbers the track and the pickups draw.
/// </summary>
public static class Utils
{
    /// <summary>Smallest and largest mask.</summary>
    public const int MinXorValue = 1;

    public const int MaxXorValue = 9999;

    private const string MaskStream = "session-xor-mask";

    /// <summary>The mask of the running game session: a number from 1 to 9999, the same on every call.</summary>
    public static int GetXorRandomValueForThisSession() => GetXorRandomValueForThisSession(EngineContext.Current);

    public static int GetXorRandomValueForThisSession(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Looked up first: the coin count is read every frame and the creating call would allocate.
        var mask = context.TryGetSingleton<SessionMask>();
        if (mask == null)
        {
            mask = new SessionMask(context.Random.Derive(MaskStream).Range(MinXorValue, MaxXorValue + 1));
            context.SetSingleton(mask);
        }
        return mask.value;
    }

    /// <summary>Masks a plain value, or unmasks a masked one (the same XOR both ways).</summary>
    public static int EncryptDecryptXORValue(int value) => value ^ GetXorRandomValueForThisSession();

    public static int EncryptDecryptXORValue(int value, EngineContext context) => value ^ GetXorRandomValueForThisSession(context);

    private sealed class SessionMask(int value)
    {
        public readonly int value = value;
    }
}
