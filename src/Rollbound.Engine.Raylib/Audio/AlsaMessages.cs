using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rollbound.Engine.Raylib.Audio;

/// <summary>
/// Silences the ALSA library's own error printing while the audio device is probed, so a machine
/// without a sound card shows the game's one line instead of the library's complaints.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="probe"/> with ALSA's error output muted (on Linux, when ALSA is there).</summary>
    public static void Muted(Action probe)
    {
        var muted = OperatingSystem.IsLinux() && TrySetHandler(&Ignore);
        try
        {
            probe();
        }
        finally
        {
            if (muted)
            {
                TrySetHandler(null);
            }
        }
    }

    private static bool TrySetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            _ = SetErrorHandler(handler);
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

    // The real handler is variadic; the trailing arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
