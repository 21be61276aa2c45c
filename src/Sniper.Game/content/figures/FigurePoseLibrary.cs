using static Sniper.Game.FigureBone;

namespace Sniper.Game;

/// <summary>
/// Every pose the figures show, as keyframes over a normalized cycle, keyed by the name of the
/// animator state that plays it. Two sets: figures that carry a rifle keep it in both hands while
/// they walk and stand; unarmed ones swing their arms. Angles are degrees from the standing rest
/// pose (arms hanging, legs straight): +X bends a leg back and the spine or head forward, -X brings
/// an arm or leg forward, +Z swings a right limb outwards (-Z a left one), +Y turns to the right.
/// </summary>
public static class FigurePoseLibrary
{
    public const string Idle = "Idle";
    public const string IdleB = "IdleB";
    public const string Walk = "Walk";
    public const string SneakWalk = "SneakWalk";
    public const string Run = "Run";
    public const string RunOut = "RunOut";
    public const string LookAround = "LookAround";
    public const string SuspiciousActivity = "SuspiciousActivity";
    public const string Fight = "Fight";
    public const string FightImpact = "FightImpact";
    public const string HostageGrabbed = "HostageGrabbed";
    public const string Hostage = "Hostage";
    public const string RodAttack = "RodAttack";
    public const string LookAroundStanding = "LookAroundStanding";
    public const string AlertIdle = "AlertIdle";
    public const string StandFire = "StandFire";
    public const string HitByRod = "HitByRod";
    public const string Scared = "Scared";
    public const string FallBack = "FallBack";
    public const string Collapse = "Collapse";

    // Gear (rifle) placements in the chest's space: held low across the body, or shouldered.
    public static readonly Vector3 LowReadyAt = new(0.1f, 0.1f, 0.24f), LowReadyAngles = new(22f, -28f, 0f);
    public static readonly Vector3 ShoulderAt = new(0.14f, 0.33f, 0.22f), ShoulderAngles = Vector3.zero;

    static Dictionary<string, PoseClip> _armed, _unarmed;

    public static IReadOnlyDictionary<string, PoseClip> Armed => _armed ??= Build(armed: true);
    public static IReadOnlyDictionary<string, PoseClip> Unarmed => _unarmed ??= Build(armed: false);

    public static IReadOnlyDictionary<string, PoseClip> For(bool armed) => armed ? Armed : Unarmed;

    public static PoseClip Get(bool armed, string name) => For(armed).TryGetValue(name, out PoseClip c) ? c : null;

    static Dictionary<string, PoseClip> Build(bool armed)
    {
        var d = new Dictionary<string, PoseClip>();
        void Add(PoseClip c) => d[c.name] = c;

        Add(IdlePose(armed));
        Add(IdleBPose(armed));
        Add(Gait(Walk, armed, stride: 22f, knee: 42f, armSwing: 16f, lean: 3f, bob: 0.025f, crouch: 0f));
        Add(Gait(SneakWalk, armed, stride: 18f, knee: 40f, armSwing: 8f, lean: 28f, bob: 0.015f, crouch: 0.24f));
        Add(Gait(Run, armed, stride: 38f, knee: 95f, armSwing: 34f, lean: 13f, bob: 0.05f, crouch: 0.05f));
        Add(Gait(RunOut, armed, stride: 34f, knee: 85f, armSwing: 40f, lean: 18f, bob: 0.05f, crouch: 0.06f));
        Add(LookAroundPose(armed));
        Add(SuspiciousPose());
        Add(FightPose());
        Add(FightImpactPose());
        Add(HostageGrabbedPose(armed));
        Add(HostagePose());
        Add(RodAttackPose());
        Add(LookAroundStandingPose(armed));
        Add(AlertIdlePose(armed));
        Add(StandFirePose(armed));
        Add(HitByRodPose());
        Add(ScaredPose());
        Add(FallBackPose());
        Add(CollapsePose());
        return d;
    }

    // Unless a key says otherwise, the rifle is held at the low ready.
    static PoseKey Key(float t) => new PoseKey(t).G(LowReadyAt, LowReadyAngles);

    /// <summary>Standing straight, arms a little off the body; a rifle in both hands at the low ready.</summary>
    static PoseKey Stand(float t, bool armed)
    {
        PoseKey k = Key(t).R(ThighL, 0, 0, -3).R(ThighR, 0, 0, 3).R(FootL, 0, 0, 3).R(FootR, 0, 0, -3);
        return armed ? LowReady(k) : k.R(UpperArmL, 0, 0, -7).R(UpperArmR, 0, 0, 7).R(LowerArmL, -8).R(LowerArmR, -8);
    }

    static PoseKey LowReady(PoseKey k) => k
        .R(UpperArmR, -18, 0, 18).R(LowerArmR, -62, 0, -10)
        .R(UpperArmL, -38, 0, -8).R(LowerArmL, -55, 0, 25)
        .G(LowReadyAt, LowReadyAngles);

    /// <summary>Rifle shouldered and aimed straight ahead; the head leans to the sight.</summary>
    static PoseKey Aim(PoseKey k) => k
        .R(UpperArmR, -55, 0, 42).R(LowerArmR, -75, 0, -15)
        .R(UpperArmL, -78, 0, -12).R(LowerArmL, -30, 0, 30)
        .R(Head, 8, 6, 4)
        .G(ShoulderAt, ShoulderAngles);

    static PoseClip IdlePose(bool armed) => new(Idle, true,
        Stand(0f, armed).R(Spine, 1).R(Head, 2),
        Stand(0.5f, armed).R(Spine, 3).R(Head, -1, 8).P(0, 0.008f, 0));

    static PoseClip IdleBPose(bool armed)
    {
        // Weight on the left leg, right knee loose; the head wanders.
        PoseKey Shift(float t, float look)
        {
            PoseKey k = Stand(t, armed).P(0.035f, -0.01f, 0).R(Pelvis, 0, 0, 3).R(Spine, 2, 0, -4)
                .R(ThighR, -6, 0, 6).R(ShinR, 14).R(FootR, -6).R(Head, 3, look, 2);
            if (!armed) k.R(UpperArmL, 8, 0, -38).R(LowerArmL, -25, 0, 92).R(UpperArmR, 8, 0, 38).R(LowerArmR, -25, 0, -92); // hands on hips
            return k;
        }
        return new PoseClip(IdleB, true, Shift(0f, -10f), Shift(0.35f, 22f), Shift(0.7f, 5f));
    }

    /// <summary>
    /// A stride in four keys: contact with the left foot ahead, passing, then the same mirrored.
    /// Unarmed arms swing against the legs; armed ones keep the rifle.
    /// </summary>
    static PoseClip Gait(string name, bool armed, float stride, float knee, float armSwing, float lean, float bob, float crouch)
    {
        float bend = crouch * 160f; // hip and knee flexion that drop the pelvis by the crouch
        PoseKey contact = Key(0f).P(0, -crouch - bob, 0).R(Pelvis, 0, -4, 0).R(Spine, lean, 5, 0).R(Head, -lean * 0.6f)
            .R(ThighL, -stride - bend * 0.5f).R(ShinL, 6 + bend * 0.6f).R(FootL, -8)
            .R(ThighR, stride * 0.75f - bend * 0.5f).R(ShinR, knee * 0.35f + bend * 0.6f).R(FootR, 12);
        PoseKey passing = Key(0.25f).P(0, -crouch + bob * 0.6f, 0).R(Spine, lean, 0, 0).R(Head, -lean * 0.6f)
            .R(ThighL, stride * 0.15f - bend * 0.5f).R(ShinL, 5 + bend * 0.6f)
            .R(ThighR, -stride * 0.55f - bend * 0.5f).R(ShinR, knee + bend * 0.4f).R(FootR, -4);
        if (armed)
        {
            LowReady(contact);
            LowReady(passing);
            if (crouch > 0.1f) { contact.G(ShoulderAt, new Vector3(12, 0, 0)); passing.G(ShoulderAt, new Vector3(12, 0, 0)); Aim(contact); Aim(passing); contact.R(Head, -lean * 0.6f); passing.R(Head, -lean * 0.6f); }
        }
        else
        {
            float elbow = 15f + armSwing * 1.6f;
            contact.R(UpperArmL, armSwing, 0, -6).R(LowerArmL, -elbow * 0.7f)
                .R(UpperArmR, -armSwing, 0, 6).R(LowerArmR, -elbow);
            passing.R(UpperArmL, 0, 0, -6).R(LowerArmL, -elbow * 0.85f)
                .R(UpperArmR, 0, 0, 6).R(LowerArmR, -elbow * 0.85f);
        }
        return new PoseClip(name, true, contact, passing, contact.Mirrored(0.5f), passing.Mirrored(0.75f));
    }

    static PoseClip LookAroundPose(bool armed)
    {
        PoseKey Look(float t, float yaw) => Stand(t, armed).R(Spine, 2, yaw * 0.35f, 0).R(Head, 4, yaw * 0.65f, 0);
        return new PoseClip(LookAround, true, Look(0f, 0f), Look(0.18f, -75f), Look(0.42f, -75f), Look(0.55f, 0f), Look(0.7f, 75f), Look(0.9f, 75f));
    }

    /// <summary>On one knee at a machine, both hands busy, glancing over the shoulder now and then.</summary>
    static PoseClip SuspiciousPose()
    {
        PoseKey Work(float t, float reach, float glance) => Key(t).P(0, -0.43f, 0.05f)
            .R(ThighL, -85).R(ShinL, 85).R(FootL, 0)
            .R(ThighR, 8).R(ShinR, 92).R(FootR, 30)
            .R(Spine, 34 - glance * 0.15f, glance * 0.3f, 0).R(Head, 18 - glance * 0.2f, glance * 0.6f, 0)
            .R(UpperArmL, -58 - reach, 0, -8).R(LowerArmL, -35 + reach, 0, 20)
            .R(UpperArmR, -58 + reach, 0, 8).R(LowerArmR, -35 - reach, 0, -20)
            .G(LowReadyAt, LowReadyAngles);
        return new PoseClip(SuspiciousActivity, true,
            Work(0f, 8f, 0f), Work(0.15f, -8f, 0f), Work(0.3f, 8f, 0f), Work(0.45f, -8f, 0f),
            Work(0.6f, 0f, 70f), Work(0.75f, 0f, 70f), Work(0.88f, -8f, 0f));
    }

    static PoseKey Guard(float t) => Key(t).P(0, -0.05f, 0)
        .R(ThighL, -16, 0, -4).R(ShinL, 18).R(ThighR, 12, 0, 4).R(ShinR, 18).R(FootR, 6)
        .R(Spine, 8).R(Head, -4)
        .R(UpperArmL, -55, 0, -12).R(LowerArmL, -115, 0, 10)
        .R(UpperArmR, -45, 0, 12).R(LowerArmR, -120, 0, -10);

    static PoseClip FightPose() => new(Fight, true,
        Guard(0f),
        Guard(0.14f).R(Spine, 12, -24, 0).R(UpperArmR, -88, 0, 4).R(LowerArmR, -8).P(0, -0.07f, 0.06f),
        Guard(0.32f),
        Guard(0.56f).R(Spine, 12, 24, 0).R(UpperArmL, -90, 0, -4).R(LowerArmL, -8).P(0, -0.07f, 0.06f),
        Guard(0.74f),
        Guard(0.86f).R(Spine, 14, -10, 0).R(UpperArmR, -70, 0, 18).R(LowerArmR, -80, 0, -40).P(0, -0.08f, 0.04f)); // hook

    static PoseClip FightImpactPose() => new(FightImpact, true,
        Guard(0f),
        Guard(0.12f).R(Spine, -14, 10, 0).R(Head, -28, 12, 8).R(UpperArmL, -30, 0, -30).R(UpperArmR, -25, 0, 35).R(LowerArmR, -70).P(0, -0.03f, -0.12f),
        Guard(0.36f),
        Guard(0.55f).R(Spine, 4, -20, 10).R(Head, -8, -35, -15).R(UpperArmR, -20, 0, 40).P(0.05f, -0.04f, -0.06f),
        Guard(0.78f).R(Spine, 22).R(Head, 12).P(0, -0.1f, -0.03f),
        Guard(0.92f));

    /// <summary>The captor: right arm locked round the hostage's neck, peering out past the hostage's head, the rifle low in the left hand.</summary>
    static PoseClip HostageGrabbedPose(bool armed)
    {
        PoseKey Hold(float t, float look) => Stand(t, armed).R(Spine, 6, -6, -9).R(Head, 4, look, 6)
            .R(UpperArmR, -103, 0, 0).R(LowerArmR, -8, 0, -80)
            .R(UpperArmL, -25, 0, -22).R(LowerArmL, -45, 0, 10)
            .G(new Vector3(-0.3f, 0.08f, 0.16f), new Vector3(18, 4, 0)); // one-handed, past the hostage's side
        return new PoseClip(HostageGrabbed, true, Hold(0f, -12f), Hold(0.3f, 20f), Hold(0.55f, 20f), Hold(0.8f, -25f));
    }

    /// <summary>The hostage: hands up, head down, trembling.</summary>
    static PoseClip HostagePose()
    {
        PoseKey Up(float t, float shake) => Key(t).P(0, -0.02f, 0).R(ThighL, 0, 0, -4).R(ThighR, 0, 0, 4).R(ShinL, 5).R(ShinR, 5)
            .R(Spine, 4).R(Head, 18 + shake, shake * 2f, 0)
            .R(UpperArmL, -10, 0, -92 - shake).R(LowerArmL, 0, 0, -82)
            .R(UpperArmR, -10, 0, 92 + shake).R(LowerArmR, 0, 0, 82);
        return new PoseClip(Hostage, true, Up(0f, 0f), Up(0.25f, 3f), Up(0.5f, -1f), Up(0.75f, 2f));
    }

    /// <summary>Overhead blows with a rod held in the right hand.</summary>
    static PoseClip RodAttackPose()
    {
        PoseKey Base(float t) => Key(t).R(ThighL, -22, 0, -5).R(ShinL, 18).R(ThighR, 14, 0, 6).R(ShinR, 14).R(FootR, 8)
            .R(UpperArmL, -35, 0, -15).R(LowerArmL, -40);
        return new PoseClip(RodAttack, true,
            Base(0f).R(Spine, -6, 10, 0).R(Head, -10).R(UpperArmR, -165, 0, 10).R(LowerArmR, -70).P(0, 0, -0.03f),
            Base(0.22f).R(Spine, 28, -12, 0).R(Head, 10).R(UpperArmR, -65, 0, 6).R(LowerArmR, -15).P(0, -0.1f, 0.05f),
            Base(0.36f).R(Spine, 34, -16, 0).R(Head, 14).R(UpperArmR, -22, 0, 4).R(LowerArmR, -10).P(0, -0.12f, 0.06f),
            Base(0.7f).R(Spine, 0, 6, 0).R(Head, -6).R(UpperArmR, -150, 0, 12).R(LowerArmR, -85).P(0, -0.02f, -0.02f),
            Base(0.88f).R(Spine, -6, 10, 0).R(Head, -10).R(UpperArmR, -168, 0, 10).R(LowerArmR, -72).P(0, 0, -0.03f));
    }

    /// <summary>Startled: head snaps round both ways while the rifle comes up.</summary>
    static PoseClip LookAroundStandingPose(bool armed)
    {
        PoseKey Alert(float t, float yaw, bool aim)
        {
            PoseKey k = Stand(t, armed).P(0, -0.05f, 0).R(ThighL, -10, 0, -6).R(ShinL, 14).R(ThighR, -4, 0, 6).R(ShinR, 12)
                .R(Spine, 8, yaw * 0.4f, 0).R(Head, 0, yaw * 0.6f, 0);
            return aim && armed ? Aim(k).R(Head, 8, yaw * 0.6f, 4) : k;
        }
        return new PoseClip(LookAroundStanding, false,
            Alert(0f, 0f, false), Alert(0.2f, -60f, false), Alert(0.5f, 60f, true), Alert(0.8f, 10f, true), Alert(1f, 0f, true));
    }

    static PoseClip AlertIdlePose(bool armed)
    {
        PoseKey Ready(float t, float yaw)
        {
            PoseKey k = Stand(t, armed).P(0, -0.05f, 0).R(ThighL, -10, 0, -6).R(ShinL, 14).R(ThighR, -4, 0, 6).R(ShinR, 12)
                .R(Spine, 8, yaw * 0.4f, 0).R(Head, 2, yaw * 0.6f, 0);
            if (armed) k.G(LowReadyAt + new Vector3(0, 0.1f, 0), new Vector3(12, -15, 0));
            else k.R(UpperArmL, -30, 0, -12).R(LowerArmL, -70).R(UpperArmR, -30, 0, 12).R(LowerArmR, -70);
            return k;
        }
        return new PoseClip(AlertIdle, true, Ready(0f, -30f), Ready(0.33f, 30f), Ready(0.66f, 0f));
    }

    /// <summary>Aimed fire with a short kick at the start of every cycle.</summary>
    static PoseClip StandFirePose(bool armed)
    {
        PoseKey Stance(float t) => Aim(Key(t).P(0, -0.04f, 0).R(ThighL, -14, 0, -6).R(ShinL, 16).R(ThighR, 6, 0, 8).R(ShinR, 10).R(FootR, 4).R(Spine, 6));
        PoseKey kick = Stance(0.07f).R(Spine, 1).R(Head, 2, 6, 4).G(ShoulderAt + new Vector3(0, 0.02f, -0.06f), new Vector3(-9, 0, 0)).P(0, -0.04f, -0.02f);
        PoseKey hold = Stance(0f);
        if (!armed) { hold.R(LowerArmR, -30); kick.R(LowerArmR, -40); }
        return new PoseClip(StandFire, true, hold, kick, Stance(0.3f), Stance(0.9f));
    }

    /// <summary>The officer under the rod: arms over the head, doubling up at each blow.</summary>
    static PoseClip HitByRodPose()
    {
        PoseKey Cover(float t, float blow) => Key(t).P(0, -0.12f - blow * 0.12f, -blow * 0.06f)
            .R(ThighL, -25 - blow * 10, 0, -5).R(ShinL, 35 + blow * 15).R(ThighR, -15 - blow * 10, 0, 5).R(ShinR, 30 + blow * 15)
            .R(Spine, 28 + blow * 14, 0, blow * 6).R(Head, 22 + blow * 10)
            .R(UpperArmL, -135, 0, -25).R(LowerArmL, -95, 0, 10)
            .R(UpperArmR, -135, 0, 25).R(LowerArmR, -95, 0, -10);
        return new PoseClip(HitByRod, true, Cover(0f, 0f), Cover(0.3f, 1f), Cover(0.45f, 0.8f), Cover(0.8f, 0f));
    }

    /// <summary>Crouched with both hands on the head, shaking.</summary>
    static PoseClip ScaredPose()
    {
        PoseKey Cower(float t, float shake) => Key(t).P(shake * 0.01f, -0.32f, 0)
            .R(ThighL, -62, 0, -10).R(ShinL, 100).R(FootL, -30).R(ThighR, -62, 0, 10).R(ShinR, 100).R(FootR, -30)
            .R(Spine, 30 + shake * 2, 0, shake).R(Head, 28)
            .R(UpperArmL, -35, 0, -118 - shake).R(LowerArmL, 0, 0, -150)
            .R(UpperArmR, -35, 0, 118 + shake).R(LowerArmR, 0, 0, 150);
        return new PoseClip(Scared, true, Cower(0f, 0f), Cower(0.25f, 2f), Cower(0.5f, -1f), Cower(0.75f, 2f));
    }

    /// <summary>Thrown back by the shot, knees give, lands on the back with the arms out.</summary>
    static PoseClip FallBackPose() => new(FallBack, false,
        Key(0f).R(UpperArmL, 0, 0, -8).R(UpperArmR, 0, 0, 8),
        Key(0.14f).P(0, -0.02f, -0.1f).R(Spine, -22).R(Head, -32).R(UpperArmL, -50, 0, -55).R(LowerArmL, -30).R(UpperArmR, -50, 0, 55).R(LowerArmR, -30)
            .R(ThighL, -10).R(ShinL, 10).G(LowReadyAt, LowReadyAngles + new Vector3(-30, 0, 0)),
        Key(0.42f).P(0, -0.42f, -0.3f).R(Pelvis, -28).R(Spine, -10).R(Head, -20).R(ThighL, -45).R(ShinL, 70).R(ThighR, -35).R(ShinR, 60)
            .R(UpperArmL, -70, 0, -60).R(LowerArmL, -20).R(UpperArmR, -60, 0, 70).R(LowerArmR, -20).G(LowReadyAt, LowReadyAngles),
        Key(0.7f).P(0, -0.76f, -0.55f).R(Pelvis, -78).R(Spine, -4).R(Head, -10, 10, 0).R(ThighL, -30).R(ShinL, 30).R(ThighR, -20).R(ShinR, 25)
            .R(UpperArmL, -40, 0, -75).R(LowerArmL, -10).R(UpperArmR, -30, 0, 80).R(LowerArmR, -10).G(LowReadyAt, LowReadyAngles),
        Key(1f).P(0, -0.86f, -0.65f).R(Pelvis, -90).R(Head, -8, 25, 0).R(ThighL, -4, 0, -8).R(ShinL, 6).R(ThighR, -8, 0, 10).R(ShinR, 10).R(FootL, 20).R(FootR, 15)
            .R(UpperArmL, -10, 0, -80).R(LowerArmL, -15).R(UpperArmR, -5, 0, 70).R(LowerArmR, -25).G(LowReadyAt, LowReadyAngles));

    /// <summary>Folds at the knees and falls forward onto the face.</summary>
    static PoseClip CollapsePose() => new(Collapse, false,
        Key(0f).R(UpperArmL, 0, 0, -8).R(UpperArmR, 0, 0, 8),
        Key(0.12f).P(0, -0.03f, 0).R(Spine, 24).R(Head, 22).R(UpperArmL, -20, 0, -10).R(UpperArmR, -25, 0, 10).R(ShinL, 10).R(ShinR, 10).G(LowReadyAt, LowReadyAngles),
        Key(0.38f).P(0, -0.5f, 0.05f).R(Pelvis, 10).R(Spine, 28).R(Head, 15).R(ThighL, -4).R(ShinL, 92).R(FootL, 30).R(ThighR, -2).R(ShinR, 90).R(FootR, 30)
            .R(UpperArmL, -10, 0, -12).R(UpperArmR, -12, 0, 12).G(LowReadyAt, LowReadyAngles),
        Key(0.65f).P(0, -0.62f, 0.25f).R(Pelvis, 52).R(Spine, 26).R(Head, -10).R(ThighL, -10).R(ShinL, 60).R(ThighR, -8).R(ShinR, 55)
            .R(UpperArmL, -80, 0, -20).R(LowerArmL, -20).R(UpperArmR, -75, 0, 20).R(LowerArmR, -20).G(LowReadyAt, LowReadyAngles),
        Key(1f).P(0, -0.86f, 0.55f).R(Pelvis, 90).R(Spine, 2).R(Head, -15, 75, 0).R(ThighL, 0, 0, -6).R(ShinL, 12).R(ThighR, 2, 0, 8).R(ShinR, 20).R(FootL, 40).R(FootR, 40)
            .R(UpperArmL, -150, 0, -25).R(LowerArmL, -30).R(UpperArmR, -20, 0, 12).R(LowerArmR, -10).G(LowReadyAt, LowReadyAngles));
}
