/*
 * Drives a traffic car over roads built for each test and checks its route, rounded speed figure,
 * steering, braking and solidity. Load registers a scene whose builder lays the ground, runs the
 * test's own build step and then builds the car; it loads that scene in a GameHost and runs one
 * frame, so the returned Road holds a car that has already taken its first decisions. Tests then
 * advance it in frames of 1/50 second and read the car's wheel, light and flag values.
 */
using Sniper.Game.Tests.Mission;

namespace Sniper.Game.Tests.Traffic;

public class TrafficCarTests : EnemyTestBase
{
    sealed class Road
    {
        public GameHost Host;
        public AICarScriptCSharp Car;
        public void Step(int frames = 1) => Host.Run(frames, 1f / 50f);
    }

    /// <summary>
    /// The first leg runs 400 units along z at x = 0, so a car that is still on it can be checked
    /// by its x alone. The name matches the pathGroup that Car sets.
    /// </summary>
    static readonly WaypointPathData LongLoop = new()
    {
        name = "Loop",
        closed = true,
        points = [new(0f, 0f, 0f), new(0f, 0f, 400f), new(30f, 0f, 400f), new(30f, 0f, 0f)],
    };

    static Road Load(TrafficCarData car, Action build = null, WaypointPathData route = null, bool ground = true)
    {
        var r = new Road();
        SceneManager.Register("TrafficRoad", () =>
        {
            if (ground)
            {
                var road = new GameObject("Road") { tag = ObjectTags.Terrain };
                BoxCollider box = road.AddComponent<BoxCollider>();
                box.size = new Vector3(2000f, 1f, 2000f);
                // Centred half its height below zero, so the top face, the road surface, lies at y
                // = 0.
                box.center = new Vector3(0f, -0.5f, 0f);
            }
            build?.Invoke();
            r.Car = TrafficBuilder.BuildCar(car, route ?? LongLoop, null);
        });
        r.Host = new GameHost();
        r.Host.LoadScene("TrafficRoad");
        r.Step();
        return r;
    }

    static TrafficCarData Car(string kind = "car", float topSpeed = 40f) => new()
    {
        name = "Car_1", pathGroup = "Loop", kind = kind, maxSteer = 30f, distFromPath = 6f, MaxTorque = 300f, topSpeed = topSpeed, decellarationSpeed = 400f,
    };

    [Fact]
    public void The_route_is_the_group_then_its_points_but_the_last_then_the_group_again()
    {
        Road r = Load(Car(), () =>
        {
            var group = new GameObject("Group");
            foreach (string n in new[] { "A", "B", "C" }) new GameObject(n).transform.SetParent(group.transform, false);
        });
        AICarScriptCSharp car = r.Car;
        Transform group = GameObject.Find("Group").transform;
        // The car was built on LongLoop, so the group is swapped and GetPath called by hand. Of
        // the children A, B and C the last is dropped and the group closes the route, which makes
        // four points.
        car.pathGroup = group;
        car.GetPath();

        Assert.Equal(new[] { "Group", "A", "B", "Group" }, car.path.Select(t => t.name));
        Assert.Contains(LogLines, l => l.Contains("route points: 4"));
    }

    [Theory]
    // radius and speed figure before rounding: halves go to the even whole number
    [InlineData(100.4f, 100f)]
    [InlineData(100.6f, 101f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    public void The_speed_figure_is_a_whole_number_with_halves_to_the_even_one(float raw, float expected)
    {
        const float radius = 0.5f;
        // Turns the wanted figure back into wheel turns by undoing radius * 6 * 60 * rpm / 1000.
        // For 2.5 this is 2500 / 180, about 13.89 rpm, which SpeedOf must bring to 2 and not 3.
        float rpm = raw * 1000f / (radius * 6f * 60f);
        Assert.Equal(expected, AICarScriptCSharp.SpeedOf(radius, rpm));
    }

    [Theory]
    [InlineData("car")]
    [InlineData("truck")]
    public void A_car_drives_its_route_below_its_top_speed_with_brake_lights_only_while_braking(string kind)
    {
        Road r = Load(Car(kind, topSpeed: 30f));
        Vector3 start = r.Car.transform.position;
        MeshRenderer lights = r.Car.brakingMesh as MeshRenderer;
        float top = 0f;
        int braked = 0, litWhileBraking = 0, litWhileDriving = 0;
        // 1000 frames of 1/50 second are 20 seconds. Torque and lamp material are read after the
        // same step, so a lamp that lags the brakes by a frame counts as wrong.
        for (int i = 0; i < 50 * 20; i++)
        {
            r.Step();
            top = Mathf.Max(top, r.Car.currentSpeed);
            bool braking = r.Car.wheelRL.brakeTorque > 0f;
            bool lit = lights.sharedMaterial == r.Car.activeBrakeLight;
            if (braking) { braked++; if (lit) litWhileBraking++; }
            else if (lit) litWhileDriving++;
        }
        Assert.True(Vector3.Distance(start, r.Car.transform.position) > 60f, $"{kind} drove only to {r.Car.transform.position}");
        // straight on up the first leg
        Assert.InRange(r.Car.transform.position.x, -1f, 1f);
        Assert.InRange(top, 25f, 40f);
        // over the top speed the drive is cut (a clear road lets go of the brakes at once)
        Assert.True(r.Car.wheelRL.motorTorque == 0f || r.Car.currentSpeed <= 30f);
        Assert.Equal(braked, litWhileBraking);
        Assert.Equal(0, litWhileDriving);
        // upright on its wheels, wheels turning
        Assert.True(Vector3.Dot(r.Car.transform.up, Vector3.up) > 0.9f);
        Assert.True(r.Car.wheelRL.rpm > 1f);
    }

    [Theory]
    // a wall across the road, turned about the vertical: its face decides the way round when
    // both straight front sensors see it and cancel each other out
    [InlineData(30f, 1f)]
    [InlineData(-30f, -1f)]
    public void Two_front_sensors_that_cancel_leave_the_obstacles_face_to_choose(float wallYaw, float side)
    {
        // Nothing is stepped here: the values come from the single frame Load ran, before the car,
        // which has no ground in this scene, can fall far.
        Road r = Load(Car(), () => Wall(wallYaw, ObjectTags.Untagged), ground: false);
        Assert.Equal(3, r.Car.flag);
        Assert.Equal(side * r.Car.avoidSpeed, r.Car.wheelFL.steerAngle, 3);
        Assert.Equal(side * r.Car.avoidSpeed, r.Car.wheelFR.steerAngle, 3);
        Assert.Equal(r.Car.decellarationSpeed, r.Car.wheelRL.brakeTorque);
        Assert.Contains(LogLines, l => l == "Avoiding");
    }

    [Fact]
    public void Terrain_ahead_never_brakes_or_swerves()
    {
        // The wall is the same as in the 30 degree case above, so its tag alone accounts for the
        // different behaviour.
        Road r = Load(Car(), () => Wall(30f, ObjectTags.Terrain), ground: false);
        Assert.Equal(0, r.Car.flag);
        Assert.Equal(0f, r.Car.wheelRL.brakeTorque);
        // the route's own steering: straight on to the next point ahead
        Assert.Equal(0f, r.Car.wheelFL.steerAngle, 2);
        Assert.DoesNotContain(LogLines, l => l == "Avoiding");
    }

    static void Wall(float yaw, string tag)
    {
        var wall = new GameObject("Wall") { tag = tag };
        // Stands across the first leg, 5 units up it. Turned by 30 degrees, its width of 8 still
        // covers x from about -3.5 to 3.5, enough for both straight front sensors to meet it.
        wall.transform.position = new Vector3(0f, 1f, 5f);
        wall.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(8f, 3f, 0.5f);
    }

    [Fact]
    public void A_braking_zone_brakes_a_fast_car_with_its_lights_on_lets_a_slow_one_roll_and_lets_go_behind_it()
    {
        // Spans z from 90 to 150, hence the later check for having come out at 150. Its torque of
        // 600 differs from the car's own 400, so a reading of 600 points to the zone.
        var zone = new BrakingSectorData { name = "Bend", position = new Vector3(0f, 0f, 120f), size = new Vector3(10f, 4f, 60f), maxBrakeTorque = 600f, minCarSpeed = 15f };
        Road r = Load(Car(topSpeed: 40f), () => TrafficBuilder.BuildBrakingSector(zone, null));
        bool sawBraking = false, sawRolling = false;
        for (int i = 0; i < 50 * 25 && r.Car.transform.position.z < 200f; i++)
        {
            r.Step();
            // While isBraking is set, inSector separates two cases: with it the zone's torque must
            // be on; without it, a torque of zero means the car is rolling below the least speed
            // of 15.
            if (!r.Car.isBraking) continue;
            if (r.Car.inSector)
            {
                sawBraking = true;
                Assert.Equal(600f, r.Car.wheelRL.brakeTorque);
                Assert.Same(r.Car.activeBrakeLight, r.Car.brakingMesh.sharedMaterial);
            }
            else if (r.Car.wheelRL.brakeTorque == 0f) sawRolling = true;
        }
        Assert.True(sawBraking, "braked in the zone");
        Assert.True(sawRolling, "rolled once slower than the zone's least speed");
        Assert.True(r.Car.transform.position.z >= 150f, $"came out of the zone ({r.Car.transform.position})");
        Assert.False(r.Car.isBraking);
        Assert.False(r.Car.inSector);
    }

    [Fact]
    public void A_car_blocks_a_shot()
    {
        Road r = Load(Car());
        r.Step(25);
        Vector3 car = r.Car.transform.position;
        // The ray starts 30 units to the side and is 60 long, so it reaches as far beyond the car
        // as it began before it. IsChildOf is also true for the transform itself, so a collider on
        // the car's root counts too.
        Vector3 from = car + new Vector3(-30f, 0.4f, 0f);
        Assert.True(Physics.Raycast(from, Vector3.right, out RaycastHit hit, 60f));
        Assert.True(hit.collider.transform.IsChildOf(r.Car.transform), $"hit {hit.collider.name}");
    }
}
