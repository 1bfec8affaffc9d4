/*
 * Provides the ground and the parked bike that menu scenes put in front of their camera. Floor
 * pairs a box collider with a separately built mesh, and StandingBike takes a bike from
 * BikeBuilder and switches its Moto to a halted state. The two are independent calls, so the
 * caller has to place the bike to match the floor, whose surface is at height 0.
 */
using System.Numerics;

namespace BalancePoint.Game.Scenes;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;

/// <summary>Menu-scene props: a floor to stand a bike on, and a bike that only stands.</summary>
public static class Showroom
{
    public static GameObject Floor(float size = 30f)
    {
        var floor = new GameObject("floor") { layer = Layers.Ground, tag = Tags.Street };
        var box = floor.AddComponent<BoxCollider>();
        // Half of the 0.1 thickness below zero, so the collider's top face lies exactly at y = 0,
        // level with the plane drawn below. The round plate is only part of the mesh and adds
        // nothing to the collider.
        box.center = new Vector3(0f, -0.05f, 0f);
        box.size = new Vector3(size, 0.1f, size);
        var mb = new MeshBuilder();
        mb.AddPlane(Vector3.Zero, size, size, new Color(0.2f, 0.21f, 0.24f));
        mb.AddCylinder(new Vector3(0f, 0.01f, 0f), 1.9f, 0.02f, new Color(0.3f, 0.31f, 0.35f), 48, Axis.Y);
        BikeLooks.Renderer(floor.transform, "floorMesh", mb.ToMesh(), new Material(Color.White));
        return floor;
    }

    /// <summary>A bike held upright with no input, as in the garage.</summary>
    public static Moto StandingBike(BikeTuning tuning, Vector3 position, Quaternion rotation)
    {
        var bike = BikeBuilder.Build(tuning, position, rotation);
        var moto = bike.GetComponent<Moto>();
        // Both flags are set on the finished bike, before the caller receives it. The Moto is used
        // without a null check, so BikeBuilder.Build must return an object that carries one.
        moto.stop = true;
        moto.ignoreInputs = true;
        return moto;
    }
}
