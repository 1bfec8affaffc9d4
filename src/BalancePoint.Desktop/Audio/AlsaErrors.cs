using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace BalancePoint.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error printing quiet while the sound device is looked for. On a machine without a sound
/// card the library writes some thirty lines about every device it tries; the game says it in one line instead.
/// Elsewhere (no ALSA, not Linux) it does nothing.
/// </summary>
internal static unsafe class AlsaErrors
{
    static delegate* unmanaged<IntPtr, int> setHandler;
    static bool looked;

    /// <summary>Runs <paramref name="action"/> with ALSA's messages silenced, then gives the library its printing back.</summary>
    public static void Quietly(Action action)
    {
        bool silenced = Silence(true);
        try { action(); }
        finally { if (silenced) Silence(false); }
    }

    static bool Silence(bool on)
    {
        if (!looked) Load();
        if (setHandler == null) return false;
        // A null handler puts back the library's default, which prints to the error stream.
        setHandler(on ? (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore : IntPtr.Zero);
        return true;
    }

    // The library's handler is printf-like; the format's arguments that follow are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    static void Load()
    {
        looked = true;
        if (!OperatingSystem.IsLinux()) return;
        foreach (string name in new[] { "libasound.so.2", "libasound.so" })
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr fn))
            {
                setHandler = (delegate* unmanaged<IntPtr, int>)fn;
                return;
            }
        }
    }
}
