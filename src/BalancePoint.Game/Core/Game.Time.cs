
namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Persistence;

/// <summary>Game time: pause, the gradual resume and slow motion. The physics step always follows the time scale.</summary>
public partial class Game
{
    /// <summary>Time scale of slow motion.</summary>
    public const float slowMotionScale = 0.1f;

    /// <summary>Stops game time: physics, timers, fuel and money all stand still.</summary>
    public static void Pause()
    {
        Time.timeScale = 0f;
        paused = true;
        GameObject.FindObjectOfType<AudioManager>()?.Mute();
    }

    /// <summary>Resumes game time; smoothly, it climbs from 0.1 back to 1 so the ride does not jump.</summary>
    public void Unpause(bool smooth)
    {
        CancelInvoke(nameof(IncreaseTimeScale));
        if (smooth)
        {
            SetTimeScale(0.1f);
            InvokeRepeating(IncreaseTimeScale, 0.02f, 0.02f);
        }
        else
        {
            SetTimeScale(1f);
            paused = false;
        }
        audioManager?.Unmute();
    }

    public void IncreaseTimeScale()
    {
        float next = Time.timeScale + 0.05f;
        if (next >= 0.999f)
        {
            SetTimeScale(1f);
            paused = false;
            CancelInvoke(nameof(IncreaseTimeScale));
            return;
        }
        SetTimeScale(next);
    }

    /// <summary>Slow motion on, or back to normal time.</summary>
    public void SlowMotion(bool on)
    {
        CancelInvoke(nameof(IncreaseTimeScale));
        SetTimeScale(on ? slowMotionScale : 1f);
    }

    static void SetTimeScale(float scale)
    {
        Time.timeScale = scale;
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime * scale;
    }
}
