/*
 * Turns the walker's motion into one named animation state a step and fades the layer weights
 * toward the layer that holds it. FixedUpdate picks the state after Move and CheckGround, so speed
 * and ground contact are fresh, while landingForce, obstacleInFront and running still date from
 * the step before. BlendLayers then looks the name up in StateBlend and advances the animator,
 * whose phase the footstep code reads next. ResetIdle closes the cycle once the state is settled.
 */
namespace BalancePoint.Game.OnFoot;

/// <summary>One state a step, and the layer weights that fade toward it.</summary>
public sealed partial class CharacterController
{
    /// <summary>Animator speed of this step; the walk and run states stretch their strides with the speed.</summary>
    public float animatorSpeed = 1f;

    void ChooseAnimationState()
    {
        if (seated) animationState = "seated";
        else if (gettingOnBike) animationState = "gettingOnBike";
        else if (gettingOffBike) animationState = "gettingOffBike";
        else if (grounded)
        {
            // The crouch lasts until RecoverFromLanding has drained landingForce. On the touchdown
            // step itself Move has not yet zeroed the speed, so a walk or run can still win.
            animationState = landingForce > 0f ? "jumpingDown" : "idle";
            if (speed > 0.2f && !obstacleInFront)
                animationState = running ? "running" : firstPerson && vInput < 0f ? "walkingBackwards" : "walking";
            if (firstPerson && vInput < 0f) animationState = "walkingBackwards";
        }
        else
        {
            // Needs the jump flag as well as upward motion, so walking off an edge shows the fall
            // at once.
            jumpingUp = rb != null && rb.velocity.Y > 0.01f && jump;
            animationState = jumpingUp ? "jumpingUp" : "fallingDown";
        }
    }

    /// <summary>Layer, animator speed, target weight and fade rate of a state.</summary>
    public (int layer, float speed, float weight, float fade) StateBlend(string state) => state switch
    {
        "seated" => (WalkerAnimations.seatedLayer, 1f, 1f, 0.1f),
        "gettingOnBike" => (WalkerAnimations.gettingOnLayer, 1f, 1f, 0.1f),
        "gettingOffBike" => (WalkerAnimations.gettingOffLayer, 1f, 1f, 0.1f),
        "walking" => (WalkerAnimations.walkingLayer, Math.Clamp(speed / (0.1f * maxSpeed), 1.2f, 2.4f), Math.Clamp(speed / (0.3f * maxSpeed), 0.7f, 1f), 0.1f),
        "walkingBackwards" => (WalkerAnimations.walkingLayer, 2f, 0.3f, 0.1f),
        "running" => (WalkerAnimations.runningLayer, Math.Clamp(speed / (0.18f * maxSpeed), 3.2f, 4.3f), Math.Clamp(speed / (0.7f * maxSpeed), 0.7f, 1f), 0.1f),
        "jumpingUp" or "fallingDown" => (WalkerAnimations.airLayer, 1f, 1f, 0.3f),
        "jumpingDown" => (WalkerAnimations.landingLayer, 1f, 1f, 0.2f),
        _ => (WalkerAnimations.idleLayer, 1f, 1f, 0.1f),
    };

    void BlendLayers(float dt)
    {
        animatorSpeed = 1f;
        if (anim == null) return;
        var (layer, stateSpeed, target, fade) = StateBlend(animationState);
        animatorSpeed = stateSpeed;
        // Layer 0 is the standing base under everything; the state layers fade over it.
        for (int l = 1; l < anim.layerCount; l++)
        {
            float w = anim.GetLayerWeight(l);
            if (l == layer)
            {
                // Closes a share of the remaining gap: fade 0.1 at dt 0.02 gives 0.2 of it a step.
                // Outgoing layers instead lose a fixed amount a step, 0.1 taking ten steps from
                // full weight.
                if (w != target) anim.SetLayerWeight(l, w + (target - w) * Math.Clamp(fade * 100f * dt, 0f, 1f));
            }
            else anim.SetLayerWeight(l, Math.Clamp(w - fade, 0f, 1f));
        }
        // The walking and air layers hold two states each, so the weight alone cannot tell which
        // one shows.
        if (layer == WalkerAnimations.walkingLayer) anim.Play(animationState, layer);
        if (layer == WalkerAnimations.airLayer) anim.Play(animationState, layer);
        if ((layer == WalkerAnimations.gettingOnLayer || layer == WalkerAnimations.gettingOffLayer) && anim.GetNormalizedTime(layer) >= 0.9f)
            anim.Play(anim.GetCurrentStateName(layer), layer, 0f);
        anim.Update(dt * animatorSpeed);
    }

    void ResetIdle()
    {
        if (animationState != "idle")
        {
            // Leaving idle re-arms the flag, so the next idle starts its clip from the beginning
            // once, not every step.
            idleAnimationReseted = false;
            return;
        }
        if (idleAnimationReseted || anim == null) return;
        anim.Play("riderStd", WalkerAnimations.idleLayer, 0f);
        idleAnimationReseted = true;
    }
}
