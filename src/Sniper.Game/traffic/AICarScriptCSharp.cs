namespace Sniper.Game;

/// <summary>
/// Drives one background car round its route on the engine's wheels: steers at the next waypoint,
/// holds a top speed with the rear wheels, and brakes or swerves for what its short front and side
/// rays see. Braking zones take over the brakes while the car is inside one. The brake lights show
/// whenever the rear wheels brake.
/// </summary>
public class AICarScriptCSharp : MonoBehaviour
{
    public Vector3 centerOfMass;
    public Transform[] path;
    public Transform pathGroup;
    public float maxSteer = 15f;
    public WheelCollider wheelFL, wheelFR, wheelRL, wheelRR;
    public int currentPathObj;
    public float distFromPath = 50f;
    public float MaxTorque = 50f;
    public float currentSpeed;
    public float topSpeed = 100f;
    public float decellarationSpeed = 10f;
    public Renderer brakingMesh;
    public Material idleBrakeLight, activeBrakeLight;
    public bool isBraking;
    public bool inSector;
    public float sensorLength = 5f;
    public float frontSensorStartPoint = 5f;
    public float frontSensorSideDist = 5f;
    public float frontSensorsAngle = 30f;
    public float sidewaySensorLength = 5f;
    public float avoidSpeed = 10f;
    public int flag;

    void Start()
    {
        Rigidbody body = GetComponent<Rigidbody>();
        if (body != null) body.centerOfMass = centerOfMass;
        GetPath();
    }

    /// <summary>The route: the group's own place, its waypoints but the last, and the group again.</summary>
    public void GetPath()
    {
        if (pathGroup == null)
        {
            Log.Write(name + " has no route; it stands still");
            path = Array.Empty<Transform>();
            return;
        }
        Transform[] all = pathGroup.GetComponentsInChildren<Transform>(true);
        Log.Write(name + " route points: " + all.Length);
        path = new Transform[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            path[i] = all[i];
            if (all[i] != pathGroup) path[path.Length - 1] = pathGroup;
        }
    }

    void Update()
    {
        if (path == null || path.Length == 0 || wheelRL == null || wheelRR == null) return;
        GetSteer();
        Move();
        Sensors();
        ShowBrakeLights();
    }

    void GetSteer()
    {
        Vector3 target = path[currentPathObj].position;
        target.y = transform.position.y;
        Vector3 r = transform.InverseTransformPoint(target);
        float length = r.magnitude;
        float steer = length > 1e-4f ? maxSteer * r.x / length : 0f;
        SetSteer(steer);
        if (length <= distFromPath)
        {
            currentPathObj++;
            if (currentPathObj >= path.Length) currentPathObj = 0;
        }
    }

    void Move()
    {
        currentSpeed = SpeedOf(wheelRL.radius, wheelRL.rpm);
        if (inSector) return;
        if (currentSpeed <= topSpeed) SetRear(MaxTorque, 0f);
        else SetRear(0f, decellarationSpeed);
    }

    /// <summary>The car's speed figure from a rear wheel, as a whole number (halves to the even one).</summary>
    public static float SpeedOf(float radius, float rpm) => MathF.Round(radius * 6f * rpm * 60f / 1000f, MidpointRounding.ToEven);

    void Sensors()
    {
        flag = 0;
        float avoid = 0f;
        Vector3 forward = transform.forward, right = transform.right, up = transform.up;
        Vector3 front = transform.position + forward * frontSensorStartPoint;

        // braking sensor
        SensorHit hit = Sense(front, forward, sensorLength, out _);
        if (hit == SensorHit.Obstacle)
        {
            flag++;
            wheelRL.brakeTorque = decellarationSpeed;
            wheelRR.brakeTorque = decellarationSpeed;
        }
        else if (hit == SensorHit.Nothing && !inSector)
        {
            // a clear road lets go of the brakes, but not of a braking zone's
            wheelRL.brakeTorque = 0f;
            wheelRR.brakeTorque = 0f;
        }

        // right front
        Vector3 rightFront = front + right * frontSensorSideDist;
        hit = Sense(rightFront, forward, sensorLength, out _);
        if (hit == SensorHit.Obstacle)
        {
            flag++;
            Log.Write("Avoiding");
            avoid = -1f;
        }
        else if (hit == SensorHit.Nothing && Sense(rightFront, Quaternion.AngleAxis(frontSensorsAngle, up) * forward, sensorLength, out _) == SensorHit.Obstacle)
        {
            flag++;
            avoid = -0.5f;
        }

        // left front
        Vector3 leftFront = front - right * frontSensorSideDist;
        hit = Sense(leftFront, forward, sensorLength, out _);
        if (hit == SensorHit.Obstacle)
        {
            flag++;
            Log.Write("Avoiding");
            avoid += 1f;
        }
        else if (hit == SensorHit.Nothing && Sense(leftFront, Quaternion.AngleAxis(-frontSensorsAngle, up) * forward, sensorLength, out _) == SensorHit.Obstacle)
        {
            flag++;
            avoid += 0.5f;
        }

        // sides
        if (Sense(transform.position, right, sidewaySensorLength, out _) == SensorHit.Obstacle) { flag++; avoid -= 0.5f; }
        if (Sense(transform.position, -right, sidewaySensorLength, out _) == SensorHit.Obstacle) { flag++; avoid += 0.5f; }

        // both front sensors cancelled out: the obstacle's face decides the way round
        if (avoid == 0f && Sense(leftFront, forward, sensorLength, out RaycastHit face) == SensorHit.Obstacle)
            avoid = face.normal.x < 0f ? 1f : -1f;

        if (flag > 0) SetSteer(avoidSpeed * avoid);
    }

    enum SensorHit { Nothing, Terrain, Obstacle }

    readonly RaycastHit[] _hits = new RaycastHit[16];

    /// <summary>What a sensor ray meets first, the car's own parts left out.</summary>
    SensorHit Sense(Vector3 origin, Vector3 direction, float length, out RaycastHit first)
    {
        first = default;
        // a braking zone is a trigger, not something in the road
        int count = Physics.RaycastNonAlloc(new Ray(origin, direction), _hits, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            RaycastHit h = _hits[i];
            if (h.collider == null || h.collider.transform.IsChildOf(transform)) continue;
            if (h.distance >= nearest) continue;
            nearest = h.distance;
            first = h;
            any = true;
        }
        if (!any) return SensorHit.Nothing;
        return first.collider.CompareTag(ObjectTags.Terrain) ? SensorHit.Terrain : SensorHit.Obstacle;
    }

    void SetSteer(float angle)
    {
        if (wheelFL != null) wheelFL.steerAngle = angle;
        if (wheelFR != null) wheelFR.steerAngle = angle;
    }

    /// <summary>Drive and brake torque on both rear wheels.</summary>
    public void SetRear(float motor, float brake)
    {
        wheelRL.motorTorque = motor;
        wheelRR.motorTorque = motor;
        wheelRL.brakeTorque = brake;
        wheelRR.brakeTorque = brake;
    }

    /// <summary>The rear wheels are braking this frame.</summary>
    public bool Braking => wheelRL != null && (wheelRL.brakeTorque > 0f || wheelRR.brakeTorque > 0f);

    void ShowBrakeLights()
    {
        if (brakingMesh == null) return;
        Material wanted = Braking ? activeBrakeLight : idleBrakeLight;
        if (wanted != null && brakingMesh.sharedMaterial != wanted) brakingMesh.sharedMaterial = wanted;
    }
}
