namespace LaneRush.Desktop.Window;

/// <summary>
/// Whether the window smooths edges with 4× multisampling: the setting "antiAliasing" in
/// settings.json says 1 (on) or 0 (off); anything else, or nothing, leaves it to the renderer. On a
/// graphics card it is nearly free; under a software renderer it costs a third of every frame and
/// tens of MiB of buffers, so it is off there unless asked for.
/// </summary>
internal static class AntiAliasing
{
    public const string SettingKey = "antiAliasing";

    /// <summary>The setting's value for "leave it to the renderer" (also what an unreadable value means).</summary>
    public const int Automatic = -1;

    public static bool Wanted(int setting, Func<bool> softwareRenderer)
    {
        ArgumentNullException.ThrowIfNull(softwareRenderer);
        return setting switch
        {
            0 => false,
            1 => true,
            _ => !softwareRenderer(),
        };
    }
}
