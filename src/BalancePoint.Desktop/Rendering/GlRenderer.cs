using System.Runtime.InteropServices;

namespace BalancePoint.Desktop.Rendering;

/// <summary>
/// The name the OpenGL driver gives itself, read once the window is open. Mesa's software rasterisers
/// (llvmpipe, softpipe, swrast) draw every pixel on the processor, so the game picks its cheap look there.
/// </summary>
internal static unsafe class GlRenderer
{
    const uint GL_RENDERER = 0x1F01;

    /// <summary>The driver's renderer string, or "" when it cannot be read.</summary>
    public static string Name()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out IntPtr fn)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)fn;
            byte* text = getString(GL_RENDERER);
            return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        return "";
    }

    static delegate* unmanaged<void> glFinish;
    static bool finishLooked;

    /// <summary>
    /// Waits until the driver has drawn everything asked of it. Only for measuring: a deferred driver (Mesa's
    /// llvmpipe draws at the buffer swap) would otherwise book all pixel work under "present".
    /// </summary>
    public static void Finish()
    {
        if (!finishLooked)
        {
            finishLooked = true;
            foreach (string name in OperatingSystem.IsWindows() ? new[] { "opengl32.dll" } : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" })
                if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glFinish", out IntPtr fn))
                {
                    glFinish = (delegate* unmanaged<void>)fn;
                    break;
                }
        }
        if (glFinish == null) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        string r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swrast") || r.Contains("software");
    }
}
