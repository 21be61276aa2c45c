namespace Sniper.Game;

/// <summary>
/// The look on the pivot above the main camera: holds yaw and pitch in degrees, keeps them inside
/// the level's limits and turns the pivot smoothly towards them every frame. The touch look writes
/// the angles; the scope keeps the sensitivity copy current.
/// </summary>
public class SmoothMouseLook : MonoBehaviour, ILookSensitivity
{
    /// <summary>Start yaw (X) and pitch (Y) of one level, in degrees.</summary>
    [Serializable]
    public class XYValues
    {
        public int X;
        public int Y;
    }

    /// <summary>Yaw and pitch limits of one level, in degrees.</summary>
    [Serializable]
    public class Constraint
    {
        public int minX = -360;
        public int maxX = 360;
        public int minY = -85;
        public int maxY = 85;
    }

    public Transform mainCamTransform;
    public float sensitivity = 1f;
    public float sensitivityAmt = 4f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;
    public float rotationX;
    public float rotationY;
    public float inputY;
    public float smoothSpeed = 0.35f;
    public Quaternion originalRotation = Quaternion.identity;
    public Transform myTransform;
    public float recoilX;
    public float recoilY;
    public XYValues[] startAngleRotations = Array.Empty<XYValues>();
    public Constraint[] constraint = Array.Empty<Constraint>();

    void Start()
    {
        Rigidbody body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;

        myTransform = transform;
        Vector3 cam = mainCamTransform != null ? mainCamTransform.eulerAngles : myTransform.eulerAngles;
        originalRotation = Quaternion.Euler(cam.x, cam.y, 0f);
        sensitivityAmt = sensitivity;

        int i = GameConstants.LEVEL_NO - 1;
        if (startAngleRotations != null && i >= 0 && i < startAngleRotations.Length && startAngleRotations[i] != null)
        {
            rotationX = startAngleRotations[i].X;
            rotationY = startAngleRotations[i].Y;
        }
        else
        {
            Debug.Log($"No start angles for level {GameConstants.LEVEL_NO}; the look starts straight ahead");
        }

        if (constraint != null && constraint.Length > 0)
        {
            if (i >= 0 && i < constraint.Length && constraint[i] != null)
            {
                Constraint c = constraint[i];
                minimumX = c.minX;
                maximumX = c.maxX;
                minimumY = c.minY;
                maximumY = c.maxY;
            }
            else
            {
                Debug.Log($"No look limits for level {GameConstants.LEVEL_NO}; the default limits apply");
            }
        }
    }

    void Update()
    {
        // A paused game holds the view; the angles written meanwhile apply once time runs again.
        if (Time.timeScale <= 0f || Time.smoothDeltaTime <= 0f) return;
        if (myTransform == null) myTransform = transform;

        // Clamped every frame, so dragging past a limit and back turns back at once.
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
        inputY = rotationY;

        Quaternion yaw = Quaternion.AngleAxis(rotationX, Vector3.up);
        Quaternion pitch = Quaternion.AngleAxis(-rotationY, -Vector3.right);
        Quaternion target = originalRotation * yaw * pitch;

        // Divided by the time scale so the view settles at the same real-time speed in slow motion.
        float t = smoothSpeed * Time.smoothDeltaTime * 60f / Time.timeScale;
        myTransform.rotation = Quaternion.Slerp(myTransform.rotation, target, t);
    }

    /// <summary>Puts the pivot on a new base rotation (the player's path); the stored angles are kept,
    /// so the next frames turn relative to the new base.</summary>
    public void ResetRotationAngles(Quaternion rot)
    {
        if (myTransform == null) myTransform = transform;
        myTransform.rotation = rot;
        float camY = mainCamTransform != null ? mainCamTransform.eulerAngles.y : rot.eulerAngles.y;
        originalRotation = Quaternion.Euler(0f, camY, 0f);
    }

    float ILookSensitivity.sensitivity => sensitivity;
    float ILookSensitivity.sensitivityAmt { get => sensitivityAmt; set => sensitivityAmt = value; }

    /// <summary>Reduces the angle by whole turns (keeping its sign), then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        angle %= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
