using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Asks X11 whether a display can be opened before the window library tries: the library crashes
/// the process inside window creation when there is none.
/// </summary>
internal static partial class X11Display
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool CanOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
