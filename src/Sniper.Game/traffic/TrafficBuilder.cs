/*
 * Assembles vehicles and braking zones from level data and keeps no state between calls. BuildCar
 * is the main path: it builds the route, places the body at its starting point, adds the collider
 * and meshes, hangs the wheels on it and then fills in the driver, which it returns. The size,
 * wheel radius and ride height chosen at its top feed the later steps, so a change there moves
 * several parts at once. BuildBrakingSector stands apart; its zones meet the cars only at run
 * time, through the tag and the driver component.
 */
namespace Sniper.Game;

/// <summary>
/// Background traffic from the level: a car or truck for each entry, made in code (body, brake
/// lights, four wheels that spin and the front two steer), on the engine's wheel colliders, driving
/// its closed route; and the braking zones as trigger boxes. Cars are top-level objects, so a
/// braking zone finds the driver on the root of the body it touches.
/// </summary>
public static class TrafficBuilder
{
    public const string Car = "car", Truck = "truck";

    static Material IdleLight() => new(new Color(0.35f, 0.05f, 0.05f)) { name = "BrakeLightIdle" };
    static Material ActiveLight() => new(new Color(1f, 0.12f, 0.08f)) { name = "BrakeLightActive" };

    /// <summary>The route a car drives: its group stands on the first point and holds the rest,
    /// plus the first point again at the end, which the driver's route leaves out.</summary>
    public static Transform BuildRoute(WaypointPathData route, Transform parent)
    {
        var group = new GameObject("Route_" + route.name);
        if (parent != null) group.transform.SetParent(parent, false);
        // The world position is set after parenting, because SetParent with false keeps the local
        // pose and would shift an earlier one. The route needs at least one point.
        group.transform.position = route.points[0];
        // The modulo wraps the last child onto the first point: with 4 points the children stand
        // on points 1, 2, 3 and 0. The driver's GetPath replaces that last child with the group,
        // so index k of its path, up to 3, is point k.
        for (int i = 1; i <= route.points.Count; i++)
        {
            var point = new GameObject(route.name + "_" + i);
            point.transform.SetParent(group.transform, false);
            point.transform.position = route.points[i % route.points.Count];
        }
        return group.transform;
    }

    public static AICarScriptCSharp BuildCar(TrafficCarData data, WaypointPathData route, Transform routeParent)
    {
        // Any kind other than "truck" is built as a car.
        bool truck = data.kind == Truck;
        Vector3 size = truck ? new Vector3(2.5f, 3.2f, 7f) : new Vector3(1.8f, 1.45f, 4.2f);
        float wheelRadius = truck ? 0.5f : 0.34f;
        float rideHeight = wheelRadius + 0.3f;

        Transform group = BuildRoute(route, routeParent);
        var car = new GameObject(data.name) { tag = BreakingSectorCSharp.CarTag };
        // With 5 points a fraction of 0.5 gives index 2; a fraction of 1 gives 5, which the clamp
        // brings back to 4.
        int startIndex = Mathf.Clamp(Mathf.FloorToInt(data.startFraction * route.points.Count), 0, route.points.Count - 1);
        Vector3 start = route.points[startIndex], next = route.points[(startIndex + 1) % route.points.Count];
        car.transform.position = start + Vector3.up * (rideHeight + 0.1f);
        Vector3 heading = next - start;
        heading.y = 0f;
        // Two points at the same spot, or one above the other, give no level heading, so the car
        // keeps its default rotation.
        if (heading.sqrMagnitude > 1e-4f) car.transform.rotation = Quaternion.LookRotation(heading);

        Rigidbody body = car.AddComponent<Rigidbody>();
        body.mass = truck ? 900f : 400f;
        BoxCollider shell = car.AddComponent<BoxCollider>();
        shell.size = new Vector3(size.x, size.y - rideHeight * 0.6f, size.z);
        // Puts the shell's underside at -0.4 wheel radii, the same height as bodyBase: for a car
        // the height is 1.066, the centre 0.397 and the underside -0.136.
        shell.center = new Vector3(0f, shell.size.y * 0.5f - wheelRadius * 0.4f, 0f);

        var paint = new Material(Color.white) { name = "Vehicle" };
        // The same two instances go to the renderer and the driver, which swaps them by comparing
        // references.
        Material idle = IdleLight(), active = ActiveLight();
        float bodyBase = -wheelRadius * 0.4f;
        AddMesh(car.transform, "Body", BodyMesh(size, data.color, truck, bodyBase), paint);
        MeshRenderer lights = AddMesh(car.transform, "BrakeLights", LightsMesh(size, bodyBase, truck), idle);

        float hx = size.x * 0.5f - 0.15f, axle = size.z * 0.5f - (truck ? 1.1f : 0.8f);
        // Makes one physical wheel with its visible wheel as a child. The visible one hangs 0.15
        // down, half the suspension travel, and stays at that height, as its script only turns it.
        WheelCollider Wheel(string name, float x, float z)
        {
            var go = new GameObject(name);
            go.transform.SetParent(car.transform, false);
            go.transform.localPosition = new Vector3(x, 0f, z);
            WheelCollider w = go.AddComponent<WheelCollider>();
            w.radius = wheelRadius;
            w.suspensionDistance = 0.3f;
            var visible = new GameObject(name + "_Visible");
            visible.transform.SetParent(go.transform, false);
            visible.transform.localPosition = new Vector3(0f, -0.15f, 0f);
            var kit = new ModelKit();
            kit.Wheel(Vector3.zero, wheelRadius, truck ? 0.4f : 0.25f, PropPalette.Tyre, PropPalette.Steel);
            AddMesh(visible.transform, "Tyre", kit.Builder.ToMesh(name), paint);
            visible.AddComponent<AIWheelScriptCSharp>().myWheelCollider = w;
            return w;
        }

        AICarScriptCSharp driver = car.AddComponent<AICarScriptCSharp>();
        driver.wheelFL = Wheel("WheelFL", -hx, axle);
        driver.wheelFR = Wheel("WheelFR", hx, axle);
        driver.wheelRL = Wheel("WheelRL", -hx, -axle);
        driver.wheelRR = Wheel("WheelRR", hx, -axle);
        driver.pathGroup = group;
        // Aims at the point after the start, the one the car already faces. With 5 points, start 2
        // aims at 3 and start 4 wraps to 0, the group itself.
        driver.currentPathObj = startIndex + 1 < route.points.Count ? startIndex + 1 : 0;
        driver.centerOfMass = new Vector3(0f, -0.1f, 0f);
        driver.maxSteer = data.maxSteer;
        driver.distFromPath = data.distFromPath;
        driver.MaxTorque = data.MaxTorque;
        driver.topSpeed = data.topSpeed;
        driver.decellarationSpeed = data.decellarationSpeed;
        // the sensors reach just past the bonnet and the flanks of this body
        driver.frontSensorStartPoint = size.z * 0.5f + 0.2f;
        driver.frontSensorSideDist = size.x * 0.45f;
        // The side rays start at the car's centre, so half the width is spent inside the body; a
        // car's 2.1 reaches 1.2 past its flank.
        driver.sidewaySensorLength = size.x * 0.5f + 1.2f;
        driver.sensorLength = truck ? 7f : 5f;
        driver.brakingMesh = lights;
        driver.idleBrakeLight = idle;
        driver.activeBrakeLight = active;
        return driver;
    }

    public static BreakingSectorCSharp BuildBrakingSector(BrakingSectorData data, Transform parent)
    {
        var go = new GameObject(data.name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = data.position;
        BoxCollider box = go.AddComponent<BoxCollider>();
        // As a trigger the zone gets the stay and exit calls, and the driver's sensor rays ignore
        // it instead of taking it for an obstacle.
        box.isTrigger = true;
        box.size = data.size;
        // Lifts the box by half its height, so the level's position marks the middle of its floor.
        box.center = new Vector3(0f, data.size.y * 0.5f, 0f);
        BreakingSectorCSharp sector = go.AddComponent<BreakingSectorCSharp>();
        sector.maxBrakeTorque = data.maxBrakeTorque;
        sector.minCarSpeed = data.minCarSpeed;
        return sector;
    }

    static MeshRenderer AddMesh(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    static Mesh BodyMesh(Vector3 s, Color c, bool truck, float y0)
    {
        var k = new ModelKit();
        Color dark = ModelKit.Darker(c, 0.3f);
        if (truck)
        {
            float cab = 2.1f, hz = s.z * 0.5f;
            k.Block(new Vector3(0, y0, 0), new Vector3(s.x * 0.8f, 0.35f, s.z * 0.96f), PropPalette.DarkSteel);
            k.Block(new Vector3(0, y0 + 0.35f, hz - cab * 0.5f), new Vector3(s.x, s.y * 0.55f, cab), c);
            k.Block(new Vector3(0, y0 + 0.35f + s.y * 0.3f, hz + 0.01f), new Vector3(s.x * 0.85f, s.y * 0.2f, 0.02f), PropPalette.Glass);
            // The bed takes the length the cab leaves, less a 0.2 gap: 7 - 2.1 - 0.2 = 4.7,
            // running from -3.5 to 1.2 with the cab starting at 1.4.
            float bed = s.z - cab - 0.2f;
            k.Block(new Vector3(0, y0 + 0.35f, -hz + bed * 0.5f), new Vector3(s.x, s.y - 0.9f, bed), PropPalette.Canvas, ModelKit.Lighter(PropPalette.Canvas, 0.1f));
        }
        else
        {
            float bodyH = s.y * 0.45f;
            k.Block(new Vector3(0, y0, 0), new Vector3(s.x, bodyH, s.z), c);
            k.Block(new Vector3(0, y0 + bodyH, -s.z * 0.05f), new Vector3(s.x * 0.86f, s.y - bodyH - 0.05f, s.z * 0.5f), PropPalette.Glass, dark);
            k.Block(new Vector3(0, y0 + bodyH * 0.35f, s.z * 0.5f + 0.01f), new Vector3(s.x * 0.9f, 0.14f, 0.04f), PropPalette.DarkSteel);
        }
        return k.Builder.ToMesh("VehicleBody");
    }

    /// <summary>
    /// The lamps are a mesh of their own so that the driver can change their material without
    /// touching the body's. Their centres lie 0.03, half their depth, behind the tail, which sets
    /// them against it rather than inside.
    /// </summary>
    static Mesh LightsMesh(Vector3 s, float y0, bool truck)
    {
        var k = new ModelKit();
        float y = y0 + (truck ? 0.5f : s.y * 0.25f), z = -s.z * 0.5f - 0.03f;
        foreach (float side in new[] { -1f, 1f })
            k.Block(new Vector3(side * (s.x * 0.5f - 0.22f), y, z), new Vector3(0.3f, 0.16f, 0.06f), Color.white);
        return k.Builder.ToMesh("BrakeLights");
    }
}
