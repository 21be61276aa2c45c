/*
 * Assembles a posable figure in one pass: Build creates the bone objects from the rest position,
 * parent and mesh tables, then adds colliders and rigid bodies, and last hands the finished arrays
 * to a FigurePoser on the root. The arrays share one indexing, the numeric value of FigureBone,
 * and a slot stays null where a bone or body was not made. Order matters twice, since a bone needs
 * its parent's transform and a joint needs its neighbour's rigid body to exist already. AddRod is
 * a separate step that works on the poser Build returned.
 */
using static Sniper.Game.FigureBone;

namespace Sniper.Game;

/// <summary>
/// Builds a figure's skeleton under a root object: bones with their meshes, a body collider on the
/// root and a head collider tagged "Head", and kinematic rigid bodies joined by ball joints on the
/// main bones for the ragdoll. About 1.8 m tall, standing at the root, facing +Z.
/// </summary>
public static class FigureRigBuilder
{
    /// <summary>
    /// Leaves the ankles just above the ground: 0.98 less 0.06, 0.44 and 0.41 down the leg puts the
    /// foot bones at 0.07.
    /// </summary>
    public const float PelvisHeight = 0.98f;
    public const float BodyRadius = 0.24f;
    /// <summary>
    /// Ends just under the head sphere, whose lowest point is at 1.555, so the two colliders do not
    /// overlap in the rest pose.
    /// </summary>
    public const float BodyHeight = 1.54f;

    /// <summary>Where each bone sits in its parent, in the rest pose.</summary>
    public static Vector3 RestPosition(FigureBone bone) => bone switch
    {
        Pelvis => new Vector3(0, PelvisHeight, 0),
        Spine => new Vector3(0, 0.1f, 0),
        Neck => new Vector3(0, 0.42f, 0),
        Head => new Vector3(0, 0.07f, 0),
        UpperArmL => new Vector3(-0.2f, 0.36f, 0),
        UpperArmR => new Vector3(0.2f, 0.36f, 0),
        LowerArmL or LowerArmR => new Vector3(0, -0.29f, 0),
        HandL or HandR => new Vector3(0, -0.26f, 0),
        ThighL => new Vector3(-0.1f, -0.06f, 0),
        ThighR => new Vector3(0.1f, -0.06f, 0),
        ShinL or ShinR => new Vector3(0, -0.44f, 0),
        FootL or FootR => new Vector3(0, -0.41f, 0),
        Gear => FigurePoseLibrary.LowReadyAt,
        _ => Vector3.zero,
    };

    /// <summary>
    /// Null means the bone hangs directly from the root object. A bone added to the enum without a
    /// case here would end up there too.
    /// </summary>
    static FigureBone? Parent(FigureBone bone) => bone switch
    {
        Pelvis => null,
        Spine or ThighL or ThighR => Pelvis,
        Neck or UpperArmL or UpperArmR or Gear => Spine,
        Head => Neck,
        LowerArmL => UpperArmL,
        LowerArmR => UpperArmR,
        HandL => LowerArmL,
        HandR => LowerArmR,
        ShinL => ThighL,
        ShinR => ThighR,
        FootL => ShinL,
        FootR => ShinR,
        _ => null,
    };

    /// <summary>
    /// Bones that give null, such as the neck, hands and feet, get no mesh and serve only as
    /// pivots.
    /// </summary>
    static FigurePart? PartOf(FigureBone bone) => bone switch
    {
        Pelvis => FigurePart.Hips,
        Spine => FigurePart.Torso,
        Head => FigurePart.Head,
        UpperArmL or UpperArmR => FigurePart.UpperArm,
        LowerArmL or LowerArmR => FigurePart.LowerArm,
        ThighL or ThighR => FigurePart.Thigh,
        ShinL or ShinR => FigurePart.Shin,
        Gear => FigurePart.Gear,
        _ => null,
    };

    /// <summary>Builds the figure under <paramref name="root"/> and returns its poser (not yet bound to an animator).</summary>
    public static FigurePoser Build(GameObject root, FigureKind kind)
    {
        FigureLook look = FigureLook.For(kind);
        var material = new Material(Color.white) { name = $"{kind}Figure", rim = look.rim };
        Material reflectiveMaterial = null;
        var bones = new Transform[FigureBones.Count];
        var rest = new Vector3[FigureBones.Count];
        var bodies = new Rigidbody[FigureBones.Count];

        for (int i = 0; i < FigureBones.Count; i++)
        {
            var bone = (FigureBone)i;
            // Without a rifle the Gear slot stays null in the bones array, and the poser skips
            // null bones.
            if (bone == Gear && !look.rifle) continue;
            var go = new GameObject(bone.ToString());
            FigureBone? parent = Parent(bone);
            // Relies on FigureBone listing each parent before its children, because the parent's
            // slot must already be filled when it is read here.
            go.transform.SetParent(parent.HasValue ? bones[(int)parent.Value] : root.transform, false);
            go.transform.localPosition = rest[i] = RestPosition(bone);
            if (bone == Gear) go.transform.localRotation = Quaternion.Euler(FigurePoseLibrary.LowReadyAngles);
            bones[i] = go.transform;
            FigurePart? part = PartOf(bone);
            if (part.HasValue)
            {
                AddMesh(go, FigureMeshes.Get(kind, part.Value), material);
                Mesh bands = FigureMeshes.Reflective(kind, part.Value);
                if (bands != null)
                {
                    var reflective = new GameObject("Reflective") { layer = go.layer };
                    reflective.transform.SetParent(go.transform, false);
                    // Created at the first part that has bands and reused for the rest, so a
                    // figure without bands makes no second material.
                    AddMesh(reflective, bands, reflectiveMaterial ??= new Material(Color.white) { name = $"{kind}Reflective", shading = MaterialShading.Unlit });
                }
            }
        }

        // Centred at half its height, so it starts at the root's ground level. These are only
        // starting values: the poser refits direction, height and centre to the pose, but keeps
        // the radius.
        CapsuleCollider body = root.AddComponent<CapsuleCollider>();
        body.direction = 1;
        body.radius = BodyRadius;
        body.height = BodyHeight;
        body.center = new Vector3(0, BodyHeight * 0.5f, 0);

        // Torso before limbs, and upper before lower, so that each joint finds its body. Neck,
        // hands, feet and gear get none, so the poser goes on posing them even when the ragdoll is
        // loose.
        AddBone(bones, bodies, Pelvis, null, c => Box(c, new Vector3(0, -0.02f, 0), new Vector3(0.33f, 0.22f, 0.22f)));
        AddBone(bones, bodies, Spine, Pelvis, c => Box(c, new Vector3(0, 0.22f, 0), new Vector3(0.38f, 0.44f, 0.24f)));
        // Joined to the spine because the neck between them has no rigid body.
        AddBone(bones, bodies, Head, Spine, c =>
        {
            SphereCollider head = c.AddComponent<SphereCollider>();
            // The head bone rests at 1.57, so the sphere's centre is at 1.68 and its top at about
            // 1.8.
            head.center = new Vector3(0, 0.11f, 0.005f);
            head.radius = 0.125f;
        });
        foreach ((FigureBone upper, FigureBone lower) in new[] { (UpperArmL, LowerArmL), (UpperArmR, LowerArmR) })
        {
            AddBone(bones, bodies, upper, Spine, c => Capsule(c, -0.15f, 0.056f, 0.32f));
            // Reaches from 0.02 above the elbow to 0.38 below it, past the wrist at 0.26, so it
            // covers the hand as well.
            AddBone(bones, bodies, lower, upper, c => Capsule(c, -0.18f, 0.05f, 0.4f));
        }
        foreach ((FigureBone thigh, FigureBone shin) in new[] { (ThighL, ShinL), (ThighR, ShinR) })
        {
            AddBone(bones, bodies, thigh, Pelvis, c => Capsule(c, -0.21f, 0.075f, 0.48f));
            AddBone(bones, bodies, shin, thigh, c => Capsule(c, -0.22f, 0.06f, 0.48f));
        }
        bones[(int)Head].gameObject.tag = ObjectTags.Head;

        Transform muzzle = null;
        if (look.rifle)
        {
            // Where shots, trails and the laser leave the rifle.
            muzzle = new GameObject("Muzzle").transform;
            // As a child of the gear bone it follows the rifle through every pose.
            muzzle.SetParent(bones[(int)Gear], false);
            muzzle.localPosition = new Vector3(0f, look.longRifle ? 0.05f : 0.045f, look.longRifle ? 0.93f : 0.56f);
        }

        // The poser's Awake looks for an Animator and EnemySoldier on the root only once, so any
        // added after it has run must be assigned to its fields by the caller.
        FigurePoser poser = root.AddComponent<FigurePoser>();
        poser.bones = bones;
        poser.restPositions = rest;
        poser.bodies = bodies;
        poser.bodyCollider = body;
        poser.armed = look.rifle;
        poser.muzzle = muzzle;
        // the poses are made with the first figure of their kind, not when he first moves in play
        FigurePoseLibrary.For(look.rifle);
        return poser;
    }

    static void AddMesh(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>
    /// The bone's object must exist, and connectTo must have been through this method before, or
    /// the joint would get a null connected body.
    /// </summary>
    static void AddBone(Transform[] bones, Rigidbody[] bodies, FigureBone bone, FigureBone? connectTo, Action<GameObject> shape)
    {
        GameObject go = bones[(int)bone].gameObject;
        // Limbs stay out of the aimed shot, which meets the body and head colliders only.
        if (bone != Head) go.layer = GameLayers.IgnoreRaycast;
        shape(go);
        Rigidbody rb = go.AddComponent<Rigidbody>();
        // The poser moves a bone only while its body is kinematic; clearing this flag hands the
        // bone to the physics.
        rb.isKinematic = true;
        rb.mass = 0.7f;
        bodies[(int)bone] = rb;
        if (connectTo.HasValue)
        {
            CharacterJoint joint = go.AddComponent<CharacterJoint>();
            joint.connectedBody = bodies[(int)connectTo.Value];
            // The bone's own origin is the pivot, so a limb swings about its shoulder, elbow, hip
            // or knee.
            joint.anchor = Vector3.zero;
        }
    }

    static void Box(GameObject go, Vector3 center, Vector3 size)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }

    /// <summary>
    /// Limbs hang along their bone's negative Y, hence the negative centres passed in. The height
    /// includes both round ends.
    /// </summary>
    static void Capsule(GameObject go, float centerY, float radius, float height)
    {
        CapsuleCollider c = go.AddComponent<CapsuleCollider>();
        c.direction = 1;
        c.center = new Vector3(0, centerY, 0);
        c.radius = radius;
        c.height = height;
    }

    /// <summary>A rod in the right fist, hidden until the figure swings it.</summary>
    public static GameObject AddRod(FigurePoser poser, FigureKind kind)
    {
        var rod = new GameObject("Rod");
        rod.transform.SetParent(poser.bones[(int)HandR], false);
        // The pelvis has a mesh in every figure, so its renderer is a sure place to find the
        // figure's main material.
        var material = poser.bones[(int)Pelvis].GetComponent<MeshRenderer>().sharedMaterial;
        AddMesh(rod, FigureMeshes.Get(kind, FigurePart.Rod), material);
        rod.SetActive(false);
        // From here the poser switches the rod on and off, showing it while the rod attack has
        // more than half the pose weight.
        poser.rod = rod;
        return rod;
    }
}
