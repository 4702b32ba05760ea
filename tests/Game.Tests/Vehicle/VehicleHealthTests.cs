/*
 * Checks how a vehicle loses health, through impacts, direct damage and a real drive into a wall,
 * and what follows when none is left. Most tests start from the Health helper, which puts a parked
 * car on the ground with a chosen health and runs the engine once. Damage numbers in the scene are
 * counted to tell a hit that merely hurts from one that is ignored or kills.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Effects;
using Game.Content.Vehicles;
using Game.Vehicle;
using Tests.Support;

namespace Game.Tests.Vehicle;

public class VehicleHealthTests
{
    /// <summary>
    /// Health is overwritten and the component enabled before the engine runs, so the first update
    /// already works with the chosen values.
    /// </summary>
    private static VehicleHPController Health(TestEngine engine, float maxHP = 100f)
    {
        CarFixture.Ground();
        var car = CarFixture.Car(CarLooks.Hatchback, Vector3.Zero, driving: false);
        var health = car.GetComponent<VehicleHPController>()!;
        health.maxHP = maxHP;
        health.currentHP = maxHP;
        health.Enabled = true;
        engine.Frames();
        return health;
    }

    private static int Numbers() => EngineObject.FindObjectsByType<DamageNumber>().Count;

    /// <summary>
    /// The velocity is split 0.6 and 0.8 over two axes, so its length equals the given speed. The
    /// last argument of the health check is a tolerance of 3, not a number of decimals, so 92 to 98
    /// passes for 95; the count of damage numbers separates the cases more sharply.
    /// </summary>
    [Theory]
    [InlineData(2f, 100f, 0)]
    [InlineData(5f, 95f, 1)]
    public void AnImpactCostsItsSpeedAboveTwoMetresASecond(float speed, float left, int numbers)
    {
        using var engine = new TestEngine();
        var health = Health(engine);
        health.HitAt(new Vector3(0f, speed * 0.6f, speed * 0.8f));
        Assert.Equal(left, health.currentHP, 3f);
        Assert.Equal(numbers, Numbers());
    }

    /// <summary>
    /// A hit at 3 costs the full 3, not just the part above the threshold of 2, or the vehicle
    /// would survive with 2 left. The killing blow shows no damage number.
    /// </summary>
    [Fact]
    public void AVehicleAtThreeHealthHitAtThreeDiesAndIgnoresLaterHits()
    {
        using var engine = new TestEngine();
        var health = Health(engine, 3f);
        health.HitAt(new Vector3(3f, 0f, 0f));
        Assert.True(health.isDestroyed);
        Assert.Equal(0, Numbers());
        Assert.NotNull(GameObject.Find("Vehicle Explosion(Clone)"));
        Assert.Contains(health.GetComponent<Engine.Audio.AudioSource>()!.VoiceCount, (int[])[1, 2, 3]);
        health.HitAt(new Vector3(30f, 0f, 0f));
        Assert.Equal(0, Numbers());
        engine.Until("removed after its delay", () => !health.IsAlive(), 200);
    }

    /// <summary>
    /// Health must be full before any frame has run, and the frames that follow must not refill it
    /// and so cancel the early hit.
    /// </summary>
    [Fact]
    public void DamageBeforeTheFirstFrameIsTakenFromFullHealth()
    {
        using var engine = new TestEngine();
        CarFixture.Ground();
        var template = CarTemplate.Create(CarLooks.Pickup);
        var health = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<VehicleHPController>()!;
        health.Enabled = true;
        health.TakeDamage(5f);
        Assert.False(health.isDestroyed);
        Assert.Equal(CarLooks.Pickup.MaxHP - 5f, health.currentHP);
        engine.Frames(2);
        Assert.Equal(CarLooks.Pickup.MaxHP - 5f, health.currentHP);
    }

    [Fact]
    public void DrivingIntoAWallCostsHealth()
    {
        using var engine = new TestEngine();
        var health = Health(engine);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 25f);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(10f, 2f, 1f);
        var car = health.GetComponent<CarController>()!;
        car.Enabled = true;
        CarFixture.Hold(engine, car, 0f, 1f, false, 600, () => health.currentHP < health.maxHP);
        // Impacts at 2 or below cost nothing, so the smallest loss is a little over 2; that puts
        // the upper bound just under 98.
        Assert.InRange(health.currentHP, 50f, 97.9f);
        Assert.False(health.isDestroyed);
    }
}
