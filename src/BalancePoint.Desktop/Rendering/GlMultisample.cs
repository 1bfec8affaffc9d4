using System.Runtime.InteropServices;

namespace BalancePoint.Desktop.Rendering;

/// <summary>
/// Switches multisampled edge smoothing on and off at run time. raylib only asks for it when the window
/// opens, so this reaches the OpenGL library directly; where that library cannot be found it does nothing.
/// </summary>
internal static unsafe class GlMultisample
{
    const uint GL_MULTISAMPLE = 0x809D;
    static delegate* unmanaged<uint, void> glEnable, glDisable;
    static bool looked;
    static bool? current;

    public static void Set(bool on)
    {
        if (current == on) return;
        if (!looked) Load();
        if (glEnable == null || glDisable == null) return;
        if (on) glEnable(GL_MULTISAMPLE); else glDisable(GL_MULTISAMPLE);
        current = on;
    }

    static void Load()
    {
        looked = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out IntPtr en) && NativeLibrary.TryGetExport(lib, "glDisable", out IntPtr dis))
            {
                glEnable = (delegate* unmanaged<uint, void>)en;
                glDisable = (delegate* unmanaged<uint, void>)dis;
                return;
            }
        }
    }
}
