/*
 * Builds a fixed screen of UI objects from code, with no game logic behind it. Register files
 * Build under Name in the loop's scene list, and Build runs when that entry is invoked. Build
 * makes the camera, then one canvas holding the backdrop, titles, options popup and HUD, then a
 * second canvas for the message. Siblings are painted in the order they are created, so moving a
 * call changes what covers what. Positions are offsets from an anchor in canvas units with y
 * upwards, so rows hung from a top edge have negative y.
 */
using System.Numerics;
using EColor = BalancePoint.Engine.Mathematics.Color;

namespace BalancePoint.Desktop.Ui;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

/// <summary>
/// "__ui-test": every kind of UI element on one screen, to judge the drawer by eye: accented titles, an
/// options popup with toggles, sliders, a text field and buttons in their states, a riding HUD (bars, a
/// turned gauge needle, a stick, pedals) over a bright picture, wrapped text and a faded message canvas on top.
/// </summary>
public static class UiTestScene
{
    /// <summary>
    /// The key Register uses; a request to load the scene must give exactly this string.
    /// </summary>
    public const string Name = "__ui-test";

    /// <summary>
    /// Shared by the options popup and the wrapped-text panel; alpha 0.86 lets a little of the
    /// backdrop through.
    /// </summary>
    static readonly EColor Panel = new(0.06f, 0.07f, 0.09f, 0.86f);
    static readonly EColor Accent = UiFactory.DefaultAccentColor;

    /// <summary>
    /// The callback ignores its argument, as Build creates all it needs itself.
    /// </summary>
    public static void Register(GameLoop loop) => loop.Scenes.Register(Name, _ => Build());

    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new EColor(0.53f, 0.72f, 0.9f);

        var canvas = UiFactory.CreateCanvas("Canvas").transform;
        // Created first on the canvas so that everything after it is painted on top.
        var sky = UiFactory.CreateImage(canvas, "imgBackdrop", Backdrop(), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var skyRt = sky.GetComponent<RectTransform>();
        // Anchors on opposite corners with a zero size stretch the picture over the whole canvas,
        // whatever the window's shape.
        skyRt.anchorMin = Vector2.Zero;
        skyRt.anchorMax = Vector2.One;
        // Left on, the drawer would fit the 4×64 texture by its shape: in a 1600×900 window that
        // is a strip about 56 pixels wide.
        sky.GetComponent<Image>().preserveAspect = false;
        // Keeps the full-screen picture from being a target for pointer hits.
        sky.GetComponent<Image>().raycastTarget = false;

        var title = UiFactory.CreateText(canvas, "txtTitle", "CÓDIGO INVÁLIDO", 60, EColor.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(1000f, 80f)).GetComponent<Text>();
        title.fontStyle = FontStyle.Bold;
        title.outline = true;
        // The accented letters and the inverted question mark all lie below code point 256, so
        // their widths come from the drawer's advance table.
        var sub = UiFactory.CreateText(canvas, "txtLatin", "ñ ã  ç é ü ß ø  ¿Qué pasó?  Ação!  Niño", 30, new EColor(1f, 0.93f, 0.55f),
            TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(1000f, 40f)).GetComponent<Text>();
        sub.outline = true;

        // The HUD follows the options on the same canvas, so it wins where they overlap; the
        // message does not depend on this order, having its own canvas.
        BuildOptions(canvas);
        BuildHud(canvas);
        BuildMessage();
    }

    /// <summary>
    /// Rows hang from the popup's top centre at fixed offsets, from −40 for the heading to −430 for
    /// the buttons in a height of 500. Nothing flows, so adding a row means moving the ones below
    /// it by hand.
    /// </summary>
    static void BuildOptions(Transform canvas)
    {
        var popup = UiFactory.CreatePanel(canvas, "popupConfig", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(270f, -40f),
            new Vector2(480f, 500f), Panel);
        popup.GetComponent<Image>().cornerRadius = 22f;
        var p = popup.transform;
        var top = new Vector2(0.5f, 1f);
        var head = UiFactory.CreateText(p, "txtOptions", "Opções", 36, EColor.White, TextAnchor.MiddleLeft, top, new Vector2(0f, -40f),
            new Vector2(420f, 50f)).GetComponent<Text>();
        head.fontStyle = FontStyle.Bold;

        // The two toggles start as off and on, so exactly one choice is already made when both
        // join the group.
        var group = popup.AddComponent<ToggleGroup>();
        var tilt = UiFactory.CreateToggle(p, "toggleControls1", "Inclinação", top, new Vector2(-105f, -100f), new Vector2(200f, 44f), false);
        var stick = UiFactory.CreateToggle(p, "toggleControls2", "Joystick", top, new Vector2(105f, -100f), new Vector2(200f, 44f), true);
        tilt.GetComponent<Toggle>().group = group;
        stick.GetComponent<Toggle>().group = group;

        Label(p, "txtMusic", "Música", -155f);
        // The range is −40 to 0 and the value −12, which puts the handle 28/40 = 70 % along; a
        // negative range shows that the position is taken relative to the minimum.
        UiFactory.CreateSlider(p, "sliderMusic", top, new Vector2(85f, -155f), new Vector2(250f, 36f), -40f, 0f, -12f);
        Label(p, "txtSensitivity", "Sensibilidade", -205f);
        // (1.6 − 0.5) / 1.5 puts this handle about 73 % along.
        UiFactory.CreateSlider(p, "slidersensitivity", top, new Vector2(85f, -205f), new Vector2(250f, 36f), 0.5f, 2f, 1.6f);

        var field = UiFactory.CreateInputField(p, "inputCode", "Código de oferta", top, new Vector2(0f, -270f), new Vector2(420f, 56f),
            characterLimit: 12).GetComponent<InputField>();
        // Eight characters, within the limit of 12, so the whole text can be shown.
        field.text = "ÑANDÚ-42";
        // Gets no text, so a filled and an empty field stand one above the other.
        var empty = UiFactory.CreateInputField(p, "inputName", "Nome do piloto", top, new Vector2(0f, -336f), new Vector2(420f, 56f));
        _ = empty;

        UiFactory.CreateButton(p, "btOk", "OK", top, new Vector2(-140f, -430f), new Vector2(130f, 64f), null, Accent);
        UiFactory.CreateButton(p, "btCancel", "Cancelar", top, new Vector2(0f, -430f), new Vector2(130f, 64f), null);
        var locked = UiFactory.CreateButton(p, "btLocked", "Bloqueado", top, new Vector2(140f, -430f), new Vector2(130f, 64f), null, Accent);
        // Shares the accent colour with the OK button, so the difference between the two comes
        // from the disabled state.
        locked.GetComponent<Button>().interactable = false;
    }

    /// <summary>
    /// Callers pass the same y as the slider beside it. The x offset and width are fixed, so the
    /// captions share one left edge.
    /// </summary>
    static void Label(Transform parent, string name, string text, float y) =>
        UiFactory.CreateText(parent, name, text, 24, new EColor(0.85f, 0.87f, 0.9f), TextAnchor.MiddleLeft, new Vector2(0.5f, 1f),
            new Vector2(-130f, y), new Vector2(160f, 36f));

    /// <summary>
    /// Most pieces hang from the right or bottom edge of the canvas, so they stay by that edge when
    /// its size changes.
    /// </summary>
    static void BuildHud(Transform canvas)
    {
        // Energy bar along the top right, filled two thirds.
        var barBack = UiFactory.CreatePanel(canvas, "energyBack", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-200f, -170f),
            new Vector2(300f, 24f), new EColor(0f, 0f, 0f, 0.55f));
        // Half of the 24-unit height, which makes the ends half circles.
        barBack.GetComponent<Image>().cornerRadius = 12f;
        // Has the same anchor, offset and size as the dark plate made before it, so the part the
        // fill cuts away uncovers the plate.
        var bar = UiFactory.CreatePanel(canvas, "energyFill", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-200f, -170f),
            new Vector2(300f, 24f), new EColor(0.25f, 0.85f, 0.45f)).GetComponent<Image>();
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.66f;
        bar.cornerRadius = 12f;

        // Fuel gauge: a dial with a turned needle pivoting at its foot.
        var dial = UiFactory.CreatePanel(canvas, "fuelDial", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-120f, -270f),
            new Vector2(120f, 120f), new EColor(0f, 0f, 0f, 0.6f));
        // Half of 120, so the square panel is drawn as a circle.
        dial.GetComponent<Image>().cornerRadius = 60f;
        var needle = UiFactory.CreatePanel(dial.transform, "fuelArrow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(8f, 50f), new EColor(1f, 0.3f, 0.2f));
        // With the pivot at the foot, the needle turns about the dial's centre; about its middle,
        // half of it would point the other way. Its length of 50 stays inside the dial's radius of
        // 60.
        needle.GetComponent<RectTransform>().pivot = new Vector2(0.5f, 0f);
        // The angle sends this image through the drawer's turned-rectangle branch.
        needle.transform.localEulerAngles = new Vector3(0f, 0f, 40f);
        UiFactory.CreateText(dial.transform, "txtFuel", "E    F", 18, EColor.White, TextAnchor.LowerCenter, new Vector2(0.5f, 0f),
            new Vector2(0f, 22f), new Vector2(100f, 24f));

        // Rev counter, filled upwards.
        var rpm = UiFactory.CreatePanel(canvas, "rpmFill", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-320f, -270f),
            new Vector2(30f, 120f), new EColor(0.95f, 0.2f, 0.15f)).GetComponent<Image>();
        // Vertical at 0.8 leaves 96 of the 120 units.
        rpm.type = ImageType.Filled;
        rpm.fillMethod = FillMethod.Vertical;
        rpm.fillAmount = 0.8f;

        // Right alignment holds the last digit in place when the number of digits changes.
        var speed = UiFactory.CreateText(canvas, "txtSpeed", "(3) 87", 64, EColor.White, TextAnchor.MiddleRight, new Vector2(1f, 1f),
            new Vector2(-200f, -370f), new Vector2(300f, 80f)).GetComponent<Text>();
        speed.fontStyle = FontStyle.Bold;
        speed.outline = true;

        // The steering stick and the pedals, as on the race screen.
        var stick = UiFactory.CreatePanel(canvas, "joystick", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(160f, 120f),
            new Vector2(180f, 180f), new EColor(1f, 1f, 1f, 0.18f));
        stick.GetComponent<Image>().cornerRadius = 90f;
        // A child of the stick, so its offset counts from the stick's centre. It lies about 41
        // units out with a radius of 40, reaching 81 and staying inside the stick's 90.
        var knob = UiFactory.CreatePanel(stick.transform, "center", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40f, 10f),
            new Vector2(80f, 80f), new EColor(1f, 1f, 1f, 0.75f));
        knob.GetComponent<Image>().cornerRadius = 40f;
        UiFactory.CreateButton(canvas, "btBrake", "FREIO", new Vector2(1f, 0f), new Vector2(-330f, 90f), new Vector2(150f, 110f), null,
            new EColor(0.85f, 0.2f, 0.2f));
        UiFactory.CreateButton(canvas, "btAccelerate", "ACELERAR", new Vector2(1f, 0f), new Vector2(-130f, 90f), new Vector2(190f, 110f), null,
            new EColor(0.2f, 0.75f, 0.35f));
        // A square texture in a 140×100 box shows how the shape is treated: kept, it is 100×100
        // with 20 free on each side; otherwise the squares come out wide.
        var badge = UiFactory.CreateImage(canvas, "imgSticker", Checker(), new Vector2(1f, 0f), new Vector2(-130f, 220f), new Vector2(140f, 100f));
        _ = badge;

        var para = UiFactory.CreatePanel(canvas, "panelText", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f, 360f),
            new Vector2(300f, 170f), Panel);
        para.GetComponent<Image>().cornerRadius = 14f;
        // Far longer than 270 units at size 20, so it has to break into several lines.
        UiFactory.CreateText(para.transform, "txtWrapped",
            "Levante a roda da frente e segure o equilíbrio para ganhar dinheiro. ¡Cuidado con el tráfico!",
            20, EColor.White, TextAnchor.UpperLeft, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270f, 150f));
        // Uses the same 270×150 box as the paragraph, so the two opposite alignments can be
        // checked against the same edges.
        UiFactory.CreateText(para.transform, "txtCorner", "x2 COMBO", 16, Accent, TextAnchor.LowerRight, new Vector2(0.5f, 0.5f),
            new Vector2(0f, 0f), new Vector2(270f, 150f));
    }

    static void BuildMessage()
    {
        // Sorting order 10 puts this canvas after those with a lower order, so it is painted over
        // them.
        var top = UiFactory.CreateCanvas("CanvasMessages", 10).transform;
        var box = UiFactory.CreatePanel(top, "popupMessage", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(120f, -200f),
            new Vector2(380f, 110f), new EColor(0.97f, 0.97f, 0.98f));
        box.GetComponent<Image>().cornerRadius = 16f;
        // The group sits on the box, so 0.9 multiplies into the panel, its text and its button
        // alike.
        box.AddComponent<CanvasGroup>().alpha = 0.9f;
        // Anchor and pivot are both at the left middle, so the text starts 20 units in from the
        // box's edge and ends at 250 of 380, leaving the right end for the button.
        UiFactory.CreateText(box.transform, "txtMessage", "Jogo guardado.", 26, new EColor(0.1f, 0.1f, 0.12f), TextAnchor.MiddleLeft,
            new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(230f, 60f), pivot: new Vector2(0f, 0.5f));
        UiFactory.CreateButton(box.transform, "btClose", "OK", new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(100f, 60f), null, Accent);
    }

    /// <summary>A bright sky-to-road picture, the hardest background for white text.</summary>
    static Texture2D Backdrop()
    {
        // Four columns are enough because the colour changes only from row to row.
        var tex = new Texture2D(4, 64);
        for (int y = 0; y < 64; y++)
        {
            // Dividing by 63, the last row's index, makes t run from exactly 0 to exactly 1.
            float t = y / 63f;
            // Each branch rescales its part of t to 0–1 for its own blend. Row 22 (t ≈ 0.349)
            // still belongs to the grey road and row 23 (t ≈ 0.365) starts the sky.
            EColor c = t > 0.35f ? EColor.Lerp(new EColor(0.55f, 0.75f, 0.95f), new EColor(0.97f, 0.98f, 1f), (t - 0.35f) / 0.65f)
                : EColor.Lerp(new EColor(0.35f, 0.36f, 0.38f), new EColor(0.55f, 0.58f, 0.5f), t / 0.35f);
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }

    static Texture2D Checker()
    {
        // Point filtering keeps the edges of the squares hard when the small texture is enlarged.
        var tex = new Texture2D(32, 32) { filterMode = FilterMode.Point };
        // Integer division gives squares of 8 pixels, and the parity of the sum picks the colour:
        // (9, 0) gives 1, dark; (9, 9) gives 2, accent.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                tex.SetPixel(x, y, ((x / 8 + y / 8) & 1) == 0 ? Accent : new EColor(0.1f, 0.1f, 0.12f));
        // The board looks the same after a half turn, so one white pixel in a corner tells which
        // way up it was drawn.
        tex.SetPixel(0, 31, EColor.White);
        tex.Apply();
        return tex;
    }
}
