using System.Globalization;
using System.Reflection;

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;

/// <summary>
/// Looks at the running game the way a scripted run checks where it is: the open scene, a button a player
/// could press, a text on screen, a field of a component or class. Each check returns null when it holds,
/// else a line saying what was there instead.
/// </summary>
public static class SceneProbe
{
    public static string Scene(string name)
    {
        var scenes = GameLoop.Current?.Scenes;
        string open = scenes?.ActiveScene?.name;
        if (open == name && !scenes.IsLoading) return null;
        return "scene is '" + (open ?? "none") + "'" + (scenes?.IsLoading == true ? " (still loading)" : "");
    }

    /// <summary>Holds when a player could press the button or toggle of that name now.</summary>
    public static string Button(string objectName)
    {
        bool seen = false;
        foreach (var s in GameObject.FindObjectsOfType<Selectable>(includeInactive: true))
        {
            if (s.name != objectName || s is not (UI.Button or Toggle)) continue;
            seen = true;
            if (s.isActiveAndEnabled && s.IsInteractable() && CanvasGroup.AllowsRaycasts(s.transform)) return null;
        }
        return seen ? "button '" + objectName + "' is there but cannot be pressed" : "no button named '" + objectName + "'";
    }

    /// <summary>Holds when an active, visible text contains these words.</summary>
    public static string Text(string words)
    {
        var near = new List<string>();
        foreach (var t in GameObject.FindObjectsOfType<Text>())
        {
            if (!t.isActiveAndEnabled || string.IsNullOrEmpty(t.text)) continue;
            if (t.text.Contains(words, StringComparison.Ordinal) && t.drawColor.a > 0.01f) return null;
            if (near.Count < 6) near.Add("'" + t.text.Replace('\n', ' ') + "'");
        }
        return "no text shows '" + words + "'; shown: " + (near.Count == 0 ? "none" : string.Join(", ", near));
    }

    /// <summary>
    /// Compares "Type.field" (a class-wide field, or one of the first active component of that type) with a
    /// value: <c>=</c> and <c>!=</c> compare the text (bools and numbers as written in code), <c>&lt; &gt; &lt;= &gt;=</c> numbers.
    /// </summary>
    public static string Field(string path, string op, string expected)
    {
        int dot = path.LastIndexOf('.');
        if (dot <= 0 || dot == path.Length - 1) return "'" + path + "' is not Type.field";
        string typeName = path[..dot], member = path[(dot + 1)..];
        var type = FindType(typeName);
        if (type == null) return "no type named '" + typeName + "'";
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        var field = type.GetField(member, Flags);
        var prop = field == null ? type.GetProperty(member, Flags) : null;
        if (field == null && prop == null) return typeName + " has no field '" + member + "'";
        bool isStatic = field?.IsStatic ?? prop.GetGetMethod(true)?.IsStatic ?? false;
        object owner = null;
        if (!isStatic)
        {
            owner = FirstActive(type);
            if (owner == null) return "no active " + typeName + " in the scene";
        }
        object value = field != null ? field.GetValue(owner) : prop.GetValue(owner);
        string shown = Format(value);
        bool holds = op switch
        {
            "=" or "==" => string.Equals(shown, expected, StringComparison.OrdinalIgnoreCase),
            "!=" => !string.Equals(shown, expected, StringComparison.OrdinalIgnoreCase),
            "<" or ">" or "<=" or ">=" => CompareNumbers(value, op, expected),
            _ => false,
        };
        return holds ? null : path + " is " + (shown.Length == 0 ? "\"\"" : shown) + ", expected " + op + " " + expected;
    }

    public static bool IsComparison(string op) => op is "=" or "==" or "!=" or "<" or ">" or "<=" or ">=";

    static bool CompareNumbers(object value, string op, string expected)
    {
        if (value is not IConvertible c || !double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out double want))
            return false;
        double have;
        try { have = c.ToDouble(CultureInfo.InvariantCulture); }
        catch (FormatException) { return false; }
        catch (InvalidCastException) { return false; }
        return op switch { "<" => have < want, ">" => have > want, "<=" => have <= want, _ => have >= want };
    }

    static string Format(object value) => value switch
    {
        null => "null",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    static object FirstActive(Type type)
    {
        foreach (var c in GameObject.FindObjectsOfType<Component>())
            if (type.IsInstanceOfType(c) && c.isActiveAndEnabled) return c;
        return null;
    }

    static readonly Dictionary<string, Type> typesByName = new();

    static Type FindType(string name)
    {
        lock (typesByName)
        {
            if (typesByName.TryGetValue(name, out var known)) return known;
            Type found = null;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (!(asm.GetName().Name ?? "").StartsWith("BalancePoint", StringComparison.Ordinal)) continue;
                foreach (var t in asm.GetTypes())
                    if (t.Name == name || t.FullName == name) { found = t; break; }
                if (found != null) break;
            }
            typesByName[name] = found;
            return found;
        }
    }
}
