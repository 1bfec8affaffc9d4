namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;

/// <summary>The start gantry: its lamp burns only at night.</summary>
public class StartingPlatform : Component
{
    public GameObject theLight;

    public override void Start()
    {
        var manager = FindObjectOfType<RoadManager>();
        theLight?.SetActive(manager != null && manager.isNight);
    }
}
