/*
 * Paints the UI as a depth-first walk: Draw stores the fonts, fetches the root canvases and hands
 * each to DrawNode, which carries the group alpha down, paints a node's images and texts, then its
 * children, then any caret. DrawText and DrawCaret both take lines and pixel size from Layout, so
 * the caret lands where the text ends. Layout works in reference units and everything painted is
 * in screen pixels, the ratio being worked out on each call. The static font, atlas and scratch
 * array are shared by the whole walk, so Draw must set the fonts first and calls must not overlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace BalancePoint.Desktop.Ui;

using BalancePoint.Desktop.Rendering;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

/// <summary>
/// Draws every enabled root canvas of the loaded scenes over the 3D view, lowest sorting order first:
/// images (colour, texture, rounded corners, partial fill, rotation), texts (aligned, wrapped, best fit,
/// outlined) and the caret of a focused text field. Control states reach it as their graphics' tint;
/// slider handles and check marks are ordinary images. The only state kept here is GPU and layout caches.
/// </summary>
public static unsafe class UiDrawer
{
    /// <summary>Gap between letters as a share of the font size; the desktop's text measure uses the same.</summary>
    const float SpacingFactor = 0.02f;
    /// <summary>
    /// Draw calls Sweep on the texture cache when the frame count is a multiple of this, after that
    /// frame's images have asked for their textures.
    /// </summary>
    const int SweepEveryFrames = 300;

    /// <summary>
    /// One text's inputs (text, fontSize, minSize, box, wrap, bestFit, lineSpacing) beside the
    /// results made from them (drawnSize, lines). A new setting that affects wrapping or size needs
    /// a field here and a place in Layout's comparison, or stale lines stay on screen.
    /// </summary>
    sealed class TextLayoutCache
    {
        public string text;
        public int fontSize, minSize, drawnSize;
        public Vector2 box;
        public bool wrap, bestFit;
        public float lineSpacing;
        public readonly List<string> lines = new();
    }

    static readonly List<Canvas> canvases = new();
    static readonly GpuTextureCache textures = new();
    /// <summary>
    /// Keys are held weakly, so a cached layout does not keep its Text alive and no removal code is
    /// needed.
    /// </summary>
    static readonly ConditionalWeakTable<Text, TextLayoutCache> layouts = new();
    /// <summary>
    /// Scratch for DrawImage, overwritten by each image; its values hold only until the next one is
    /// drawn.
    /// </summary>
    static readonly Vector2[] corners = new Vector2[4];
    /// <summary>
    /// Advances of code points 0 to 255 in pixels at the layout font's BaseSize; PrepareFont
    /// refills it when the font texture changes.
    /// </summary>
    static readonly float[] latinAdvance = new float[256];
    /// <summary>
    /// Starts at a value unlike an ordinary texture id, so the first PrepareFont call fills the
    /// advance table.
    /// </summary>
    static uint fontTextureId = uint.MaxValue;
    static Rl.Font font;
    static FontAtlas atlas;

    /// <summary>
    /// The atlas and the layout font must be in place before the walk, because DrawLine and
    /// MeasurePixels read them from the static fields.
    /// </summary>
    public static void Draw(FontAtlas fonts)
    {
        atlas = fonts;
        PrepareFont(fonts.Base);
        Canvas.GetRootCanvases(canvases);
        foreach (var canvas in canvases) DrawNode(canvas.transform, 1f);
        if (Time.frameCount % SweepEveryFrames == 0) textures.Sweep(Time.frameCount);
    }

    /// <summary>
    /// Alpha is passed by value, so a group fades its own subtree and not its siblings: a 0.5 group
    /// inside another 0.5 group paints at 0.25.
    /// </summary>
    static void DrawNode(Transform t, float alpha)
    {
        var go = t.gameObject;
        // Testing activeSelf is enough below the canvas, since an inactive parent returns here
        // before its children are visited.
        if (!go.activeSelf || go.destroyed) return;
        var components = go.Components;
        // Groups are multiplied in before anything is painted, so a CanvasGroup listed after the
        // Image on the same object still fades it.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.enabled) alpha *= g.alpha;
        // 0.002 is about half a step of 8-bit alpha (0.002 × 255 = 0.51); at or below it the whole
        // subtree is skipped.
        if (alpha <= 0.002f) return;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image img when img.enabled: DrawImage(img, alpha); break;
                case Text txt when txt.enabled: DrawText(txt, alpha); break;
            }
        }
        for (int i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i), alpha);
        // Carets wait until the children are painted, so a text or image below the field cannot
        // cover them.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is InputField field && field.isActiveAndEnabled && field.caretVisible) DrawCaret(field, alpha);
    }

    // ---- images ----

    static void DrawImage(Image img, float alpha)
    {
        Color c = Tinted(img, alpha);
        if (c.a <= 0.002f) return;
        var rt = img.rectTransform;
        rt.GetScreenCorners(corners);
        Vector2 origin = corners[0];
        // Corner 0 is the drawing origin, with corner 1 along the width and corner 3 along the
        // height. Measuring the edges, not a bounding box, keeps the true size of a turned image.
        Vector2 xAxis = corners[1] - corners[0], yAxis = corners[3] - corners[0];
        float w = xAxis.Length(), h = yAxis.Length();
        // Also keeps the divisions below from dividing by zero.
        if (w < 0.01f || h < 0.01f) return;
        xAxis /= w;
        yAxis /= h;

        Rl.Texture2D gpu = default;
        var src = new Rl.Rectangle(0, 0, 1, 1);
        if (img.texture != null)
        {
            gpu = textures.Get(img.texture, Time.frameCount);
            src = new Rl.Rectangle(0, 0, img.texture.width, img.texture.height);
            if (img.preserveAspect)
            {
                // Fits the largest rectangle of the texture's shape and centres it along the
                // image's own axes. A square texture in a 200×100 box gives fitW = fitH = 100 and
                // moves the origin 50 along x.
                float aspect = (float)img.texture.width / img.texture.height;
                float fitW = MathF.Min(w, h * aspect), fitH = fitW / aspect;
                origin += xAxis * ((w - fitW) * 0.5f) + yAxis * ((h - fitH) * 0.5f);
                w = fitW;
                h = fitH;
            }
        }

        if (img.type == ImageType.Filled)
        {
            float f = img.fillAmount;
            if (f <= 0f) return;
            if (img.fillMethod == FillMethod.Horizontal)
            {
                // Origin 1 keeps the right end: at w = 200 and f = 0.25 the origin moves 150 and
                // 50 pixels remain. The source rectangle is cut by the same share, so the picture
                // is cropped, not squeezed.
                if (img.fillOrigin == 1)
                {
                    origin += xAxis * (w * (1f - f));
                    src.X += src.Width * (1f - f);
                }
                w *= f;
                src.Width *= f;
            }
            else
            {
                // Screen y grows downwards: a fill from the bottom keeps the lower part.
                if (img.fillOrigin != 1)
                {
                    // With h = 120 and f = 0.8 the origin moves 24 pixels down and 96 remain.
                    origin += yAxis * (h * (1f - f));
                    src.Y += src.Height * (1f - f);
                }
                h *= f;
                src.Height *= f;
            }
        }

        // Raylib wants degrees. The rectangle turns about its own origin point, which is already
        // the turned corner, so no further offset is passed.
        float rotation = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        bool upright = MathF.Abs(rotation) < 0.01f;
        var color = ToRl(c);
        if (gpu.Id != 0)
        {
            // Textured images end here, so cornerRadius affects plain ones only. A texture whose
            // GPU id is 0 falls through and is drawn as a plain rectangle.
            DrawTexturePro(gpu, src, new Rl.Rectangle(origin.X, origin.Y, w, h), Vector2.Zero, rotation, color);
            return;
        }
        // Taken from the uncut corners, so a partial fill does not shrink the radius. A 300-unit
        // width covering 450 pixels gives 1.5, and a radius of 12 becomes 18.
        float unitsToPixels = rt.rect.width > 0f ? (corners[1] - corners[0]).Length() / rt.rect.width : 1f;
        float radius = img.cornerRadius * unitsToPixels;
        if (radius > 0.5f && upright)
        {
            // Raylib's roundness is a share of half the shorter side: radius 60 on 120×120 gives
            // 1, a full circle. The rounded call takes no angle, so turned images go to the
            // square-cornered branch.
            float roundness = MathF.Min(1f, 2f * radius / MathF.Min(w, h));
            DrawRectangleRounded(new Rl.Rectangle(origin.X, origin.Y, w, h), roundness, 0, color);
        }
        else DrawRectanglePro(new Rl.Rectangle(origin.X, origin.Y, w, h), Vector2.Zero, rotation, color);
    }

    // ---- texts ----

    static void DrawText(Text txt, float alpha)
    {
        if (txt.text.Length == 0) return;
        Color c = Tinted(txt, alpha);
        if (c.a <= 0.002f) return;
        var layout = Layout(txt, out Rect box, out float px);
        if (px < 1f) return;
        // Line height is measured at the size in reference units, then scaled to pixels by px /
        // drawnSize.
        float lineHeight = TextMetrics.LineHeight(layout.drawnSize) * txt.lineSpacing * (px / layout.drawnSize);
        float top = BlockTop(txt.alignment, box, layout.lines.Count * lineHeight);
        var main = ToRl(c);
        // Multiplying by the text's final alpha makes the rim fade together with the letters.
        var rim = ToRl(new Color(txt.outlineColor.r, txt.outlineColor.g, txt.outlineColor.b, txt.outlineColor.a * c.a));
        // Rim and bold are drawn as offset copies. Kept within a few pixels (and the bold filled in pixel steps)
        // they merge into one shape, so a large or fading text never shows ghost copies of itself.
        float rimWidth = Math.Clamp(MathF.Round(px * 0.04f), 1f, 3f);
        // At 60 pixels this is round(2.1) = 2, so DrawLine paints each glyph three times; at 0 its
        // extra loop does not run.
        float bold = txt.fontStyle == FontStyle.Bold ? Math.Clamp(MathF.Round(px * 0.035f), 1f, 6f) : 0f;

        for (int i = 0; i < layout.lines.Count; i++)
        {
            string line = layout.lines[i];
            float x = LineLeft(txt.alignment, box, MeasurePixels(line, px));
            float y = top + i * lineHeight + (lineHeight - px) * 0.5f;
            // Whole pixels here, with a whole rimWidth, put each offset copy on the pixel grid
            // too.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (txt.outline)
            {
                // The cheap look rims with the four diagonals only: half the glyphs, and at these sizes the same ring.
                bool cheap = QualitySettings.cheapLook;
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if ((dx != 0 || dy != 0) && (!cheap || (dx != 0 && dy != 0)))
                            DrawLine(line, at + new Vector2(dx, dy) * rimWidth, px, rim, bold);
            }
            // Painted after the rim copies so the letters cover their inner parts.
            DrawLine(line, at, px, main, bold);
        }
    }

    static void DrawLine(string line, Vector2 at, float px, Rl.Color color, float bold)
    {
        // Glyphs come from the atlas made for this size; the pen still advances by the layout font's widths
        // so lines end where layout measured them.
        var face = atlas.For(px);
        float scale = px / font.BaseSize, spacing = px * SpacingFactor;
        float x = at.X;
        foreach (char ch in line)
        {
            // Each half of a surrogate pair becomes its own question mark, here and in
            // MeasurePixels alike; changing only one would shift aligned lines.
            int cp = char.IsSurrogate(ch) ? '?' : ch;
            if (cp != ' ' && cp != '\t')
            {
                DrawTextCodepoint(face, cp, new Vector2(x, at.Y), px, color);
                for (float b = 1f; b <= bold; b++) DrawTextCodepoint(face, cp, new Vector2(x + b, at.Y), px, color);
            }
            x += Advance(cp) * scale + spacing;
        }
    }

    static void DrawCaret(InputField field, float alpha)
    {
        var txt = field.textComponent;
        if (txt == null || !txt.isActiveAndEnabled) return;
        var layout = Layout(txt, out Rect box, out float px);
        float lineHeight = TextMetrics.LineHeight(layout.drawnSize) * txt.lineSpacing * (px / layout.drawnSize);
        // An empty field still gets one line of zero width, so the caret stands where the
        // alignment would put the first letter.
        int count = Math.Max(1, layout.lines.Count);
        string last = layout.lines.Count > 0 ? layout.lines[^1] : "";
        float top = BlockTop(txt.alignment, box, count * lineHeight);
        float width = MeasurePixels(last, px);
        float x = LineLeft(txt.alignment, box, width) + width + MathF.Max(1f, px * 0.05f);
        float y = top + (count - 1) * lineHeight + (lineHeight - px) * 0.5f;
        Color c = txt.color;
        DrawRectangleRec(new Rl.Rectangle(MathF.Round(x), MathF.Round(y), MathF.Max(2f, MathF.Round(px * 0.08f)), px),
            ToRl(c.WithAlpha(c.a * alpha)));
    }

    /// <summary>Lines and size in reference units, cached until the text, its box or its settings change.</summary>
    static TextLayoutCache Layout(Text txt, out Rect box, out float px)
    {
        var rt = txt.rectTransform;
        box = rt.GetScreenRect();
        Rect local = rt.rect;
        var cache = layouts.GetOrCreateValue(txt);
        // Strings cannot change in place, so comparing references is enough; an equal but newly
        // built string only costs another wrap. The screen box is not compared, so moving a text
        // does not wrap it again.
        if (!ReferenceEquals(cache.text, txt.text) || cache.fontSize != txt.fontSize || cache.box != local.size || cache.wrap != txt.wrap ||
            cache.bestFit != txt.resizeTextForBestFit || cache.minSize != txt.resizeTextMinSize || cache.lineSpacing != txt.lineSpacing)
        {
            cache.text = txt.text;
            cache.fontSize = txt.fontSize;
            cache.box = local.size;
            cache.wrap = txt.wrap;
            cache.bestFit = txt.resizeTextForBestFit;
            cache.minSize = txt.resizeTextMinSize;
            cache.lineSpacing = txt.lineSpacing;
            // At least 1, because callers divide by drawnSize.
            cache.drawnSize = Math.Max(1, txt.GetDrawnFontSize());
            TextLayout.Wrap(txt.text, cache.drawnSize, local.width, txt.wrap, cache.lines);
        }
        // The height stands in when the width is zero, and 1 when both are. A 420-unit box
        // covering 630 pixels gives 1.5, so size 30 is drawn at 45 pixels.
        float unitsToPixels = local.width > 0f ? box.width / local.width : local.height > 0f ? box.height / local.height : 1f;
        px = cache.drawnSize * unitsToPixels;
        return cache;
    }

    /// <summary>
    /// The fallback centres, and a block taller than its box then spills evenly: 100 in a box of 80
    /// starts 10 above it. Lower anchors spill upwards only.
    /// </summary>
    static float BlockTop(TextAnchor a, Rect box, float blockHeight) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.y,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.yMax - blockHeight,
        _ => box.y + (box.height - blockHeight) * 0.5f,
    };

    /// <summary>
    /// Called once per line with that line's own width, so each line is aligned separately.
    /// </summary>
    static float LineLeft(TextAnchor a, Rect box, float lineWidth) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.x,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.xMax - lineWidth,
        _ => box.x + (box.width - lineWidth) * 0.5f,
    };

    // ---- font ----

    static void PrepareFont(Rl.Font f)
    {
        font = f;
        // The font is stored on each call, but the 256 lookups are repeated only for a new texture
        // id.
        if (f.Texture.Id == fontTextureId) return;
        fontTextureId = f.Texture.Id;
        for (int cp = 0; cp < 256; cp++)
        {
            int index = GetGlyphIndex(f, cp);
            latinAdvance[cp] = GlyphAdvance(f, index);
        }
    }

    static float GlyphAdvance(Rl.Font f, int index)
    {
        if (index < 0 || index >= f.GlyphCount) return 0f;
        var glyph = f.Glyphs[index];
        // A zero AdvanceX means the font gives none, so the glyph's drawn width plus its offset is
        // used.
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : f.Recs[index].Width + glyph.OffsetX;
    }

    static float Advance(int cp) => cp < 256 ? latinAdvance[cp] : GlyphAdvance(font, GetGlyphIndex(font, cp));

    /// <summary>Width of a line in pixels at a pixel size, the same sum the drawing loop advances by.</summary>
    static float MeasurePixels(string line, float px)
    {
        // Without this the gap term below would be negative, as an empty line has −1 gaps.
        if (line.Length == 0) return 0f;
        float sum = 0f;
        foreach (char ch in line) sum += Advance(char.IsSurrogate(ch) ? '?' : ch);
        // Gaps lie between letters only: five letters at 50 pixels add 4 × 1 pixel. DrawLine's pen
        // also steps a gap after the last letter, where nothing is drawn.
        return sum * (px / font.BaseSize) + (line.Length - 1) * px * SpacingFactor;
    }

    // ---- colours ----

    static Color Tinted(Graphic g, float alpha)
    {
        Color c = g.color, t = g.tintColor;
        return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a * alpha);
    }

    static Rl.Color ToRl(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>
    /// Clamped after scaling, so 1.2 gives 255 instead of wrapping round; 0.5 gives 128.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
