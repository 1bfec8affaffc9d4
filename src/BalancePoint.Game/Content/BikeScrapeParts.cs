using System.Numerics;

namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Rider;

/// <summary>
/// What lets a bike scrape and get hurt: the spark marker and its sparks, the tail's scraper volume, the
/// point between the foot pegs, the number plate that wears off, and the rider's volumes that crash the bike
/// when the body meets the road.
/// </summary>
public static class BikeScrapeParts
{
    static readonly Color PlateWhite = new(0.95f, 0.95f, 0.9f);
    static readonly Color PlateInk = new(0.08f, 0.08f, 0.1f);

    public static void Build(Moto moto, Transform model, BikeTuning t, RiderRig rig)
    {
        float r = t.wheelRadius, hb = t.wheelbase * 0.5f;
        var fit = RiderFit.For(t);

        var spark = BikeBuilder.Child(model, "sparkFx", new Vector3(0f, 0.05f, -hb - 0.1f));
        spark.localRotation = Rotation.LookRotation(new Vector3(0f, 0.3f, -1f));
        SparkEffect.Configure(spark.gameObject.AddComponent<ParticleSystem>());
        spark.gameObject.AddComponent<MotoScrapeSparks>().moto = moto;
        moto.sparkPosition = spark;

        // Low behind the rear tyre: it meets the road only when a wheelie goes past the balance point.
        var tail = BikeBuilder.Child(model, "tailScraper", new Vector3(0f, r + 0.3f, -hb - 0.15f));
        var scraper = tail.gameObject.AddComponent<MotoTrigger>();
        scraper.scraper = true;
        scraper.plastic = t.style is BikeStyle.Sport or BikeStyle.Scooter or BikeStyle.Tricycle or BikeStyle.Motocross;
        scraper.sparkPosition = BikeBuilder.Child(tail, "sparkPosition", new Vector3(0f, -0.08f, 0f));
        scraper.moto = moto;

        moto.footPegsPosition = BikeBuilder.Child(model, "footPegsPosition", new Vector3(0f, fit.peg.Y, fit.peg.Z));

        var plate = BikeBuilder.Child(model, "plate", new Vector3(0f, r + 0.4f, -hb - 0.16f));
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, -0.06f, 0f), new Vector3(0.2f, 0.13f, 0.012f), PlateWhite);
        b.AddBox(new Vector3(0f, -0.06f, -0.007f), new Vector3(0.15f, 0.04f, 0.002f), PlateInk);
        BikeLooks.Renderer(plate, "plateMesh", b.ToMesh(), new Material(Color.White) { name = "plate" });
        var wear = moto.gameObject.AddComponent<MotoWear>();
        wear.moto = moto;
        wear.plate = plate;

        if (rig == null) return;
        RiderVolume(rig.headEnd, new Vector3(0f, 0.05f, 0.01f), 0.15f, moto);
        RiderVolume(rig.chest, new Vector3(0f, 0.13f, 0f), 0.17f, moto);
    }

    static void RiderVolume(Transform bone, Vector3 at, float radius, Moto moto)
    {
        var v = BikeBuilder.Child(bone, bone.name + "Volume", at);
        var trigger = v.gameObject.AddComponent<MotoTrigger>();
        trigger.rider = true;
        trigger.radius = radius;
        trigger.moto = moto;
    }
}
