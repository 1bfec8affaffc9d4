
namespace BalancePoint.Desktop;

using BalancePoint.Engine.Rendering;

/// <summary>
/// The smoke run's blank-frame test: a screenshot passes when it shows at least a few distinct colours.
/// A crashed renderer leaves one flat colour, a UI over nothing perhaps three or four.
/// </summary>
internal static class ScreenshotCheck
{
    public static int Run(string path, int minColours)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("BLANK " + path + ": cannot read (" + ex.Message + ")");
            return 1;
        }
        var tex = Texture2D.LoadImage(data);
        if (tex == null)
        {
            Console.Error.WriteLine("BLANK " + path + ": not a PNG or JPEG picture");
            return 1;
        }
        int colours = CountColours(tex.pixels, minColours * 64);
        bool ok = colours >= minColours;
        Console.WriteLine((ok ? "OK " : "BLANK ") + path + ": " + tex.width + "x" + tex.height + ", " +
                          (colours >= minColours * 64 ? "many" : colours.ToString()) + " colours");
        return ok ? 0 : 1;
    }

    /// <summary>Distinct RGB colours, counting no further than <paramref name="stopAt"/>.</summary>
    public static int CountColours(byte[] rgba, int stopAt)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            if (seen.Count >= stopAt) break;
        }
        return seen.Count;
    }
}
