
namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Audio;

/// <summary>What the race asks of its camera, and what the camera tells the race.</summary>
public partial class Game
{
    /// <summary>Set to play the slow-motion orbit; the camera clears it once time is back to normal.</summary>
    public bool cameraFx;
    /// <summary>The camera stands at a fixed scenario spot.</summary>
    public bool scenarioCam;

    /// <summary>From a fixed spot the bike is heard where it is; riding with it, it sounds at the rider's ears.</summary>
    public void SetBikeSound3D(bool on)
    {
        if (bikeScript == null) return;
        var sources = bikeScript.gameObject.GetComponents<AudioSource>();
        for (int i = 0; i < sources.Length; i++) sources[i].spatialBlend = on ? 1f : 0f;
    }
}
