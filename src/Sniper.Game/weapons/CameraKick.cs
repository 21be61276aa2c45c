/*
 * Runs its work once a frame in LateUpdate, on player state read through small properties that
 * fall back to neutral values when a component is missing. The camera is first moved towards the
 * player, then turned part of the way back to rest, and only then given this frame's bob, shake,
 * lean and strafe angles. That order lets each offset build up against the pull to rest.
 * LandingDip comes last and passes its result to Ironsights through jumpAmt. The smoothed
 * position, its velocity and the landing timer carry over between frames.
 */
namespace Sniper.Game;

/// <summary>
/// On the main camera: follows the player smoothly, turns the camera back to rest after every kick
/// (the hip-fire nudge, the shake clips), adds the shake clips' turn rates, and dips the gun after
/// a landing.
/// </summary>
public class CameraKick : MonoBehaviour, ICameraKick
{
    public GameObject gun;
    public GameObject playerObj;
    public Transform mainCameraTransform;
    public float CameraYawAmt;
    public float CameraPitchAmt;
    public float CameraRollAmt;
    public Vector3 bobAngles = Vector3.zero;
    public float dampOriginX;
    public float dampOriginY;
    public float camSmoothSpeed = 0.075f;
    /// <summary>
    /// Smoothing time in seconds handed to SmoothDamp, so a larger value makes the camera trail
    /// more. It starts at 0 and climbs to camSmoothSpeed.
    /// </summary>
    public float lerpSpeedAmt;
    public Vector3 tempLerpPos = Vector3.zero;
    /// <summary>
    /// Velocity that SmoothDamp keeps from frame to frame; clearing it mid-move would make the
    /// follow stutter.
    /// </summary>
    public Vector3 dampVel = Vector3.zero;
    public Vector3 targetPos = Vector3.zero;
    public float returnSpeed = 4f;
    public float strafeRollAmt;
    public bool landState;
    public float landStartTime;
    public float landElapsedTime;
    public float landValue;
    public float gunDown;
    public float landTime = 0.35f;
    public float landAmt = 20f;

    FPSPlayer FPSPlayerComponent;
    FPSRigidBodyWalker FPSWalkerComponent;
    Ironsights IronsightsComponent;
    Animation shakeClips;
    Transform normalParent;
    /// <summary>
    /// Tells a recorded parent from none recorded, since normalParent is legitimately null for a
    /// player at the scene root.
    /// </summary>
    bool hasNormalParent;

    /// <summary>Turn-back rate during the first second after the scene loads.</summary>
    public const float StartReturnSpeed = 32f;
    public const float SettledReturnSpeed = 4f;
    const float CarriedSmoothSpeed = 0.025f;
    const float RecentreSnapTime = 0.3f;
    const float ShakeScale = 75f;
    const float GroundedFallingDistance = 1.25f;

    void Start()
    {
        shakeClips = GetComponent<Animation>();
        if (mainCameraTransform == null) mainCameraTransform = transform;
        if (playerObj != null)
        {
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            normalParent = playerObj.transform.parent;
            hasNormalParent = true;
            // Start on the player rather than gliding in from the origin.
            tempLerpPos = targetPos = playerObj.transform.position;
        }
    }

    bool Zoomed => FPSPlayerComponent != null && FPSPlayerComponent.zoomed;

    // Without a walker the player stands on the ground and does not lean; the world is never
    // recentred in this game.
    float LeanPos => FPSWalkerComponent != null ? FPSWalkerComponent.leanPos : 0f;
    float LeanAmt => FPSWalkerComponent != null ? FPSWalkerComponent.leanAmt : 0f;
    float InputX => FPSWalkerComponent != null ? FPSWalkerComponent.inputX : 0f;
    bool Sprinting => FPSWalkerComponent != null && FPSWalkerComponent.sprintActive;
    float FallingDistance => FPSWalkerComponent != null ? FPSWalkerComponent.fallingDistance : 0f;
    bool Jumping => FPSWalkerComponent != null && FPSWalkerComponent.jumping;
    float LastRecentreTime => float.NegativeInfinity;
    float WalkStrafeRoll => IronsightsComponent != null ? IronsightsComponent.walkStrafeRoll : 0f;
    float SprintStrafeRoll => IronsightsComponent != null ? IronsightsComponent.sprintStrafeRoll : 0f;

    /// <summary>
    /// A field cannot implement an interface property, so this forwards to the public field of the
    /// same name.
    /// </summary>
    GameObject ICameraKick.gun { get => gun; set => gun = value; }

    void LateUpdate()
    {
        float dt = Time.deltaTime;
        // bobAngles is applied per frame rather than per second, so without this return it would
        // go on turning the camera while the game is paused.
        if (Time.timeScale <= 0f || dt <= 0f) return;

        // The rates keep their last value when a clip ends, and would turn the camera for good if
        // not cleared.
        if (shakeClips == null || !shakeClips.isPlaying)
        {
            CameraYawAmt = 0f;
            CameraPitchAmt = 0f;
            CameraRollAmt = 0f;
        }

        float leanPos = LeanPos;
        float leanAmt = LeanAmt;
        float inputX = InputX;

        if (playerObj != null)
        {
            Transform player = playerObj.transform;
            if (Time.time - LastRecentreTime < RecentreSnapTime / Time.timeScale)
            {
                tempLerpPos = targetPos = player.position;
            }
            else
            {
                bool onNormalParent = !hasNormalParent || player.parent == normalParent;
                // A player attached to another parent is followed more tightly. The time shifts by
                // one per second, so going from 0.075 to 0.025 takes 0.05 s instead of jumping.
                lerpSpeedAmt = Mathf.MoveTowards(lerpSpeedAmt, onNormalParent ? camSmoothSpeed : CarriedSmoothSpeed, dt);
                targetPos = player.position + player.right * leanPos;
                tempLerpPos = Vector3.SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, Mathf.Infinity, dt);
            }

            // Added after the smoothing, so these offsets show at once and never feed back into
            // tempLerpPos.
            Vector3 camPos = tempLerpPos + player.right * dampOriginX + new Vector3(0f, dampOriginY, 0f);
            if (mainCameraTransform != null)
            {
                // The parent goes first because moving it drags the camera along; the next line
                // then sets the camera's own world position.
                if (mainCameraTransform.parent != null) mainCameraTransform.parent.position = camPos;
                mainCameraTransform.position = camPos;
            }
        }

        returnSpeed = Time.timeSinceLevelLoad < 1f ? StartReturnSpeed : SettledReturnSpeed;
        strafeRollAmt = Sprinting ? SprintStrafeRoll : WalkStrafeRoll;

        transform.localRotation = Quaternion.Slerp(transform.localRotation, Quaternion.identity, dt * returnSpeed);

        if (mainCameraTransform != null)
        {
            Vector3 e = mainCameraTransform.localEulerAngles;
            // Lean and strafe roll use the same dt * returnSpeed factor as the turn to rest. When
            // both act on one transform, the roll therefore settles near -(3 * leanAmt + inputX *
            // strafeRollAmt) degrees at any frame rate.
            mainCameraTransform.localEulerAngles = new Vector3(
                e.x - bobAngles.x + CameraPitchAmt * dt * ShakeScale,
                e.y + bobAngles.y + CameraYawAmt * dt * ShakeScale,
                e.z - bobAngles.z + CameraRollAmt * dt * ShakeScale
                    - 3f * leanAmt * dt * returnSpeed
                    - inputX * strafeRollAmt * dt * returnSpeed);
        }

        LandingDip(dt);
    }

    void LandingDip(float dt)
    {
        float now = Time.time;
        // Measured before a new landing resets the start time, so a dip normally begins on the
        // frame after touchdown.
        landElapsedTime = now - landStartTime;
        bool onGround = FallingDistance < GroundedFallingDistance && !Jumping;
        if (onGround)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landElapsedTime >= landTime)
        {
            // Re-arms only once airborne with the last dip over, so a bounce within landTime does
            // not restart it.
            landState = false;
        }

        if (landElapsedTime < landTime)
        {
            // With the defaults the value falls at 20 per second for 0.175 s to about -3.5, then
            // climbs back.
            if (landElapsedTime < landTime * 0.5f) landValue -= landAmt * dt;
            else landValue += landAmt * dt;
        }
        else
        {
            // Clears what uneven frame lengths leave over, so errors do not add up across
            // landings.
            landValue = 0f;
        }

        // Zooming halves the dip: -3.5 gives about -0.036 unzoomed and -0.018 zoomed.
        gunDown = landValue / (Zoomed ? 192f : 96f);
        if (IronsightsComponent != null) IronsightsComponent.jumpAmt = gunDown;
    }
}
