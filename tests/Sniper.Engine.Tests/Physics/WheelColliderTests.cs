/*
 * Drives a four-wheeled test car through the physics to check the wheel colliders' suspension,
 * motor, brakes, steering and reported pose. Build loads a ground and a car made of one rigid
 * body, a box shell and four wheels on child objects. The first test is one continuous drive whose
 * stages each start from the state the last one left, so their order matters. The second lifts the
 * car off the ground to check a free wheel.
 */
namespace Sniper.Engine.Tests.Physics;

public class WheelColliderTests : PhysicsScene
{
    sealed class Car
    {
        public Rigidbody body;
        public WheelCollider fl, fr, rl, rr;
        public WheelCollider[] rear => new[] { rl, rr };
        public WheelCollider[] front => new[] { fl, fr };
    }

    static Car Build()
    {
        var car = new Car();
        Load(() =>
        {
            Ground(2000f);
            var root = new GameObject("car");
            // A wheel hanging at full travel ends 0.9 - 0.3 - 0.35 = 0.25 m above y = 0, so the
            // car first drops onto its springs.
            root.transform.position = new Vector3(0, 0.9f, 0);
            car.body = root.AddComponent<Rigidbody>();
            car.body.mass = 1000f;
            BoxCollider shell = root.AddComponent<BoxCollider>();
            shell.size = new Vector3(1.8f, 0.8f, 4f);
            shell.center = new Vector3(0, 0.3f, 0);
            WheelCollider Wheel(string name, float x, float z)
            {
                var go = new GameObject(name);
                go.transform.SetParent(root.transform, false);
                go.transform.localPosition = new Vector3(x, 0, z);
                var w = go.AddComponent<WheelCollider>();
                w.radius = 0.35f;
                w.suspensionDistance = 0.3f;
                return w;
            }
            car.fl = Wheel("fl", -0.8f, 1.4f);
            car.fr = Wheel("fr", 0.8f, 1.4f);
            car.rl = Wheel("rl", -0.8f, -1.4f);
            car.rr = Wheel("rr", 0.8f, -1.4f);
        });
        return car;
    }

    [Fact]
    public void ACarSettlesOnItsSuspensionDrivesBrakesAndSteers()
    {
        Car car = Build();
        var host = GameHost.Current;
        host.RunSeconds(2f, 0.02f);
        Assert.All(new[] { car.fl, car.fr, car.rl, car.rr }, w => Assert.True(w.isGrounded));
        float rest = car.body.transform.position.y;
        // The limits follow from the geometry: 0.35 would be a fully compressed spring and 0.35 +
        // 0.3 = 0.65 a fully extended one.
        Assert.InRange(rest, 0.40f, 0.65f); // 0.35 m wheels, springs compressed by the weight
        // The shell's underside is 0.1 m below the root. Keeping it clear of the road shows that
        // the wheels carry the car, not the box.
        Assert.True(car.body.GetComponent<BoxCollider>().bounds.min.y > 0.05f);

        foreach (var w in car.rear) w.motorTorque = 500f;
        host.RunSeconds(4f, 0.02f);
        float speed = car.body.velocity.z;
        Assert.True(speed > 3f, $"drives forward ({car.body.velocity})");
        Assert.InRange(MathF.Abs(car.body.velocity.x), 0f, 0.1f);
        // The wheel turns with the road: circumference x rpm / 60 = speed.
        float fromRpm = car.rl.radius * 2f * MathF.PI * car.rl.rpm / 60f;
        // One turn covers 2 x pi x 0.35 = 2.2 m, so 3 m/s is about 82 rpm. The 5 % margin leaves
        // room for slip.
        Assert.InRange(fromRpm, speed * 0.95f, speed * 1.05f);

        car.fl.steerAngle = car.fr.steerAngle = 20f;
        host.RunSeconds(1f, 0.02f);
        // Angles read from 0 to 360, so a turn to the left would show as, say, 355; the upper
        // bound rejects it.
        Assert.True(car.body.transform.eulerAngles.y is > 2f and < 90f, $"turns right ({car.body.transform.eulerAngles})");
        car.fl.steerAngle = car.fr.steerAngle = 0f;

        // The motor torque is cleared first, so that the brakes do not work against it.
        foreach (var w in car.rear) { w.motorTorque = 0f; w.brakeTorque = 3000f; }
        host.RunSeconds(4f, 0.02f);
        Assert.InRange(car.body.velocity.magnitude, 0f, 0.05f);
        Assert.InRange(MathF.Abs(car.rl.rpm), 0f, 2f);

        car.fl.GetWorldPose(out Vector3 pos, out Quaternion rot);
        Vector3 top = car.fl.transform.position;
        // The wheel's centre hangs below its mounting point by at most the suspension travel.
        Assert.InRange(Vector3.Distance(pos, top), 0f, car.fl.suspensionDistance + 1e-3f);
        Assert.InRange(pos.y, car.fl.radius - 0.02f, car.fl.radius + 0.02f); // the wheel stands on the road
    }

    [Fact]
    public void AWheelOffTheGroundSpinsFreelyAndIsNotGrounded()
    {
        Car car = Build();
        // Moved before the first step. The 11 steps below last only 0.22 s, far too short to fall
        // 50 m.
        car.body.transform.position = new Vector3(0, 50, 0);
        var host = GameHost.Current;
        car.rl.motorTorque = 50f;
        host.Step(0.02f);
        Assert.False(car.rl.isGrounded);
        host.Run(10, 0.02f);
        // With no road to hold it, even a small torque must spin the wheel up.
        Assert.True(car.rl.rpm > 1f);
        Assert.False(car.fl.isGrounded);
    }
}
