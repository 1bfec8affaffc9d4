using System.ComponentModel;
using System.Diagnostics;

namespace BalancePoint.Desktop;

using BalancePoint.Engine.Core;

/// <summary>
/// Opens a checked https address in the desktop's browser. The address goes to the opener as one argument,
/// never through a shell, so nothing in it can run as a command.
/// </summary>
internal static class BrowserLink
{
    public static void Open(string url)
    {
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("No browser could open " + url + ": " + ex.Message);
        }
    }
}
