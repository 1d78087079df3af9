using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Services;

/// <summary>
/// Which advertisements the game asks for. On the desktop a player chooses rewarded videos; nothing
/// interrupts play unasked, so interstitials and the app-open advertisement are off unless the
/// settings store turns them on (1).
/// </summary>
public sealed class AdSettings
{
    public const string InterstitialsKey = "adsInterstitials";
    public const string AppOpenKey = "adsAppOpen";

    public bool InterstitialsEnabled { get; init; }

    public bool AppOpenEnabled { get; init; }

    public static AdSettings FromSettings(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new AdSettings
        {
            InterstitialsEnabled = settings.GetInt(InterstitialsKey, 0) != 0,
            AppOpenEnabled = settings.GetInt(AppOpenKey, 0) != 0,
        };
    }
}
