namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>
/// A street light: at night its lamp glows and its light shines (the renderer lights with the nearest few,
/// the glow shows on all of them); by day it stays dark.
/// </summary>
public class PoleLight : Component
{
    public GameObject theLight, poleLightLow;
    public Transform topCableGizmo, middleCableGizmo;
    /// <summary>The lamp head, lit or dark.</summary>
    public MeshRenderer lamp;
    public Material lampOn, lampOff;
    /// <summary>The soft halo round a lit lamp.</summary>
    public GameObject glow;

    public override void Start()
    {
        var manager = FindObjectOfType<RoadManager>();
        bool night = manager != null && manager.isNight;
        theLight?.SetActive(night);
        glow?.SetActive(night);
        if (lamp != null) lamp.material = night ? lampOn : lampOff;
        Invoke(DropCableGizmos, 0.2f);
        Invoke(DropLowDetail, 0.3f);
    }

    void DropCableGizmos()
    {
        if (topCableGizmo != null) Destroy(topCableGizmo.gameObject);
        if (middleCableGizmo != null) Destroy(middleCableGizmo.gameObject);
    }

    void DropLowDetail()
    {
        if (poleLightLow != null) Destroy(poleLightLow);
    }
}
