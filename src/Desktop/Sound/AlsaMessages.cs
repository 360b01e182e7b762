using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Sound;

/// <summary>
/// Silences the ALSA library's own messages on standard error (dozens of lines when a machine has no sound card);
/// whether a device opened is logged once by <see cref="SoundDevice"/>.
/// </summary>
static unsafe class AlsaMessages
{

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
        set(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are never read, so a fixed signature is safe to receive them.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
