using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;

/// <summary>
/// The look every popup shares: a dimmed screen behind a rounded box, a bold title, body text and a row of
/// buttons. Texts are given by translation key (the <c>key:</c> argument) and carry a <see cref="Translate"/>
/// component, so a popup built before the table is filled still picks up its language when it starts.
/// </summary>
public static class PopupLayout
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color BoxColor = new(0.08f, 0.09f, 0.12f, 1f);
    public static readonly Color BodyColor = new(0.86f, 0.88f, 0.92f);
    public static readonly Color Primary = new(0.95f, 0.55f, 0.1f);
    public static readonly Color Secondary = new(0.24f, 0.26f, 0.32f);
    public static readonly Color Gold = new(1f, 0.85f, 0.2f);

    /// <summary>A screen-wide shade that also keeps presses off what lies behind the popup.</summary>
    public static GameObject Dimmer(GameObject root, Color? color = null) =>
        UiFactory.CreatePanel(root.transform, "dim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, color ?? Dim);

    /// <summary>The popup's box, centred unless placed; the open animation scales it.</summary>
    public static Transform Box(GameObject root, Vector2 size, Vector2? pos = null, Vector2? anchor = null)
    {
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        var box = UiFactory.CreatePanel(root.transform, "box", a, a, pos ?? Vector2.Zero, size, BoxColor);
        box.GetComponent<Image>().cornerRadius = 22f;
        return box.transform;
    }

    public static Text Title(Transform box, string name, string key, float y, float width, int size = 52) =>
        Label(box, name, key, y, new Vector2(width, size * 1.5f), size, Color.White, bold: true);

    public static Text Body(Transform box, string name, string key, float y, Vector2 size, int fontSize = 28) =>
        Label(box, name, key, y, size, fontSize, BodyColor);

    /// <summary>A translated label centred at height <paramref name="y"/> from the box centre; long texts shrink to fit.</summary>
    public static Text Label(Transform parent, string name, string key, float y, Vector2 size, int fontSize, Color color,
        bool bold = false, float x = 0f, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiFactory.CreateText(parent, name, key.Length > 0 ? Translate.GetTranslation(key) : "", fontSize, color, align,
            new Vector2(0.5f, 0.5f), new Vector2(x, y), size).GetComponent<Text>();
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Max(12, fontSize / 2);
        if (bold) t.fontStyle = FontStyle.Bold;
        if (key.Length > 0) t.gameObject.AddComponent<Translate>().id = key;
        return t;
    }

    /// <summary>A button labelled by translation key.</summary>
    public static Button Button(Transform parent, string name, string key, Vector2 pos, Vector2 size, Action onClick,
        Color? color = null, Vector2? anchor = null)
    {
        var go = UiFactory.CreateButton(parent, name, key.Length > 0 ? Translate.GetTranslation(key) : "", anchor ?? new Vector2(0.5f, 0.5f),
            pos, size, onClick, color ?? Secondary);
        if (key.Length > 0) go.transform.Find("Text").gameObject.AddComponent<Translate>().id = key;
        return go.GetComponent<Button>();
    }

    /// <summary>The label of a button made here.</summary>
    public static Text LabelOf(Button button) => button.transform.Find("Text")?.gameObject.GetComponent<Text>();
}
