using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spellpage.Desktop;

/// <summary>
/// Keeps the Linux sound library's own error lines off the terminal. When the audio back-end probes a machine
/// without a sound card, that library prints some 35 lines about its configuration; the game says in one line that
/// it runs silent instead.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool _silenced;

    /// <summary>Replaces the library's error printer with one that prints nothing; nothing happens where it is not installed.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint library))
        {
            return;
        }
        // The back-end opens the same library by the same name, so it shares this handler.
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
            _silenced = true;
        }
    }

    /// <summary>The handler takes a printf format and its arguments after these; they are ignored with it.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
