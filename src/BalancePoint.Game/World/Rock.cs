namespace BalancePoint.Game.World;

using BalancePoint.Engine.Audio;
using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;

/// <summary>A loose rock: it rumbles while it rolls.</summary>
public class Rock : Component
{
    public AudioSource rockSnd;
    /// <summary>It sounds above this speed, m/s.</summary>
    public const float SoundSpeed = 1f;
    Rigidbody rb;
    Action check;

    public override void Start()
    {
        rb = GetComponent<Rigidbody>();
        check = CheckSound;
        InvokeRepeating(check, 0f, 0.2f);
    }

    void CheckSound()
    {
        if (rb == null || rockSnd == null) return;
        if (rb.velocity.Length() > SoundSpeed && !rockSnd.isPlaying) rockSnd.Play();
    }
}
