namespace Sniper.Game;

/// <summary>
/// Poses a figure's bones after the animator has stepped: every pose the animator's current
/// samples name (current state, the state blending in, blend-tree children) is sampled at its
/// normalized time and mixed by its weight, so transitions blend and the animator's speed shows.
/// Bones whose rigid body has been set free (the ragdoll) are left to the physics. While firing,
/// the figure turns its body to the player; it keeps its body fitted to the pose so that crouched
/// and fallen figures are hit where they are.
/// </summary>
public sealed class FigurePoser : MonoBehaviour
{
    const float FitTolerance = 0.03f;
    const float AimSharpness = 8f;
    const float MaxAimPitch = 45f;
    const float SpeedSmoothing = 6f;
    const string SpeedParameter = "Speed";

    public Animator animator;
    /// <summary>Optional: tells tampering from looking around, which share one animator state.</summary>
    public EnemySoldier soldier;
    public Transform[] bones = new Transform[FigureBones.Count];
    public Vector3[] restPositions = new Vector3[FigureBones.Count];
    public Rigidbody[] bodies = new Rigidbody[FigureBones.Count];
    public CapsuleCollider bodyCollider;
    public bool armed;
    /// <summary>The tip of the rifle's barrel, for shots, trails and the laser (none on the unarmed).</summary>
    public Transform muzzle;
    /// <summary>Shown only while the figure swings it.</summary>
    public GameObject rod;
    /// <summary>What the figure aims at while firing; the player when left empty.</summary>
    public Transform aimTarget;
    /// <summary>Feeds the animator's "Speed" from how fast the figure is moved (figures walked by path followers).</summary>
    public bool speedFromMotion;

    readonly FigurePoseMixer _mixer = new();
    readonly AnimationClip[] _cacheClips = new AnimationClip[12];
    readonly PoseClip[] _cachePoses = new PoseClip[12];
    // One line per missing pose for the whole game, not one per figure of a crowd.
    static readonly HashSet<string> Reported = new();
    int _cacheNext;
    float _aimYaw, _aimPitch, _measuredSpeed;
    Vector3 _lastPosition;
    bool _hasLastPosition, _lookedForTarget;

    public FigurePoseMixer Mixer => _mixer;

    void Awake()
    {
        if (animator == null) animator = GetComponent<Animator>();
        if (soldier == null) soldier = GetComponent<EnemySoldier>();
    }

    void LateUpdate()
    {
        if (speedFromMotion) MeasureSpeed();

        _mixer.Begin();
        float fireWeight = 0f, rodWeight = 0f;
        if (animator != null && animator.enabled)
        {
            AnimatorPose pose = animator.CurrentPose;
            for (int i = 0; i < pose.sampleCount; i++)
            {
                AnimatorPoseSample s = pose[i];
                PoseClip clip = Resolve(s.clip);
                if (clip == null) continue;
                _mixer.Add(clip, s.normalizedTime, s.weight);
                if (clip.name == FigurePoseLibrary.StandFire) fireWeight += s.weight;
                else if (clip.name == FigurePoseLibrary.RodAttack) rodWeight += s.weight;
            }
        }
        if (_mixer.totalWeight <= 0f) _mixer.Add(FigurePoseLibrary.Get(armed, FigurePoseLibrary.Idle), 0f, 1f);

        Apply(fireWeight);
        if (rod != null && rod.activeSelf != rodWeight > 0.5f) rod.SetActive(rodWeight > 0.5f);
        FitBody();
    }

    PoseClip Resolve(AnimationClip clip)
    {
        if (clip == null) return null;
        PoseClip found = null;
        for (int i = 0; i < _cacheClips.Length; i++)
            if (ReferenceEquals(_cacheClips[i], clip)) { found = _cachePoses[i]; break; }
        if (found == null)
        {
            found = FigurePoseLibrary.Get(armed, clip.name);
            if (found == null)
            {
                if (Reported.Add(clip.name)) Log.Write($"Figure {name} has no pose for the animator state '{clip.name}'; figures in it stand idle");
                found = FigurePoseLibrary.Get(armed, FigurePoseLibrary.Idle);
            }
            _cacheClips[_cacheNext] = clip;
            _cachePoses[_cacheNext] = found;
            _cacheNext = (_cacheNext + 1) % _cacheClips.Length;
        }
        // Tampering with a machine plays through the look-around state.
        if (found.name == FigurePoseLibrary.LookAround && soldier != null && soldier.enemyState == EnemySoldier.EnemyState.SuspiciousActivity)
            return FigurePoseLibrary.Get(armed, FigurePoseLibrary.SuspiciousActivity);
        return found;
    }

    bool Free(int b) => bodies != null && b < bodies.Length && bodies[b] != null && !bodies[b].isKinematic;

    void Apply(float fireWeight)
    {
        UpdateAim(fireWeight);
        for (int b = 0; b < bones.Length && b < FigureBones.Count; b++)
        {
            Transform t = bones[b];
            if (t == null || Free(b)) continue;
            Quaternion r = _mixer.rotations[b];
            switch ((FigureBone)b)
            {
                case FigureBone.Pelvis:
                    t.localPosition = restPositions[b] + _mixer.pelvisOffset;
                    t.localRotation = Upright() * Quaternion.Euler(0f, _aimYaw, 0f) * r;
                    break;
                case FigureBone.Spine:
                    t.localRotation = Quaternion.Euler(_aimPitch, 0f, 0f) * r;
                    break;
                case FigureBone.Gear:
                    t.localPosition = _mixer.gearPosition;
                    t.localRotation = r;
                    break;
                default:
                    t.localRotation = r;
                    break;
            }
        }
    }

    /// <summary>Keeps the body upright when the root has been tilted (turned to look at a player above it).</summary>
    Quaternion Upright()
    {
        Vector3 up = transform.up;
        if (up.y > 0.9999f) return Quaternion.identity;
        Quaternion level = Quaternion.FromToRotation(up, Vector3.up);
        return Quaternion.Inverse(transform.rotation) * level * transform.rotation;
    }

    void UpdateAim(float fireWeight)
    {
        float yaw = 0f, pitch = 0f;
        if (fireWeight > 0f)
        {
            if (aimTarget == null && !_lookedForTarget)
            {
                _lookedForTarget = true;
                GameObject player = GameObject.FindWithTag(ObjectTags.Player);
                if (player != null) aimTarget = player.transform;
            }
            if (aimTarget != null)
            {
                Vector3 local = transform.InverseTransformPoint(aimTarget.position) - new Vector3(0f, 1.45f, 0f);
                float flat = MathF.Sqrt(local.x * local.x + local.z * local.z);
                if (flat > 0.01f)
                {
                    yaw = MathF.Atan2(local.x, local.z) * Mathf.Rad2Deg * fireWeight;
                    pitch = Mathf.Clamp(-MathF.Atan2(local.y, flat) * Mathf.Rad2Deg, -MaxAimPitch, MaxAimPitch) * fireWeight;
                }
            }
        }
        float k = 1f - MathF.Exp(-AimSharpness * Time.deltaTime);
        _aimYaw = Mathf.LerpAngle(_aimYaw, yaw, k);
        _aimPitch = Mathf.Lerp(_aimPitch, pitch, k);
    }

    void MeasureSpeed()
    {
        Vector3 p = transform.position;
        if (_hasLastPosition && Time.deltaTime > 0f)
        {
            Vector3 d = p - _lastPosition;
            d.y = 0f;
            float k = 1f - MathF.Exp(-SpeedSmoothing * Time.deltaTime);
            _measuredSpeed = Mathf.Lerp(_measuredSpeed, d.magnitude / Time.deltaTime, k);
            if (animator != null) animator.SetFloat(SpeedParameter, _measuredSpeed);
        }
        _lastPosition = p;
        _hasLastPosition = true;
    }

    /// <summary>The body collider follows the trunk: from the ground to the neck standing, along the body lying.</summary>
    void FitBody()
    {
        if (bodyCollider == null) return;
        Transform pelvis = bones[(int)FigureBone.Pelvis], neck = bones[(int)FigureBone.Neck];
        if (pelvis == null || neck == null) return;
        Vector3 hip = transform.InverseTransformPoint(pelvis.position);
        Vector3 top = transform.InverseTransformPoint(neck.position);
        Vector3 axis = top - hip;
        float r = bodyCollider.radius;
        Vector3 center;
        float height;
        int direction;
        if (axis.y > 0.6f * axis.magnitude)
        {
            direction = 1;
            height = MathF.Max(top.y, 2f * r);
            center = new Vector3(hip.x, height * 0.5f, (hip.z + top.z) * 0.5f);
        }
        else
        {
            direction = MathF.Abs(axis.x) > MathF.Abs(axis.z) ? 0 : 2;
            height = MathF.Abs(direction == 0 ? axis.x : axis.z) + 2f * r;
            center = (hip + top) * 0.5f;
            center.y = MathF.Max(center.y, r);
        }
        if (direction != bodyCollider.direction) bodyCollider.direction = direction;
        if (MathF.Abs(height - bodyCollider.height) > FitTolerance) bodyCollider.height = height;
        if ((center - bodyCollider.center).sqrMagnitude > FitTolerance * FitTolerance) bodyCollider.center = center;
    }
}
