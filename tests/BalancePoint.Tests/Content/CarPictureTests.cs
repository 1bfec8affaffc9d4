/*
 * Builds traffic vehicles through CarBuilder and checks which of their mesh renderers would be
 * drawn. Both theories go through Built, which returns the car with the renderers that are visible
 * straight after the build, so lamps that start switched off are missing from that array. One
 * theory bounds the number of draws per kind and looks for the paint among the shell's mesh
 * colours, the other turns the lamp groups on one after another.
 */
using System.Numerics;

namespace BalancePoint.Tests.Content;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content;
using BalancePoint.Game.Traffic;

/// <summary>A traffic vehicle's picture: cheap to draw, yet its lamps still switch on their own.</summary>
public class CarPictureTests
{
    /// <summary>Shell, headlamps, tail lamps and shadow: what a car may draw beyond its turning wheels.</summary>
    const int DrawsBesideWheels = 4;

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var f in CarFigures.All) data.Add(f.name);
        return data;
    }

    static (Car car, MeshRenderer[] visible) Built(string kind, Color paint)
    {
        // The loop itself is dropped, so only what its constructor sets up matters; it has to come
        // before the car's objects are made.
        _ = new GameLoop();
        var go = CarBuilder.Build(CarFigures.Get(kind), paint, Vector3.Zero, Quaternion.Identity);
        var visible = new List<MeshRenderer>();
        // A renderer that is enabled itself but sits under a switched-off parent draws nothing,
        // hence the second condition.
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
            if (r.enabled && r.gameObject.activeInHierarchy) visible.Add(r);
        return (go.GetComponent<Car>(), visible.ToArray());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_car_draws_its_wheels_and_a_few_merged_parts_and_keeps_its_paint(string kind)
    {
        var paint = new Color(0.2f, 0.6f, 0.3f);
        var (car, visible) = Built(kind, paint);
        int wheels = car.wFront.Length + car.wRear.Length;
        // With four wheels the range is 4 to 8 draws, or 4 to 9 for a kind with cargo.
        Assert.InRange(visible.Length, wheels, wheels + DrawsBesideWheels + (car.figures.cargo ? 1 : 0));

        var shell = Array.Find(visible, r => r.gameObject.name == "shell");
        Assert.NotNull(shell);
        Assert.Contains(paint, shell.mesh.colors);
    }

    [Theory]
    [InlineData("saloon")]
    [InlineData("bus")]
    [InlineData("police")]
    public void Each_lamp_group_switches_alone(string kind)
    {
        var (car, visible) = Built(kind, Color.White);
        // Brightening the brake lamps touches nothing outside them.
        foreach (var r in visible)
            Assert.Equal(r.transform.IsChildOf(car.tailLights), r.material == car.tailMaterial);

        foreach (var group in new[] { car.turnSignalL, car.turnSignalR, car.reverseLights })
        {
            // The array dates from before any switching, so this shows that the group was dark
            // after the build.
            Assert.DoesNotContain(visible, r => r.transform.IsChildOf(group));
            group.gameObject.SetActive(true);
            var lit = group.gameObject.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(lit);
            Assert.All(lit, r => Assert.True(r.gameObject.activeInHierarchy));
        }
        // If both indicators shared a renderer, one side could not light without the other.
        Assert.NotSame(car.turnSignalL.gameObject.GetComponentsInChildren<MeshRenderer>()[0], car.turnSignalR.gameObject.GetComponentsInChildren<MeshRenderer>()[0]);
    }
}
