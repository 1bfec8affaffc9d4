namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>
/// The lamp heads and glows of many street lights drawn as one mesh each: they light together at night, so
/// a street full of lights costs two draw calls, and each light's own <see cref="PoleLight"/> lights the road.
/// </summary>
public class StreetLightGroup : Component
{
    public MeshRenderer lamps, glows;
    public Material lampOn, lampOff;

    public override void Start()
    {
        var manager = FindObjectOfType<RoadManager>();
        bool night = manager != null && manager.isNight;
        if (lamps != null) lamps.material = night ? lampOn : lampOff;
        glows?.gameObject.SetActive(night);
    }
}
