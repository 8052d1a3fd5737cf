using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gunroom.Engine.Raylib.Audio;

/// <summary>
/// Keeps ALSA from printing its device probing to standard error while the sound device opens: on a machine
/// without a sound card it writes dozens of lines for one failure, which the game already logs once.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with ALSA's messages silenced, where ALSA is present.</summary>
    public static void While(Action open)
    {
        var silenced = OperatingSystem.IsLinux() && TrySetHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            open();
        }
        finally
        {
            if (silenced)
            {
                TrySetHandler(0);
            }
        }
    }

    private static bool TrySetHandler(nint handler)
    {
        try
        {
            return snd_lib_error_set_handler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The handler is variadic in C; ignoring the arguments makes the fixed part enough.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(nint handler);
}
