using System.Globalization;
using System.Numerics;

namespace BalancePoint.Desktop;

using BalancePoint.Engine.UI;

/// <summary>
/// Scripted input for unattended runs (the smoke test), one event per line, by frame number (1 = first frame):
/// <code>
/// # comments and blank lines are skipped
/// at 30 key w down          hold a key (names as Input uses them: "w", "left shift", "space", "f1")
/// at 90 key w up            let it go
/// at 40 click btStart       press the active UI button of that object name
/// at 45 mouse 640 360 down  move the mouse to a pixel (top-left origin) and press the left button
/// at 46 mouse 700 360 move  move it (drags while held)
/// at 47 mouse 700 360 up    release
/// at 50 tap 640 360         press and release the left button there over two frames
/// at 50 screenshot /tmp/a.png
/// at 55 popup popupSell        open a popup of the scene by its name, with an optional subject after it
/// at 56 balance on          work the wheelie key each frame to hold the front on its balance point; "off" lets go
/// at 200 quit               stop the run here
/// at 60 expect scene race                       the open scene (checked before the frame's input)
/// at 60 expect button btBuy                     a button a player could press now
/// at 60 expect text "Bike bought"               an active, visible text containing these words
/// at 60 expect field Game.finishResult = fell   a class-wide field, or one of the first active component
/// at 60 expect field Moto.speed > 20            of that type; = != compare text, &lt; &gt; &lt;= &gt;= numbers
/// </code>
/// Scripted keys and buttons add to the real devices; they never hide a real key press.
/// </summary>
internal sealed class InputScript
{
    internal enum Kind { Key, Click, Mouse, Tap, Screenshot, Quit, Expect, Popup, Balance }

    internal readonly record struct Step(int frame, Kind kind, string text, bool down, Vector2 position, string mouseAction,
        string[] words = null, string where = null);

    readonly List<Step> steps = new();
    int next;

    public readonly HashSet<string> heldKeys = new();
    public bool mouseHeld;
    /// <summary>A scripted thumb works the wheelie key (see <see cref="BalancePoint.Game.Bike.BalanceThumb"/>).</summary>
    public bool balancing;
    public Vector2? mousePosition;
    int releaseTapAt = -1;

    public IReadOnlyList<Step> Steps => steps;

    public static InputScript Load(string path) => Parse(File.ReadAllLines(path), path);

    public static InputScript Parse(IEnumerable<string> lines, string source = "script")
    {
        var script = new InputScript();
        int lineNo = 0;
        foreach (string raw in lines)
        {
            lineNo++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] t = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => source + ":" + lineNo + ": ";
            if (t.Length < 3 || t[0] != "at" || !int.TryParse(t[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new FormatException(Where() + "expected 'at FRAME ACTION ...', got '" + line + "'");
            string rest = string.Join(' ', t.Skip(3));
            switch (t[2])
            {
                case "key":
                    if (t.Length < 5 || (t[^1] != "down" && t[^1] != "up")) throw new FormatException(Where() + "expected 'key NAME down|up'");
                    script.steps.Add(new Step(frame, Kind.Key, string.Join(' ', t[3..^1]), t[^1] == "down", default, null));
                    break;
                case "click":
                    if (t.Length != 4) throw new FormatException(Where() + "expected 'click OBJECTNAME'");
                    script.steps.Add(new Step(frame, Kind.Click, t[3], false, default, null));
                    break;
                case "mouse":
                    if (t.Length != 6 || !TryPoint(t[3], t[4], out var mp) || t[5] is not ("down" or "up" or "move"))
                        throw new FormatException(Where() + "expected 'mouse X Y down|up|move'");
                    script.steps.Add(new Step(frame, Kind.Mouse, null, t[5] == "down", mp, t[5]));
                    break;
                case "tap":
                    if (t.Length != 5 || !TryPoint(t[3], t[4], out var tp)) throw new FormatException(Where() + "expected 'tap X Y'");
                    script.steps.Add(new Step(frame, Kind.Tap, null, true, tp, null));
                    break;
                case "screenshot":
                    if (rest.Length == 0) throw new FormatException(Where() + "expected 'screenshot PATH'");
                    script.steps.Add(new Step(frame, Kind.Screenshot, rest, false, default, null));
                    break;
                case "expect":
                    script.steps.Add(ParseExpect(frame, t, line, Where()));
                    break;
                case "popup":
                    if (t.Length < 4) throw new FormatException(Where() + "expected 'popup NAME [SUBJECT]'");
                    script.steps.Add(new Step(frame, Kind.Popup, t[3], false, default, t.Length > 4 ? string.Join(' ', t[4..]) : ""));
                    break;
                case "balance":
                    if (t.Length != 4 || t[3] is not ("on" or "off")) throw new FormatException(Where() + "expected 'balance on|off'");
                    script.steps.Add(new Step(frame, Kind.Balance, null, t[3] == "on", default, null));
                    break;
                case "quit":
                    script.steps.Add(new Step(frame, Kind.Quit, null, false, default, null));
                    break;
                default:
                    throw new FormatException(Where() + "unknown action '" + t[2] + "'");
            }
        }
        // Steps of one frame keep the order they were written in.
        var ordered = script.steps.OrderBy(s => s.frame).ToList();
        script.steps.Clear();
        script.steps.AddRange(ordered);
        return script;
    }

    static Step ParseExpect(int frame, string[] t, string line, string where)
    {
        string what = t.Length > 3 ? t[3] : "";
        int whatAt = line.IndexOf(what, line.IndexOf("expect", StringComparison.Ordinal) + "expect".Length, StringComparison.Ordinal);
        string rest = t.Length > 4 ? line[(whatAt + what.Length)..].Trim() : "";
        string[] words = what switch
        {
            "scene" or "button" when t.Length == 5 => new[] { t[4] },
            "text" when rest.Length > 0 => new[] { Unquote(rest) },
            "field" when t.Length >= 7 && SceneProbe.IsComparison(t[5]) =>
                new[] { t[4], t[5], Unquote(string.Join(' ', t[6..])) },
            _ => throw new FormatException(where + "expected 'expect scene NAME', 'expect button NAME', 'expect text \"WORDS\"' " +
                                           "or 'expect field Type.field OP VALUE', got '" + line + "'"),
        };
        return new Step(frame, Kind.Expect, what, false, default, null, words, where + line);
    }

    static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    static bool TryPoint(string x, string y, out Vector2 p)
    {
        bool ok = float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out float px) &
                  float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out float py);
        p = new Vector2(px, py);
        return ok;
    }

    /// <summary>
    /// Applies the device-like steps of a frame (keys, mouse, taps) before input is copied, and hands the
    /// rest (clicks, screenshots, quit) to <paramref name="action"/>.
    /// </summary>
    public void BeginFrame(int frame, Action<Step> action)
    {
        if (releaseTapAt == frame) { mouseHeld = false; releaseTapAt = -1; }
        while (next < steps.Count && steps[next].frame <= frame)
        {
            var s = steps[next++];
            switch (s.kind)
            {
                case Kind.Key:
                    if (s.down) heldKeys.Add(s.text); else heldKeys.Remove(s.text);
                    break;
                case Kind.Mouse:
                    mousePosition = s.position;
                    if (s.mouseAction == "down") mouseHeld = true;
                    else if (s.mouseAction == "up") mouseHeld = false;
                    break;
                case Kind.Balance:
                    balancing = s.down;
                    if (!balancing) heldKeys.Remove(WheelieKey);
                    break;
                case Kind.Tap:
                    mousePosition = s.position;
                    mouseHeld = true;
                    releaseTapAt = frame + 1;
                    break;
                default:
                    action(s);
                    break;
            }
        }
    }

    const string WheelieKey = "space";

    /// <summary>While balancing, holds or lets go of the wheelie key as the bike's nose asks.</summary>
    public void WorkWheelieKey(BalancePoint.Game.Bike.Moto bike)
    {
        if (!balancing) return;
        if (BalancePoint.Game.Bike.BalanceThumb.WantsLift(bike, heldKeys.Contains(WheelieKey))) heldKeys.Add(WheelieKey);
        else heldKeys.Remove(WheelieKey);
    }

    public int LastFrame => steps.Count == 0 ? 0 : steps[^1].frame;

    /// <summary>Steps the run ended before reaching: a script that thinks it got further than it did.</summary>
    public int StepsNotRun => steps.Count - next;

    /// <summary>Null when the check holds now, else what the game shows instead.</summary>
    public static string Check(Step expect) => expect.text switch
    {
        "scene" => SceneProbe.Scene(expect.words[0]),
        "button" => SceneProbe.Button(expect.words[0]),
        "text" => SceneProbe.Text(expect.words[0]),
        _ => SceneProbe.Field(expect.words[0], expect.words[1], expect.words[2]),
    };
}
