using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// Pops a text in (shrinking from big to its size) or blows it away (growing until it vanishes), and, class-wide,
/// makes any object blink for a while — the money text does it when the player cannot afford something.
/// </summary>
public sealed class TxtAnimate : Component
{
    const float DefaultFadeInStart = 9f, DefaultFadeOutStart = 0.1f;
    const float DefaultFadeInFinal = 1f, DefaultFadeOutFinal = 1.6f;
    const float FlashInterval = 0.1f;

    public bool fadeIn;
    public bool fadeOut;
    /// <summary>Scale at start; 0 keeps the default of the chosen animation.</summary>
    public float customStartScale;
    /// <summary>Scale that ends the animation; 0 keeps the default of the chosen animation.</summary>
    public float customFinalScale;
    /// <summary>Scale change per second.</summary>
    public float animSpeed = 10f;

    sealed class Flash
    {
        public GameObject target;
        public int countdown;
    }

    readonly List<Flash> flashes = new();

    public override void Start()
    {
        // Fading out wins: a text told to do both is on its way out.
        if (fadeOut) fadeIn = false;
        if (fadeIn) SetScale(customStartScale != 0f ? customStartScale : DefaultFadeInStart);
        else if (fadeOut) SetScale(customStartScale != 0f ? customStartScale : DefaultFadeOutStart);
    }

    public override void Update()
    {
        // Unscaled: a text caught by the pause still finishes instead of hanging, frozen, behind the popup.
        float step = animSpeed * Time.unscaledDeltaTime;
        if (fadeIn)
        {
            float final = customFinalScale != 0f ? customFinalScale : DefaultFadeInFinal;
            transform.localScale -= new Vector3(step);
            if (transform.localScale.X <= final)
            {
                SetScale(final);
                fadeIn = false;
            }
        }
        else if (fadeOut)
        {
            float final = customFinalScale != 0f ? customFinalScale : DefaultFadeOutFinal;
            transform.localScale += new Vector3(step);
            FadeWithGrowth(final);
            if (transform.localScale.X >= final)
            {
                fadeOut = false;
                Destroy(gameObject);
            }
        }
    }

    void SetScale(float scale) => transform.localScale = new Vector3(scale);

    Text text;
    float startAlpha = -1f, growFrom;

    /// <summary>A text on its way out thins as it grows, so it never covers what is behind it at full strength.</summary>
    void FadeWithGrowth(float final)
    {
        text ??= GetComponent<Text>();
        if (text == null) return;
        if (startAlpha < 0f)
        {
            startAlpha = text.color.a;
            growFrom = transform.localScale.X;
        }
        float t = final > growFrom ? Mathf.Clamp01((transform.localScale.X - growFrom) / (final - growFrom)) : 1f;
        text.color = text.color.WithAlpha(startAlpha * (1f - t * t));
    }

    /// <summary>A bold outlined text that pops out and fades away: race starts, rewards.</summary>
    public static GameObject CreateFadingText(Transform canvas, string name, string text, int fontSize, Color color,
        Vector2 position, Vector2 size, float finalScale, float speed)
    {
        var go = UiFactory.CreateText(canvas, name, text, fontSize, color, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), position, size);
        var t = go.GetComponent<Text>();
        t.fontStyle = FontStyle.Bold;
        t.outline = true;
        var anim = go.AddComponent<TxtAnimate>();
        anim.fadeOut = true;
        anim.customStartScale = 1f;
        anim.customFinalScale = finalScale;
        anim.animSpeed = speed;
        PopupManager.BringPopupsToFront();
        return go;
    }

    /// <summary>
    /// Blinks <paramref name="obj"/> every 0.1 s, <paramref name="flashTime"/> − 1 times, and leaves it shown.
    /// The blinking is driven from one shared "TxtAnimate" object so the target itself may be hidden meanwhile.
    /// </summary>
    public static void FlashText(GameObject obj, int flashTime)
    {
        if (obj == null || obj.destroyed) return;
        var host = GameObject.Find("TxtAnimate");
        var animator = host?.GetComponent<TxtAnimate>();
        if (animator == null) animator = (host ?? new GameObject("TxtAnimate")).AddComponent<TxtAnimate>();
        animator.StartFlash(obj, flashTime);
    }

    void StartFlash(GameObject obj, int flashTime)
    {
        var flash = flashes.Find(f => f.target == obj);
        if (flash == null) flashes.Add(flash = new Flash { target = obj });
        flash.countdown = flashTime;
        if (!IsInvoking(nameof(FlashStep))) InvokeRepeating(FlashStep, FlashInterval, FlashInterval);
    }

    void FlashStep()
    {
        for (int i = flashes.Count - 1; i >= 0; i--)
        {
            var f = flashes[i];
            if (f.target == null || f.target.destroyed) { flashes.RemoveAt(i); continue; }
            if (f.countdown > 1)
            {
                f.target.SetActive(!f.target.activeSelf);
                f.countdown--;
            }
            else
            {
                f.target.SetActive(true);
                flashes.RemoveAt(i);
            }
        }
        if (flashes.Count == 0) CancelInvoke(nameof(FlashStep));
    }

    public override void OnDestroy()
    {
        // Never leave a blinking text hidden because its animator went away with the scene.
        foreach (var f in flashes)
            if (f.target != null && !f.target.destroyed) f.target.SetActive(true);
        flashes.Clear();
    }
}
