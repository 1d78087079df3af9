using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LaneRush.Desktop.Audio;

/// <summary>
/// On a machine without a sound card the ALSA library prints two dozen lines of configuration
/// errors while the audio device is probed. The game copes with no sound (and logs it once), so
/// those lines are only noise: route them to a handler that drops them.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _done;

    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux())
        {
            return;
        }
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib) || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        _ = set(&Drop);
        // The library stays loaded: the audio back end opens the same one and keeps the handler.
    }

    // ALSA's handler is variadic; the fixed arguments arrive the same way and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
