using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Ads;

/// <summary>
/// How the simulated client behaves; read from the settings store so a tester can make loads and
/// shows fail, by rate (0 to 1) or by a sequence of outcomes ("ok,fail,ok": one per attempt, every
/// later attempt succeeds).
/// </summary>
public sealed class SimulatedAdOptions
{
    public const string LoadSecondsKey = "adsLoadSeconds";
    public const string LoadFailRateKey = "adsLoadFailRate";
    public const string ShowFailRateKey = "adsShowFailRate";
    public const string LoadFailuresKey = "adsLoadFailures";
    public const string ShowFailuresKey = "adsShowFailures";

    /// <summary>Seconds of real time a load takes.</summary>
    public float LoadSeconds { get; init; } = 0.4f;

    public float LoadFailRate { get; init; }

    public float ShowFailRate { get; init; }

    /// <summary>Outcomes of the first loads, true for a failure.</summary>
    public IReadOnlyList<bool> LoadFailures { get; init; } = [];

    /// <summary>Outcomes of the first shows, true for a failure.</summary>
    public IReadOnlyList<bool> ShowFailures { get; init; } = [];

    /// <summary>Seconds of a rewarded video until its reward.</summary>
    public const float RewardSeconds = 5f;

    /// <summary>Seconds until an interstitial may be closed.</summary>
    public const float InterstitialCloseSeconds = 3f;

    /// <summary>Seconds until the welcome card's Continue button appears.</summary>
    public const float AppOpenContinueSeconds = 1f;

    public static SimulatedAdOptions FromSettings(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new SimulatedAdOptions
        {
            LoadSeconds = Math.Clamp(settings.GetFloat(LoadSecondsKey, 0.4f), 0f, 60f),
            LoadFailRate = Rate(settings.GetFloat(LoadFailRateKey, 0f)),
            ShowFailRate = Rate(settings.GetFloat(ShowFailRateKey, 0f)),
            LoadFailures = ParseSequence(settings.GetString(LoadFailuresKey, string.Empty)),
            ShowFailures = ParseSequence(settings.GetString(ShowFailuresKey, string.Empty)),
        };
    }

    /// <summary>Reads "ok,fail,..." (also "0"/"1"); any other word counts as a success, so a typo never fails an advertisement by surprise.</summary>
    public static IReadOnlyList<bool> ParseSequence(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var outcomes = new bool[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            outcomes[i] = parts[i].Equals("fail", StringComparison.OrdinalIgnoreCase) || parts[i] == "1";
        }
        return outcomes;
    }

    private static float Rate(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
