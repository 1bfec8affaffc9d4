using System.Globalization;

namespace BalancePoint.Game.Rider;

using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.Storage;

/// <summary>
/// Takes a picture through a camera at the window's size and keeps it as a PNG in the pictures folder of the
/// data folder. The file is written whole or not at all, under a name no earlier photo has.
/// </summary>
public static class PhotoWriter
{
    public const string picturesFolder = "pictures";

    /// <summary>The folder photos go to.</summary>
    public static string Folder => Path.Combine(DataFolder.Root, picturesFolder);

    /// <summary>
    /// Draws <paramref name="camera"/> into a picture of <paramref name="width"/> × <paramref name="height"/> and
    /// saves it. Returns the path, or null with <paramref name="error"/> saying why when nothing could be saved.
    /// </summary>
    public static string Save(Camera camera, int width, int height, out string error)
    {
        error = null;
        if (camera == null || width <= 0 || height <= 0)
        {
            error = "there is no view to take";
            return null;
        }
        var target = new RenderTexture(width, height);
        var before = camera.targetTexture;
        camera.targetTexture = target;
        bool drawn;
        try { drawn = camera.Render(); }
        finally { camera.targetTexture = before; }
        if (!drawn)
        {
            error = "the view could not be drawn";
            return null;
        }
        byte[] png = target.texture.EncodeToPNG();
        try
        {
            string dir = Folder;
            Directory.CreateDirectory(dir);
            string path = FreeName(dir, DateTime.Now);
            AtomicFile.WriteAllBytes(path, png);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = ex.Message;
            return null;
        }
    }

    static string FreeName(string dir, DateTime now)
    {
        string stem = "photo-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, stem + ".png");
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(dir, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
