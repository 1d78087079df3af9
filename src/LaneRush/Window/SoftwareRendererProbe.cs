using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Guesses, before the window opens, whether its OpenGL will be drawn by the processor: Mesa is told
/// to (LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER), or the X server offers no direct rendering (no DRI2,
/// DRI3 or NVIDIA GLX extension, as on a virtual display), so GL falls back to the software
/// rasteriser. The window's settings must be chosen before it exists, hence a guess and not a query.
/// </summary>
internal static partial class SoftwareRendererProbe
{
    private static readonly string[] DirectRenderingExtensions = ["DRI3", "DRI2", "NV-GLX"];

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    public static bool IsLikely() => IsForcedByEnvironment(Environment.GetEnvironmentVariable) || (OperatingSystem.IsLinux() && !X11OffersDirectRendering());

    /// <summary>Mesa's own switches for software rendering.</summary>
    public static bool IsForcedByEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        var always = variable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(always) && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        var driver = variable("GALLIUM_DRIVER");
        return driver is "llvmpipe" or "softpipe" or "swr";
    }

    private static bool X11OffersDirectRendering()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            try
            {
                foreach (var name in DirectRenderingExtensions)
                {
                    if (XQueryExtension(display, name, out _, out _, out _) != 0)
                    {
                        return true;
                    }
                }
                return false;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: assume a graphics card, as off Linux.
            return true;
        }
    }
}
