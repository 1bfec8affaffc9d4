using System.Numerics;

namespace BalancePoint.Game.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;

/// <summary>
/// A small volume on the bike or the rider that knows when it touches something solid: the tail's scraper
/// makes the bike scrape (sparks, balance loss, wear), the rider's volumes crash the bike when the body
/// meets the road. It probes once per physics step with a short ray through its sphere, so it follows the
/// animated figure and the wheelie picture without the physics rebuilding a shape every step.
/// </summary>
public sealed class MotoTrigger : Component
{
    public bool scraper, rider, hand, plastic;
    public Transform sparkPosition;
    public bool scraping;
    public bool npc;
    public Moto moto;
    public MotoHitManager mhClass;
    public Rider riderClass;
    public float radius = 0.08f;
    public int layerMask = Layers.BikeGroundMask | (1 << Layers.Obstacles) | (1 << Layers.Walls);

    /// <summary>Scraping only starts above this speed (km/h).</summary>
    const float ScrapeSpeed = 5f;

    const float ProbeHeadroom = 0.5f;

    /// <summary>Sparks start this far above the surface the part scrapes.</summary>
    const float SparkLift = 0.03f;

    Collider touching;
    Vector3 contactPoint;

    public override void Start()
    {
        moto ??= GetComponentInParent<Moto>();
        mhClass ??= moto?.GetComponent<MotoHitManager>();
        riderClass ??= GetComponentInParent<Rider>();
        npc = moto != null && moto.npc;
    }

    public override void FixedUpdate()
    {
        if (moto == null || moto.locked) return;
        if (riderClass != null && (riderClass.crash || riderClass.transform.parent == null)) return;
        Collider now = Probe();
        if (now != touching)
        {
            if (touching != null) Exit(touching);
            touching = now;
            if (now != null) Enter(now);
        }
        // Sparks fly from where the part meets the road, never from inside it.
        if (scraping && moto.sparkPosition != null && sparkPosition != null)
            moto.sparkPosition.position = touching != null && sparkPosition.position.Y < contactPoint.Y + SparkLift
                ? new Vector3(sparkPosition.position.X, contactPoint.Y + SparkLift, sparkPosition.position.Z)
                : sparkPosition.position;
    }

    Collider Probe()
    {
        // From well above, so a volume pressed below the surface still finds it.
        Vector3 c = transform.position;
        if (!Physics.Raycast(c + Vector3.UnitY * ProbeHeadroom, -Vector3.UnitY, out RaycastHit hit, ProbeHeadroom + radius, layerMask, QueryTriggerInteraction.Ignore))
            return null;
        contactPoint = hit.point;
        return hit.collider != null && hit.collider.tag != Tags.Player ? hit.collider : null;
    }

    void Enter(Collider other)
    {
        if (scraper && !scraping && moto.speed > ScrapeSpeed)
        {
            moto.scraping = true;
            moto.scrapingPlastic = plastic;
            scraping = true;
        }
        // In a wheelie the rider's back nears the road well before the over-the-top rule at 120° would
        // throw him; that rule judges a wheelie, this one a bike going down.
        bool road = other.tag == Tags.Street || other.tag == Tags.offRoad;
        if (rider && road && !moto.crash && !moto.wheeling) moto.Crash(0f);
    }

    void Exit(Collider other)
    {
        if (!scraper || !scraping) return;
        moto.scraping = false;
        moto.scrapingPlastic = false;
        scraping = false;
    }
}
