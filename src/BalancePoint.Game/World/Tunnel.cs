namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>A tunnel's walls: seen from outside they are dark, from inside they are lit.</summary>
public class Tunnel : Component
{
    public Material inTunnel, outTunnel;
    /// <summary>The dark mouth seen from outside, and the bright opening seen from inside.</summary>
    public GameObject shadow, outBright;
    public MeshRenderer tunnelRenderer;

    public void SetTunnelMaterial(bool inside)
    {
        var r = tunnelRenderer ?? GetComponent<MeshRenderer>();
        if (r != null)
        {
            var wanted = inside ? inTunnel : outTunnel;
            if (wanted != null) r.material = wanted;
        }
        shadow?.SetActive(!inside);
        outBright?.SetActive(inside);
    }
}
