namespace BalancePoint.Game.OnFoot;

/// <summary>A footstep each time a foot comes down in the walk and run strides.</summary>
public sealed partial class CharacterController
{
    /// <summary>Where the stride was last step, 0..1; negative while no stride plays.</summary>
    float stridePhase = -1f;

    /// <summary>
    /// The stride poses put the left foot down at the start of the cycle and the right one halfway, so
    /// a step sounds when the cycle wraps or passes its middle.
    /// </summary>
    void PlayStrideFootsteps()
    {
        int layer = StrideLayer(animationState);
        if (layer < 0 || !grounded || anim == null)
        {
            stridePhase = -1f;
            return;
        }
        float phase = anim.GetNormalizedTime(layer);
        if (stridePhase >= 0f)
        {
            if (phase < stridePhase) PlayFootstepLeft();
            if (phase >= 0.5f && (stridePhase < 0.5f || phase < stridePhase)) PlayFootstepRight();
        }
        stridePhase = phase;
    }

    static int StrideLayer(string state) => state switch
    {
        "walking" or "walkingBackwards" => WalkerAnimations.walkingLayer,
        "running" => WalkerAnimations.runningLayer,
        _ => -1,
    };
}
