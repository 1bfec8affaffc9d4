using System.Numerics;

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;

/// <summary>
/// Quick builders for scene UI. Positions and sizes are reference units (1280×720 canvas, Y up). Unless a
/// builder says otherwise, an element is pinned to one <c>anchor</c> point of its parent and
/// <c>pos</c> is where the element's centre sits from that point: anchor (1, 0) with pos (-200, 110) puts
/// the middle of the element 200 left of and 110 above the bottom-right corner. Every builder returns the
/// element's object.
/// </summary>
public static class UiFactory
{
    public static readonly Color DefaultButtonColor = new(0.2f, 0.22f, 0.27f);
    public static readonly Color DefaultAccentColor = new(0.95f, 0.55f, 0.1f);
    static readonly Color TrackColor = new(0.32f, 0.34f, 0.4f, 0.95f);
    static readonly Color FieldColor = new(0.95f, 0.95f, 0.96f);
    static readonly Color DarkText = new(0.08f, 0.08f, 0.1f);

    /// <summary>A screen-filling canvas scaled from 1280×720.</summary>
    public static GameObject CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty UI object under a parent: centred, 100×100.</summary>
    public static GameObject CreateUiObject(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// A coloured rectangle that catches pointers (so a popup's panel keeps taps off what lies behind).
    /// With anchorMin ≠ anchorMax it stretches over that part of the parent and <paramref name="size"/> is added
    /// to the stretched size: (0,0)-(1,1) with size 0 covers the parent.
    /// </summary>
    public static GameObject CreatePanel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Color color)
    {
        var go = CreateUiObject(parent, name);
        Place(go, anchorMin, anchorMax, pos, size);
        go.AddComponent<Image>().color = color;
        return go;
    }

    /// <summary>A label; <paramref name="pivot"/> (default the centre) is the point of the box that sits at <paramref name="pos"/>.</summary>
    public static GameObject CreateText(Transform parent, string name, string text, int fontSize, Color color, TextAnchor align,
        Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = CreateUiObject(parent, name);
        Place(go, anchor, anchor, pos, size);
        if (pivot is Vector2 p) go.GetComponent<RectTransform>().pivot = p;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        return go;
    }

    /// <summary>A rounded button with a centred bold label in whichever of white or near-black reads better on its colour.</summary>
    public static GameObject CreateButton(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size,
        Action onClick, Color? color = null)
    {
        var go = CreateUiObject(parent, name);
        Place(go, anchor, anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.color = color ?? DefaultButtonColor;
        img.cornerRadius = MathF.Min(size.Y * 0.25f, 18f);
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        if (onClick != null) button.onClick.AddListener(onClick);

        var text = CreateUiObject(go.transform, "Text");
        text.GetComponent<RectTransform>().Stretch(10f, 10f, 4f, 4f);
        var t = text.AddComponent<Text>();
        t.text = label;
        t.fontSize = Mathf.Clamp(Mathf.RoundToInt(size.Y * 0.42f), 14, 44);
        t.fontStyle = FontStyle.Bold;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = ReadableTextOn(img.color);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 12;
        return go;
    }

    /// <summary>A picture (or, without a texture, a plain rectangle) that keeps its proportions.</summary>
    public static GameObject CreateImage(Transform parent, string name, Texture2D texture, Vector2 anchor, Vector2 pos, Vector2 size,
        Color? color = null)
    {
        var go = CreateUiObject(parent, name);
        Place(go, anchor, anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.texture = texture;
        img.color = color ?? Color.White;
        img.preserveAspect = texture != null;
        return go;
    }

    /// <summary>
    /// A horizontal slider: a rounded track, a fill in <paramref name="fillColor"/> and a round handle as tall as
    /// the slider. The whole rectangle takes presses, so a thumb need not hit the thin track.
    /// </summary>
    public static GameObject CreateSlider(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size,
        float minValue, float maxValue, float value, Action<float> onValueChanged = null, bool wholeNumbers = false, Color? fillColor = null)
    {
        var go = CreateUiObject(parent, name);
        Place(go, anchor, anchor, pos, size);
        go.AddComponent<Image>().color = Color.Clear;
        float knob = size.Y * 0.9f;
        float band = MathF.Max(6f, size.Y * 0.3f);

        var track = CreateUiObject(go.transform, "Background");
        var trackRt = track.GetComponent<RectTransform>();
        trackRt.anchorMin = new Vector2(0f, 0.5f);
        trackRt.anchorMax = new Vector2(1f, 0.5f);
        trackRt.sizeDelta = new Vector2(0f, band);
        var trackImg = track.AddComponent<Image>();
        trackImg.color = TrackColor;
        trackImg.cornerRadius = band * 0.5f;

        var fillArea = CreateUiObject(go.transform, "Fill Area");
        var fillAreaRt = fillArea.GetComponent<RectTransform>();
        fillAreaRt.anchorMin = trackRt.anchorMin;
        fillAreaRt.anchorMax = trackRt.anchorMax;
        fillAreaRt.sizeDelta = trackRt.sizeDelta;
        var fill = CreateUiObject(fillArea.transform, "Fill");
        var fillRt = fill.GetComponent<RectTransform>();
        fillRt.anchorMin = Vector2.Zero;
        fillRt.anchorMax = Vector2.One;
        fillRt.sizeDelta = Vector2.Zero;
        var fillImg = fill.AddComponent<Image>();
        fillImg.color = fillColor ?? DefaultAccentColor;
        fillImg.cornerRadius = band * 0.5f;

        var slideArea = CreateUiObject(go.transform, "Handle Slide Area");
        slideArea.GetComponent<RectTransform>().Stretch(knob * 0.5f, knob * 0.5f);
        var handle = CreateUiObject(slideArea.transform, "Handle");
        handle.GetComponent<RectTransform>().sizeDelta = new Vector2(knob, knob);
        var handleImg = handle.AddComponent<Image>();
        handleImg.color = Color.White;
        handleImg.cornerRadius = knob * 0.5f;

        var slider = go.AddComponent<Slider>();
        slider.fillRect = fillRt;
        slider.handleRect = handle.GetComponent<RectTransform>();
        slider.targetGraphic = handleImg;
        slider.minValue = minValue;
        slider.maxValue = maxValue;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        if (onValueChanged != null) slider.onValueChanged.AddListener(onValueChanged);
        return go;
    }

    /// <summary>A check box at the left of the rectangle with its label beside it; the whole row takes taps.</summary>
    public static GameObject CreateToggle(Transform parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size,
        bool isOn, Action<bool> onValueChanged = null)
    {
        var go = CreateUiObject(parent, name);
        Place(go, anchor, anchor, pos, size);
        go.AddComponent<Image>().color = Color.Clear;
        float box = size.Y * 0.8f;

        var background = CreateUiObject(go.transform, "Background");
        var bgRt = background.GetComponent<RectTransform>();
        bgRt.anchorMin = bgRt.anchorMax = bgRt.pivot = new Vector2(0f, 0.5f);
        bgRt.anchoredPosition = new Vector2(size.Y * 0.1f, 0f);
        bgRt.sizeDelta = new Vector2(box, box);
        var bgImg = background.AddComponent<Image>();
        bgImg.color = TrackColor;
        bgImg.cornerRadius = box * 0.22f;

        var check = CreateUiObject(background.transform, "Checkmark");
        check.GetComponent<RectTransform>().Stretch(box * 0.2f, box * 0.2f, box * 0.2f, box * 0.2f);
        var checkImg = check.AddComponent<Image>();
        checkImg.color = DefaultAccentColor;
        checkImg.cornerRadius = box * 0.12f;
        checkImg.raycastTarget = false;

        var text = CreateUiObject(go.transform, "Label");
        text.GetComponent<RectTransform>().Stretch(size.Y * 0.1f + box + 14f, 0f);
        var t = text.AddComponent<Text>();
        t.text = label;
        t.fontSize = Mathf.Clamp(Mathf.RoundToInt(size.Y * 0.5f), 14, 40);
        t.alignment = TextAnchor.MiddleLeft;
        t.color = Color.White;
        t.resizeTextForBestFit = true;

        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = bgImg;
        toggle.graphic = checkImg;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onValueChanged != null) toggle.onValueChanged.AddListener(onValueChanged);
        return go;
    }

    /// <summary>A light text box with dark text and a grey placeholder; a tap focuses it.</summary>
    public static GameObject CreateInputField(Transform parent, string name, string placeholder, Vector2 anchor, Vector2 pos, Vector2 size,
        Action<string> onEndEdit = null, int characterLimit = 0)
    {
        var go = CreateUiObject(parent, name);
        Place(go, anchor, anchor, pos, size);
        var bg = go.AddComponent<Image>();
        bg.color = FieldColor;
        bg.cornerRadius = MathF.Min(size.Y * 0.2f, 12f);
        int fontSize = Mathf.Clamp(Mathf.RoundToInt(size.Y * 0.45f), 14, 40);

        var hint = CreateUiObject(go.transform, "Placeholder");
        hint.GetComponent<RectTransform>().Stretch(16f, 16f);
        var hintText = hint.AddComponent<Text>();
        hintText.text = placeholder ?? "";
        hintText.fontSize = fontSize;
        hintText.alignment = TextAnchor.MiddleLeft;
        hintText.color = new Color(0.45f, 0.46f, 0.5f);
        hintText.wrap = false;

        var text = CreateUiObject(go.transform, "Text");
        text.GetComponent<RectTransform>().Stretch(16f, 16f);
        var t = text.AddComponent<Text>();
        t.fontSize = fontSize;
        t.alignment = TextAnchor.MiddleLeft;
        t.color = DarkText;
        t.wrap = false;

        var field = go.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = t;
        field.placeholder = hintText;
        field.characterLimit = characterLimit;
        field.SetTextWithoutNotify("");
        if (onEndEdit != null) field.onEndEdit.AddListener(onEndEdit);
        return go;
    }

    /// <summary>White or near-black, whichever contrasts more with the background (by perceived luminance).</summary>
    public static Color ReadableTextOn(Color background)
    {
        float l = 0.2126f * Linear(background.r) + 0.7152f * Linear(background.g) + 0.0722f * Linear(background.b);
        float againstWhite = 1.05f / (l + 0.05f);
        float againstBlack = (l + 0.05f) / 0.05f;
        return againstBlack > againstWhite ? DarkText : Color.White;
    }

    static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    static void Place(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var rt = go.GetComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
    }
}
