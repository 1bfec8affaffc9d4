using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// The game's sound effects and music with the "sfx" and "music" mixer groups. Sounds and volumes arrive
/// with the options screen; the scene flow and the bike already call these operations.
/// </summary>
public sealed class AudioManager : Component
{
    public bool muted;

    public void Play(string soundName, float pitch = 1f) { }
    public void Stop(string soundName) { }
    public void SetMixerVolume(string mixer) { }
    public void Mute() => muted = true;
    public void Unmute() => muted = false;
}
