using System.Globalization;

namespace BalancePoint.Desktop;

/// <summary>The command line of the desktop program.</summary>
internal sealed class DesktopOptions
{
    public string scene;
    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int frames;
    public string screenshot;
    public string dataDir;
    public int width = 1280, height = 720;
    public bool fullscreen;
    public int? seed;
    public string script;
    public string checkScreenshot;
    public int minColours = 8;
    /// <summary>"en", "pt" or "es"; null follows the desktop's locale.</summary>
    public string lang;
    /// <summary>Frame-time mode: no vertical sync, and the median and 95th-percentile frame time printed at the end.</summary>
    public bool bench;
    /// <summary>"cheap" or "full"; null picks the cheap look on software OpenGL and the full one elsewhere.</summary>
    public string quality;
    /// <summary>Share of the window the 3D view is drawn at (0.25 to 1); null keeps the look's own.</summary>
    public float? renderScale;
    /// <summary>Frames of a frame-time run when --frames is not given.</summary>
    public const int DefaultBenchFrames = 600;
    /// <summary>Start the race on this level (0: as the save says).</summary>
    public int level;
    /// <summary>Time of day and weather for the ride (empty: the level's own).</summary>
    public string light;
    /// <summary>A one-way (1) or two-way (2) long road; 0 keeps the game's choice.</summary>
    public int ways;
    /// <summary>Traffic density 0 (none) to 3; -1 keeps the option.</summary>
    public int traffic = -1;
    /// <summary>The long road starts at this entry of its tile pattern.</summary>
    public int roadTile;

    public const string Usage =
        "Usage: BalancePoint [--scene NAME] [--frames N] [--screenshot FILE] [--data DIR] [--size WxH]\n" +
        "                    [--fullscreen] [--seed N] [--script FILE] [--lang en|pt|es] [--bench]\n" +
        "                    [--level N] [--light TYPE] [--ways 1|2] [--traffic 0-3] [--road-tile N]\n" +
        "                    [--quality cheap|full] [--render-scale S]\n" +
        "       BalancePoint --check-screenshot FILE [--min-colours N]";

    /// <summary>Reads the arguments; on a bad one returns null and says why.</summary>
    public static DesktopOptions Parse(string[] args, out string error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException(a + " needs a value");
                return args[++i];
            }
            int NextInt(int min)
            {
                string v = Next();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new FormatException(a + " expects a whole number of at least " + min + ", not '" + v + "'");
                return n;
            }
            try
            {
                switch (a)
                {
                    case "--scene": o.scene = Next(); break;
                    case "--frames": o.frames = NextInt(1); break;
                    case "--screenshot": o.screenshot = Next(); break;
                    case "--data": o.dataDir = Next(); break;
                    case "--fullscreen": o.fullscreen = true; break;
                    case "--bench": o.bench = true; break;
                    case "--quality":
                        o.quality = Next().ToLowerInvariant();
                        if (o.quality is not ("cheap" or "full")) throw new FormatException("--quality expects cheap or full, not '" + o.quality + "'");
                        break;
                    case "--render-scale":
                        {
                            string v = Next();
                            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || f < 0.25f || f > 1f)
                                throw new FormatException("--render-scale expects a number from 0.25 to 1, not '" + v + "'");
                            o.renderScale = f;
                            break;
                        }
                    case "--seed":
                        {
                            string v = Next();
                            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                                throw new FormatException("--seed expects a whole number, not '" + v + "'");
                            o.seed = s;
                            break;
                        }
                    case "--script": o.script = Next(); break;
                    case "--lang":
                        {
                            string v = Next().ToLowerInvariant();
                            if (v is not ("en" or "pt" or "es")) throw new FormatException("--lang expects en, pt or es, not '" + v + "'");
                            o.lang = v;
                            break;
                        }
                    case "--level": o.level = NextInt(1); break;
                    case "--road-tile": o.roadTile = NextInt(0); break;
                    case "--light":
                        o.light = Next();
                        if (o.light is not ("sunny" or "sunset" or "cloudy" or "fog" or "night"))
                            throw new FormatException("--light expects sunny, sunset, cloudy, fog or night, not '" + o.light + "'");
                        break;
                    case "--ways":
                        o.ways = NextInt(1);
                        if (o.ways > 2) throw new FormatException("--ways expects 1 or 2, not " + o.ways);
                        break;
                    case "--traffic":
                        o.traffic = NextInt(0);
                        if (o.traffic > 3) throw new FormatException("--traffic expects 0 to 3, not " + o.traffic);
                        break;
                    case "--check-screenshot": o.checkScreenshot = Next(); break;
                    case "--min-colours": o.minColours = NextInt(1); break;
                    case "--size":
                        {
                            string v = Next();
                            string[] wh = v.ToLowerInvariant().Split('x');
                            if (wh.Length != 2 || !int.TryParse(wh[0], out o.width) || !int.TryParse(wh[1], out o.height) ||
                                o.width < 64 || o.height < 64 || o.width > 16384 || o.height > 16384)
                                throw new FormatException("--size expects WIDTHxHEIGHT such as 1280x720, not '" + v + "'");
                            break;
                        }
                    case "-h":
                    case "--help":
                        error = "";
                        return null;
                    default:
                        throw new FormatException("unknown option '" + a + "'");
                }
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return null;
            }
        }
        if (o.bench && o.frames == 0) o.frames = DefaultBenchFrames;
        if (o.level > 0 && o.scene == null) o.scene = "race";
        return o;
    }
}
