/*
 * Reads the version text once from assembly metadata and derives the numeric code from it on each
 * request.
 */
using System.Reflection;

namespace BalancePoint.Engine.Services;

/// <summary>The application's version text and version code.</summary>
public static class AppInfo
{
    public static string version { get; } = ReadVersion();

    /// <summary>Whole-number build code: major × 10000 + minor × 100 + patch.</summary>
    public static int versionCode
    {
        get
        {
            // Text with a suffix, such as "1.2.3-beta", does not parse and yields 100, from 0.1.0.
            var v = System.Version.TryParse(version, out var parsed) ? parsed : new System.Version(0, 1, 0);
            // Build is -1 for a two-part "1.2", hence the floor; "1.2.3" gives 10203.
            return v.Major * 10000 + v.Minor * 100 + Math.Max(0, v.Build);
        }
    }

    static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return asm.GetName().Version?.ToString(3) ?? "0.1.0";
        // Build metadata would fail the parse in versionCode, so "1.2.3+abc" becomes "1.2.3".
        int plus = info.IndexOf('+');
        return plus >= 0 ? info[..plus] : info;
    }
}
