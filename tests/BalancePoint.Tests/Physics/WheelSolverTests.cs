/*
 * Counts the passes the wheel solver made in the latest physics step, using an 800 kg cart on four
 * sprung wheels. Cart builds the scene afresh for each test. One test reads the count after the
 * cart has settled and expects it low; the other applies torque and expects it to rise, while both
 * check that the motion itself is right.
 */
using System.Numerics;

namespace BalancePoint.Tests.Physics;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;

/// <summary>The wheels' impulse passes stop once they no longer change anything, and the ride is the same for it.</summary>
public class WheelSolverTests
{
    /// <summary>
    /// The wheels come back front pair first, so indices 2 and 3 are the rear ones that the driving
    /// test powers.
    /// </summary>
    static (GameLoop loop, Rigidbody body, WheelCollider[] wheels) Cart()
    {
        var loop = new GameLoop();
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(4000, 1, 4000);
        var cart = new GameObject("cart");
        cart.transform.position = new Vector3(0, 0.8f, 0);
        cart.AddComponent<BoxCollider>().size = new Vector3(1.2f, 0.4f, 3f);
        var body = cart.AddComponent<Rigidbody>();
        body.mass = 800f;
        var spots = new[] { new Vector3(-0.8f, -0.2f, 1.3f), new Vector3(0.8f, -0.2f, 1.3f), new Vector3(-0.8f, -0.2f, -1.3f), new Vector3(0.8f, -0.2f, -1.3f) };
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("wheel" + i);
            w.transform.SetParent(cart.transform, false);
            w.transform.localPosition = spots[i];
            wheels[i] = w.AddComponent<WheelCollider>();
        }
        return (loop, body, wheels);
    }

    [Fact]
    public void Resting_on_its_wheels_takes_few_passes_and_stays_at_rest()
    {
        var (loop, body, _) = Cart();
        loop.RunSeconds(3f);
        // The lower bound of 1 makes sure the solver did run, so a cart without working wheels
        // cannot pass as resting cheaply.
        Assert.InRange(loop.Physics.WheelPassesLastStep, 1, 3);
        Assert.True(body.velocity.Length() < 0.01f, "still moving at " + body.velocity);
    }

    [Fact]
    public void Driving_off_under_torque_still_works_the_tyres_in_several_passes()
    {
        var (loop, body, wheels) = Cart();
        loop.RunSeconds(1f);
        int most = 0;
        loop.RunSeconds(2f, _ =>
        {
            wheels[2].motorTorque = wheels[3].motorTorque = 600f;
            // The property holds only the latest step's count, so the peak has to be gathered
            // frame by frame.
            most = Math.Max(most, loop.Physics.WheelPassesLastStep);
        });
        Assert.True(most > 2, "passes: " + most);
        Assert.True(Vector3.Dot(body.velocity, body.transform.forward) > 1f);
    }
}
