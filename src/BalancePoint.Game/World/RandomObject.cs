
namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;

/// <summary>
/// Scenery that only sometimes appears: when created it stays with a chance of one in randRate + 1,
/// otherwise it hides (or goes for good) and its substitute, if any, shows instead.
/// </summary>
public sealed class RandomObject : Component
{
    public int randRate = 1;
    public GameObject substitute;
    /// <summary>Remove the object instead of only hiding it.</summary>
    public bool destroy;
    /// <summary>At most one object of this name shows at a time.</summary>
    public bool onlyOneActive;

    public override void Awake()
    {
        bool show = Random.Range(0, randRate + 1) == 1;
        if (show && onlyOneActive && AnotherIsActive()) show = false;

        if (show)
        {
            substitute?.SetActive(false);
            return;
        }
        substitute?.SetActive(true);
        gameObject.SetActive(false);
        if (destroy) Destroy(gameObject);
    }

    bool AnotherIsActive()
    {
        foreach (var other in GameObject.FindObjectsOfType<RandomObject>())
            if (other != this && other.gameObject.activeInHierarchy && other.gameObject.name == gameObject.name) return true;
        return false;
    }
}
