using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// Fades a UI group in or out and makes it "beat" (swell to 1.2× and back) to call for a tap.
/// It runs on the physics step so the pace is the same at any frame rate.
/// </summary>
public sealed class ObjAnimate : Component
{
    const float AlphaInStep = 0.1f, AlphaOutStep = 0.05f;
    const float BeatStep = 0.1f, BeatPeak = 1.2f;

    public bool alphaIn;
    public bool alphaOut;
    public bool beating;
    public CanvasGroup group;

    Vector3 startScale = Vector3.One;
    bool shrinking;

    public override void Awake() => group ??= GetComponent<CanvasGroup>();

    public override void Start() => startScale = transform.localScale;

    public override void FixedUpdate()
    {
        // A finished fade lets go of its flag, so a later fade the other way is not cancelled by it.
        if (alphaIn)
        {
            alphaOut = false;
            if (group != null) group.alpha = MathF.Min(1f, group.alpha + AlphaInStep);
            if (group == null || group.alpha >= 1f) alphaIn = false;
        }
        else if (alphaOut)
        {
            if (group != null) group.alpha = MathF.Max(0f, group.alpha - AlphaOutStep);
            if (group == null || group.alpha <= 0f) alphaOut = false;
        }

        if (beating) Beat();
    }

    void Beat()
    {
        Vector3 scale = transform.localScale;
        if (!shrinking)
        {
            scale += new Vector3(BeatStep);
            if (scale.X >= startScale.X * BeatPeak) shrinking = true;
        }
        else
        {
            scale -= new Vector3(BeatStep);
            if (scale.X <= startScale.X)
            {
                scale = startScale;
                shrinking = false;
            }
        }
        transform.localScale = scale;
    }

    public void StopBeating()
    {
        beating = false;
        shrinking = false;
        transform.localScale = startScale;
    }
}
