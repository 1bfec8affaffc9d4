/*
 * Runs small scenes through a GameLoop and checks which collision and trigger events reach
 * components, where bodies come to rest, and how ignore rules, scene changes and teleports act on
 * them. Each test creates the loop before its objects, advances it, and only then reads positions
 * and events. Recorder logs callbacks in the order they arrive, so comparing its whole list also
 * catches repeated or extra events. Ground puts its surface at y = 0 and a Crate rests with its
 * centre at 0.5, which is where most expected heights come from.
 */
using System.Numerics;
using Queries = BalancePoint.Engine.Physics.Physics;

namespace BalancePoint.Tests.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;

public class ContactReportTests
{
    /// <summary>
    /// Logs the name of the other side for each callback. The enter fields hold only the latest
    /// impact, as each new one overwrites them.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> events = new();
        public Vector3 enterVelocity, enterNormal, enterImpulse;
        public string enterOther;

        public override void OnCollisionEnter(Collision c)
        {
            events.Add("enter " + c.collider.name);
            enterVelocity = c.relativeVelocity;
            enterNormal = c.GetContact(0).normal;
            enterImpulse = c.impulse;
            enterOther = c.gameObject.name;
        }

        public override void OnCollisionExit(Collision c) => events.Add("exit " + c.collider.name);
        public override void OnTriggerEnter(Collider other) => events.Add("trigger enter " + other.name);
        public override void OnTriggerExit(Collider other) => events.Add("trigger exit " + other.name);
    }

    /// <summary>
    /// The slab is 1 m thick and centred at -0.5, so its top lies at y = 0. It has no Rigidbody and
    /// therefore stays put.
    /// </summary>
    static GameObject Ground()
    {
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        return ground;
    }

    /// <summary>
    /// Leaves the collider at its default size, which the tests take to be a 1 m cube.
    /// </summary>
    static Rigidbody Crate(string name, Vector3 position, float mass = 10f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    [Fact]
    public void DroppedBodySettlesAndBothSidesHearTheImpact()
    {
        var loop = new GameLoop();
        var ground = Ground().AddComponent<Recorder>();
        var crate = Crate("crate", new Vector3(0, 3.5f, 0));
        var heard = crate.gameObject.AddComponent<Recorder>();

        loop.RunSeconds(3f);

        // Precision 1 rounds to one decimal, so a crate that sinks slightly to 0.46 still passes
        // and one at 0.44 does not.
        Assert.Equal(0.5f, crate.position.Y, 1);
        Assert.True(crate.velocity.Length() < 0.01f);
        // Exactly one event in three seconds: neither the settling nor the resting contact may
        // report a second enter or an exit.
        Assert.Equal(new[] { "enter ground" }, heard.events);
        Assert.Equal(new[] { "enter crate" }, ground.events);
        // Fell 3 m: about sqrt(2 g h) = 7.7 m/s, the ground rising towards the crate.
        float impact = MathF.Sqrt(2f * 9.81f * 3f);
        // Relative velocity is the other side's minus the receiver's own: for the crate 0 - (-7.7)
        // = +7.7, and for the ground the opposite sign.
        Assert.InRange(heard.enterVelocity.Y, impact * 0.95f, impact * 1.05f);
        Assert.Equal(-heard.enterVelocity.Y, ground.enterVelocity.Y, 3);
        // The normal points towards whoever receives the report, up for the crate and down for the
        // ground.
        Assert.True(heard.enterNormal.Y > 0.99f && ground.enterNormal.Y < -0.99f);
        Assert.True(heard.enterImpulse.Y > 0f);
        Assert.Equal("ground", heard.enterOther);

        // Lifts the crate clear of the slab. Two frames let the loop notice the lost contact and
        // are too short for it to fall back.
        crate.transform.position = new Vector3(0, 5, 0);
        loop.RunFrames(2);
        Assert.Equal("exit ground", heard.events.Last());
        Assert.Equal("exit crate", ground.events.Last());
    }

    [Fact]
    public void ReportsReachTheBodyObjectFromAChildCollider()
    {
        var loop = new GameLoop();
        Ground();
        var car = new GameObject("car");
        car.transform.position = new Vector3(0, 2, 0);
        var rb = car.AddComponent<Rigidbody>();
        var shell = new GameObject("shell");
        shell.transform.SetParent(car.transform, false);
        // Relative to the car the 1 m high shell now spans y from -1 to 0, so with its bottom on
        // the ground the car's origin stands at 1.
        shell.transform.localPosition = new Vector3(0, -0.5f, 0);
        shell.AddComponent<BoxCollider>().size = new Vector3(2, 1, 4);
        var onBody = car.AddComponent<Recorder>();
        var onChild = shell.AddComponent<Recorder>();

        loop.RunSeconds(2f);

        Assert.Equal(new[] { "enter ground" }, onBody.events);
        Assert.Equal(new[] { "enter ground" }, onChild.events);
        Assert.Same(rb, shell.GetComponent<BoxCollider>().attachedRigidbody);
        // The centre of mass follows the collider below the body's origin; the car rests on its shell.
        Assert.Equal(-0.5f, rb.centerOfMass.Y, 3);
        Assert.Equal(1f, car.transform.position.Y, 1);
    }

    public enum Mover { Falling, Kinematic }

    /// <summary>
    /// The zone spans y from 4.5 to 5.5, so the 1 m crate enters once its centre is below 6 and
    /// leaves below 4.
    /// </summary>
    [Theory]
    [InlineData(Mover.Falling)]
    [InlineData(Mover.Kinematic)]
    public void TriggerReportsEnterAndExitWithoutPushing(Mover mover)
    {
        var loop = new GameLoop();
        var zone = new GameObject("zone");
        zone.transform.position = new Vector3(0, 5, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 1, 4);
        box.isTrigger = true;
        var zoneHeard = zone.AddComponent<Recorder>();

        var body = Crate("crate", new Vector3(0, 8, 0));
        var crateHeard = body.gameObject.AddComponent<Recorder>();
        float speedAtZone = 0f;
        if (mover == Mover.Kinematic) body.isKinematic = true;
        loop.RunFrames(150, Time.DefaultFixedDeltaTime, i =>
        {
            // 150 moves of 0.05 m take the crate from 8 down to 0.5, right through the zone.
            if (mover == Mover.Kinematic) body.MovePosition(body.position - new Vector3(0, 0.05f, 0));
            // Keeps the last sample within 0.2 m of the zone's centre. At about 7.7 m/s a step
            // would have to last over 0.05 s to jump this 0.4 m window.
            if (MathF.Abs(body.position.Y - 5f) < 0.2f) speedAtZone = body.velocity.Y;
        });

        Assert.Equal(new[] { "trigger enter crate", "trigger exit crate" }, zoneHeard.events);
        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, crateHeard.events);
        Assert.True(body.position.Y < 3f);
        // The sample comes from a fall of 2.8 to 3.2 m, which means 7.4 to 7.9 m/s; a zone that
        // slowed the crate would push it out of the range. The kinematic crate moves at a speed
        // set by the test, so it is left out.
        if (mover == Mover.Falling)
        {
            // Free fall straight through: at 3 m below the start the speed is sqrt(2 g h).
            Assert.InRange(-speedAtZone, 7.2f, 8.1f);
        }
    }

    public enum Ignore { Pair, Layers }

    /// <summary>
    /// The solid crate is the control: it keeps its default layer and is in no ignored pair, so it
    /// must still land on the same ground.
    /// </summary>
    [Theory]
    [InlineData(Ignore.Pair)]
    [InlineData(Ignore.Layers)]
    public void IgnoredPairsPassThroughEachOtherOnly(Ignore kind)
    {
        var loop = new GameLoop();
        var ground = Ground();
        ground.layer = 8;
        var ghost = Crate("ghost", new Vector3(-2, 2, 0));
        ghost.gameObject.layer = 9;
        var solid = Crate("solid", new Vector3(2, 2, 0));
        var groundCollider = ground.GetComponent<BoxCollider>();
        if (kind == Ignore.Pair) Queries.IgnoreCollision(ghost.GetComponent<BoxCollider>(), groundCollider);
        else Queries.IgnoreLayerCollision(8, 9);

        loop.RunSeconds(1.5f);

        // The slab's underside is at -1, so a centre below -2 means the ghost has passed right
        // through.
        Assert.True(ghost.position.Y < -2f);
        Assert.Equal(0.5f, solid.position.Y, 1);
        // Asked in the reverse order of the call that set it, which shows that the rule holds both
        // ways round.
        Assert.True(kind == Ignore.Pair
            ? Queries.GetIgnoreCollision(groundCollider, ghost.GetComponent<BoxCollider>())
            : Queries.GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void IgnoringATouchingPairLetsItFallAtOnce()
    {
        var loop = new GameLoop();
        var ground = Ground();
        var crate = Crate("crate", new Vector3(0, 0.6f, 0));
        var heard = crate.gameObject.AddComponent<Recorder>();
        loop.RunSeconds(1f);
        Assert.Equal(0.5f, crate.position.Y, 1);

        Queries.IgnoreCollision(crate.GetComponent<BoxCollider>(), ground.GetComponent<BoxCollider>());
        loop.RunSeconds(0.5f);
        // Half a second of free fall is about 1.2 m, so the centre is near -0.7 and the crate
        // still overlaps the slab. The exit is thus expected because the pair is ignored, not
        // because the shapes have parted.
        Assert.True(crate.position.Y < 0f);
        Assert.Equal(new[] { "enter ground", "exit ground" }, heard.events);
    }

    [Fact]
    public void SceneLoadRemovesEveryBodyAndCollider()
    {
        var loop = new GameLoop();
        loop.Scenes.Register("yard", _ =>
        {
            Ground();
            for (int i = 0; i < 5; i++) Crate("crate" + i, new Vector3(i * 2, 1, 0));
        });
        loop.Scenes.Register("empty", _ => { });
        loop.Scenes.LoadScene("yard");
        loop.RunFrames(10);
        // The ground has a collider but no Rigidbody, hence five bodies and six colliders.
        Assert.Equal(5, loop.Physics.bodyCount);
        Assert.Equal(6, loop.Physics.colliderCount);

        loop.Scenes.LoadScene("empty");
        loop.RunFrames(2);
        Assert.Equal(0, loop.Physics.bodyCount);
        Assert.Equal(0, loop.Physics.colliderCount);
        Assert.False(Queries.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void SettingTheTransformTeleportsTheBody()
    {
        var loop = new GameLoop();
        Ground();
        var crate = Crate("crate", new Vector3(0, 0.5f, 0));
        loop.RunSeconds(0.5f);
        // Written to the transform, not the body: the simulation must take over the new pose
        // instead of putting the old one back.
        crate.transform.position = new Vector3(5, 0.5f, 3);
        crate.transform.rotation = Rotation.Euler(0, 90, 0);
        loop.RunFrames(5);
        Assert.Equal(5f, crate.position.X, 2);
        Assert.Equal(3f, crate.position.Z, 2);
        Assert.Equal(90f, crate.transform.eulerAngles.Y, 0);
        // Rays must find the crate at its new place too, not only the transform.
        Assert.True(Queries.Raycast(new Vector3(5, 5, 3), -Vector3.UnitY, out var hit));
        Assert.Equal("crate", hit.collider.name);
    }
}
