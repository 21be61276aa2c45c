/*
 * Builds first-person rifles in code, as coloured meshes on a small tree of game objects. Build
 * picks a shape method by model name; that method fills three mesh builders (body, bolt, magazine)
 * and returns a RifleShape with rest positions, travel and recoil. Assemble reads both, so it has
 * to run after the shape method. Body geometry is laid out in rifle space, with the scope's axis
 * on Z at the origin, while the moving parts are modelled round their own origins and placed by
 * the shape. RiflePrefabs.Create then adds clips, muzzle flash, light and shell to the result.
 */
using static Sniper.Game.RifleMeshKit;

namespace Sniper.Game;

/// <summary>
/// The four first-person rifle models, built from a few meshes each: the body, and the bolt (or
/// charging handle), magazine, round in the action and both gloved hands as children the clips move.
/// </summary>
public static class RifleModels
{
    /// <summary>
    /// These strings are the switch keys in Build and also become the root object's name.
    /// RiflePrefabs looks up the clip timing by that object name and picks the shell scale by
    /// comparing against the M107 and M200 names, so a changed value reaches beyond this class.
    /// </summary>
    public const string BoltActionL96 = "L96_Anims";
    public const string SemiAutoSr25 = "Sr25_Anims";
    public const string HeavyBoltM200 = "Sniper_M200_Anims";
    public const string AntiMaterielM107 = "Sniper_M107";

    /// <summary>
    /// Kept by hand: Build does not read this list, so a new model needs an entry here as well as a
    /// case in the switch.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[] { BoltActionL96, SemiAutoSr25, HeavyBoltM200, AntiMaterielM107 };

    /// <summary>
    /// Colours go into the mesh builders, not into materials: Part gives its renderers a plain
    /// white material, so one mesh can mix several of these.
    /// </summary>
    static readonly Color Blued = new(0.11f, 0.11f, 0.12f);
    static readonly Color Steel = new(0.42f, 0.43f, 0.45f);
    static readonly Color ScopeBlack = new(0.06f, 0.06f, 0.065f);
    static readonly Color ScopeAccent = new(0.2f, 0.2f, 0.21f);
    static readonly Color Lens = new(0.12f, 0.2f, 0.3f);
    static readonly Color Rubber = new(0.05f, 0.05f, 0.05f);
    static readonly Color Brass = new(0.78f, 0.6f, 0.28f);
    static readonly Color Copper = new(0.7f, 0.4f, 0.25f);

    /// <summary>The model for <paramref name="modelName"/>; an unknown name gets the starter rifle's shape under that name, with a log line.</summary>
    public static RifleModel Build(string modelName)
    {
        // One builder per separately moving piece. Geometry put into the body builder cannot move
        // relative to the rig, so anything a clip has to slide or turn belongs in the bolt or
        // magazine builder.
        var model = new RifleModel();
        var bodyMesh = new MeshBuilder();
        var boltMesh = new MeshBuilder();
        var magazineMesh = new MeshBuilder();
        switch (modelName)
        {
            case SemiAutoSr25: model.shape = Sr25(bodyMesh, boltMesh, magazineMesh); break;
            case HeavyBoltM200: model.shape = M200(bodyMesh, boltMesh, magazineMesh); break;
            case AntiMaterielM107: model.shape = M107(bodyMesh, boltMesh, magazineMesh); break;
            case BoltActionL96: model.shape = L96(bodyMesh, boltMesh, magazineMesh); break;
            // A null name lands here too, since it matches no case, and so does an empty one.
            default:
                Log.Write($"No rifle model named '{modelName}'; the bolt-action starter model stands in");
                model.shape = L96(bodyMesh, boltMesh, magazineMesh);
                break;
        }
        // A null or empty name becomes the starter's name, so the root is never nameless. Another
        // unknown name is kept: "Foo" gives the L96 shape on an object called "Foo", and later
        // lookups by object name see "Foo".
        Assemble(model, string.IsNullOrEmpty(modelName) ? BoltActionL96 : modelName, bodyMesh, boltMesh, magazineMesh);
        return model;
    }

    /// <summary>
    /// Turns the filled builders and m.shape into the object tree and stores the transforms on the
    /// model. The shape must already be set. Child names have to match the path constants in
    /// RifleModel, such as "Rig/Bolt", because the clips find their parts by those paths.
    /// </summary>
    static void Assemble(RifleModel m, string name, MeshBuilder body, MeshBuilder bolt, MeshBuilder magazine)
    {
        RifleShape s = m.shape;
        m.root = new GameObject(name);
        // The view offset and tilt sit on the root, leaving the rig at identity. Clips can then
        // move the rig without overwriting the rifle's place in view, and positions under the rig
        // stay in rifle space. Create parents the root to the weapon without keeping its world
        // pose, so these local values survive.
        m.root.transform.localPosition = s.viewOffset;
        m.root.transform.localEulerAngles = s.viewAngles;

        m.rig = new GameObject("Rig").transform;
        m.rig.SetParent(m.root.transform, false);

        // The body sits at zero because its vertices are already in rifle space. The bolt and
        // magazine are modelled round their own origins, so the shape's pivot or rest position is
        // what puts them in the rifle.
        m.body = Part(m.rig, "Body", Vector3.zero, body.ToMesh(name + " Body"));
        m.bolt = Part(m.rig, "Bolt", s.boltPivot, bolt.ToMesh(name + " Bolt"));
        m.magazine = Part(m.rig, "Magazine", s.magazineRest, magazine.ToMesh(name + " Magazine"));

        // The chambered round shows only while the action is open; the weapon hides "Bullet" behind the scope.
        m.cartridge = new GameObject("Cartridge").transform;
        m.cartridge.SetParent(m.rig, false);
        m.cartridge.localPosition = s.cartridgeRest;
        // The mesh hangs one level below the "Cartridge" holder so the two can be hidden
        // independently: the round is seen only when both the holder and "Bullet" are showing.
        // Merging them would make the action and the scope fight over one switch.
        Part(m.cartridge, "Bullet", Vector3.zero, CartridgeMesh());
        m.cartridge.gameObject.SetActive(false);

        // Each hand's vector points to its own side, down and back from the palm: positive X for
        // the right hand, negative for the left. Only the right hand is built for an upright grip.
        m.rightHand = Part(m.rig, "RightHand", s.rightHandRest, Hand(new Vector3(0.13f, -0.16f, -0.28f), left: false, gripUpright: true));
        m.leftHand = Part(m.rig, "LeftHand", s.leftHandRest, Hand(new Vector3(-0.2f, -0.2f, -0.24f), left: true, gripUpright: false));

        // Muzzle and ejection port are bare transforms without a mesh. Being under the rig, they
        // follow its recoil, and with them the flash and light that RiflePrefabs hangs on the
        // muzzle and the point where shells leave.
        m.muzzle = new GameObject("Muzzle").transform;
        m.muzzle.SetParent(m.rig, false);
        m.muzzle.localPosition = s.muzzle;
        m.ejectionPort = new GameObject("EjectionPort").transform;
        m.ejectionPort.SetParent(m.rig, false);
        m.ejectionPort.localPosition = s.ejectionPort;
    }

    /// <summary>
    /// Makes a child with its own mesh at a local position and returns its transform. Every call
    /// creates a new material, named after the part, so changing one part's material leaves the
    /// others alone.
    /// </summary>
    static Transform Part(Transform parent, string name, Vector3 at, Mesh mesh)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { name = name };
        return go.transform;
    }

    /// <summary>A brass round along Z, centred on its own origin.</summary>
    public static Mesh CartridgeMesh(float scale = 1f)
    {
        // Three tubes end to end, each starting at the radius where the last one stopped, so no
        // step shows. At scale 1 the case runs 55 mm, the shoulder 8 mm and the bullet 14 mm,
        // narrowing from 5.5 mm to 0.55 mm in radius. Scale multiplies lengths and radii alike,
        // which keeps the proportions.
        var b = new MeshBuilder();
        float r = 0.0055f * scale;
        Tube(b, 0f, 0f, -0.035f * scale, 0.02f * scale, r, r, 10, Brass);
        Tube(b, 0f, 0f, 0.02f * scale, 0.028f * scale, r, r * 0.55f, 10, Brass);
        Tube(b, 0f, 0f, 0.028f * scale, 0.042f * scale, r * 0.55f, r * 0.1f, 10, Copper);
        return b.ToMesh("Cartridge");
    }

    // ---- the bolt-action starter: thumbhole polymer stock, long scope ----

    static RifleShape L96(MeshBuilder b, MeshBuilder bolt, MeshBuilder mag)
    {
        Color stock = new(0.3f, 0.34f, 0.22f), stockDark = new(0.23f, 0.26f, 0.17f);
        // Height of the barrel's axis, 56 mm below the scope's. Receiver, barrel, bolt pivot,
        // chambered round, muzzle and ejection port derive from it, but the stock boxes have
        // literal heights and will not follow a change.
        const float bore = -0.056f;
        Scope(b, 0f, 0.4f, 0.015f, 0.021f, 0.027f, ScopeBlack, ScopeAccent, Lens);
        // The 0.015 in both rings repeats the scope's own 0.015; the other rifles pair the two
        // values in the same way, so change them together.
        Ring(b, 0.075f, 0.015f, -0.032f, ScopeBlack);
        Ring(b, 0.29f, 0.015f, -0.032f, ScopeBlack);
        Rail(b, 0f, -0.041f, 0.0f, 0.31f, 0.022f, Blued, ScopeAccent);
        Box(b, new Vector3(0f, bore, 0.13f), new Vector3(0.032f, 0.03f, 0.3f), Blued);
        // The barrel starts at 0.27, 10 mm inside the receiver box that ends at 0.28, so no gap
        // opens at the joint.
        Tube(b, 0f, bore, 0.27f, 1.0f, 0.012f, 0.0095f, 12, Blued);
        Tube(b, 0f, bore, 1.0f, 1.025f, 0.0115f, 0.0115f, 12, ScopeBlack);
        // The dark bore face lies half a millimetre ahead of the tube's end at 1.025; on the same
        // plane the two surfaces would flicker.
        Disc(b, 0f, bore, 1.0255f, 0.004f, 8, Rubber, facingForward: true);

        Box(b, new Vector3(0f, -0.088f, 0.33f), new Vector3(0.05f, 0.048f, 0.46f), stock);
        Box(b, new Vector3(0f, -0.115f, 0.33f), new Vector3(0.046f, 0.01f, 0.44f), stockDark);
        Box(b, new Vector3(0f, -0.09f, 0.04f), new Vector3(0.052f, 0.06f, 0.14f), stock);
        // The thumbhole is the space left between boxes: grip in front, butt behind, a bar above
        // ending at -0.093 and a bar below starting at -0.169. That leaves an opening 76 mm high,
        // so thickening either bar closes it.
        Box(b, new Vector3(0f, -0.145f, -0.06f), new Vector3(0.034f, 0.09f, 0.045f), new Vector3(20f, 0f, 0f), stock);
        Box(b, new Vector3(0f, -0.182f, -0.14f), new Vector3(0.03f, 0.026f, 0.13f), stock);
        Box(b, new Vector3(0f, -0.075f, -0.13f), new Vector3(0.046f, 0.036f, 0.15f), stock);
        Box(b, new Vector3(0f, -0.052f, -0.15f), new Vector3(0.04f, 0.016f, 0.11f), stockDark);
        Box(b, new Vector3(0f, -0.125f, -0.245f), new Vector3(0.046f, 0.13f, 0.09f), stock);
        Box(b, new Vector3(0f, -0.125f, -0.295f), new Vector3(0.048f, 0.135f, 0.014f), Rubber);
        Box(b, new Vector3(0f, -0.112f, 0.005f), new Vector3(0.01f, 0.006f, 0.065f), Blued);
        Box(b, new Vector3(0f, -0.1f, 0.005f), new Vector3(0.006f, 0.022f, 0.006f), new Vector3(15f, 0f, 0f), Steel);
        // The outer face of this dark plate is centred on x 0.024, y -0.048, z 0.06, the same
        // point as ejectionPort below. Move both together or shells will leave from beside the
        // plate.
        Box(b, new Vector3(0.022f, -0.048f, 0.06f), new Vector3(0.004f, 0.016f, 0.05f), ScopeBlack);

        BoltWithKnob(bolt, 0.055f, 0.011f);
        // Modelled round zero and placed by magazineRest. At rest its top reaches -0.099, inside
        // the stock whose underside is at -0.12, so the seat is hidden.
        Box(mag, Vector3.zero, new Vector3(0.028f, 0.046f, 0.075f), Blued);
        Box(mag, new Vector3(0f, -0.025f, 0f), new Vector3(0.031f, 0.006f, 0.08f), ScopeBlack);

        // Positions here are in rifle space, even for parts modelled round their own origin.
        // boltGrip is where the palm goes, not the knob's centre: the knob rests at (0.059,
        // -0.077, -0.031), the palm at (0.075, -0.101, -0.045). The muzzle point lies 5 mm ahead
        // of the barrel's end. The view offset and angles are not set, so RifleShape's defaults
        // apply.
        return new RifleShape
        {
            boltAction = true,
            boltPivot = new Vector3(0f, bore, 0f),
            boltLift = 62f,
            boltTravel = 0.085f,
            boltGrip = new Vector3(0.075f, bore - 0.045f, -0.045f),
            rightHandRest = new Vector3(0f, -0.13f, -0.055f),
            leftHandRest = new Vector3(0.004f, -0.128f, 0.4f),
            magazineRest = new Vector3(0f, -0.122f, 0.085f),
            cartridgeRest = new Vector3(0f, bore, 0.055f),
            muzzle = new Vector3(0f, bore, 1.03f),
            ejectionPort = new Vector3(0.024f, bore + 0.008f, 0.06f),
            kickBack = 0.045f,
            kickUp = 7f,
            flashSize = 0.11f,
        };
    }

    /// <summary>A bolt on the bore with its handle out to the right and a round knob.</summary>
    static void BoltWithKnob(MeshBuilder bolt, float reach, float knob)
    {
        // The bolt's axis runs through the local origin, and boltPivot puts that origin on the
        // bore, so turning the part about Z spins the cylinder in place and swings only the
        // handle. With the L96's reach the knob rests about 20 degrees below level, and its 62
        // degree lift takes it to about 42 above.
        Tube(bolt, 0f, 0f, -0.04f, 0.025f, 0.0098f, 0.0098f, 12, Steel);
        Tube(bolt, 0f, 0f, -0.058f, -0.04f, 0.0115f, 0.0105f, 12, Blued);
        // The rod starts inside the bolt's cylinder and the ball overlaps its far end, which hides
        // both joints. The ball follows reach, so a longer handle needs no other change here.
        Rod(bolt, new Vector3(0.006f, 0f, -0.02f), new Vector3(reach, -0.018f, -0.03f), 0.0042f, 0.0038f, 8, Steel);
        Ball(bolt, new Vector3(reach + 0.004f, -0.021f, -0.031f), knob, ScopeBlack);
    }

    // ---- the semi-automatic marksman rifle: railed handguard, box magazine ----

    static RifleShape Sr25(MeshBuilder b, MeshBuilder handle, MeshBuilder mag)
    {
        Color tan = new(0.55f, 0.47f, 0.33f), tanDark = new(0.44f, 0.37f, 0.25f);
        const float bore = -0.062f;
        Scope(b, 0.02f, 0.37f, 0.015f, 0.02f, 0.024f, ScopeBlack, new Color(0.5f, 0.42f, 0.28f), Lens);
        Ring(b, 0.1f, 0.015f, -0.034f, ScopeBlack);
        Ring(b, 0.27f, 0.015f, -0.034f, ScopeBlack);
        // One rail runs over both the receiver and the handguard, from -0.06 to 0.63, and serves
        // as the top one of the handguard's four.
        Rail(b, 0f, -0.043f, -0.06f, 0.63f, 0.02f, Blued, ScopeAccent);
        // Upper and lower receiver with the magazine well.
        Box(b, new Vector3(0f, -0.06f, 0.06f), new Vector3(0.03f, 0.034f, 0.24f), Blued);
        Box(b, new Vector3(0f, -0.09f, 0.05f), new Vector3(0.032f, 0.028f, 0.2f), tanDark);
        Box(b, new Vector3(0f, -0.11f, 0.12f), new Vector3(0.034f, 0.03f, 0.075f), tanDark);
        // Free-float handguard railed on four sides.
        Box(b, new Vector3(0f, -0.064f, 0.41f), new Vector3(0.042f, 0.042f, 0.42f), Blued);
        // The 0.021 offset is half the handguard's 0.042 width, which puts the side rails on its
        // faces; a wider handguard needs both signs changed.
        SideRail(b, 0.021f, -0.064f, 0.22f, 0.6f, 0.016f, Blued, ScopeAccent);
        SideRail(b, -0.021f, -0.064f, 0.22f, 0.6f, 0.016f, Blued, ScopeAccent);
        Box(b, new Vector3(0f, -0.0875f, 0.41f), new Vector3(0.018f, 0.006f, 0.38f), ScopeAccent);
        // The barrel is modelled only from 0.62, where the handguard ends; the covered stretch has
        // no geometry.
        Tube(b, 0f, bore, 0.62f, 0.96f, 0.0105f, 0.0095f, 12, Blued);
        Tube(b, 0f, bore, 0.96f, 1.02f, 0.013f, 0.013f, 10, ScopeBlack);
        // Three dark bars at 0.975, 0.990 and 1.005 pass through the muzzle device. They are 28 mm
        // wide against its 26 mm diameter, so 1 mm shows on either side and reads as slots.
        for (int i = 0; i < 3; i++)
            Box(b, new Vector3(0f, bore, 0.975f + i * 0.015f), new Vector3(0.028f, 0.004f, 0.006f), Rubber);
        // Gas block, grip, trigger guard.
        Box(b, new Vector3(0f, bore - 0.002f, 0.66f), new Vector3(0.024f, 0.026f, 0.025f), Blued);
        Box(b, new Vector3(0f, -0.14f, -0.04f), new Vector3(0.03f, 0.08f, 0.042f), new Vector3(22f, 0f, 0f), tan);
        Box(b, new Vector3(0f, -0.11f, 0.02f), new Vector3(0.012f, 0.006f, 0.06f), Blued);
        Box(b, new Vector3(0f, -0.1f, 0.02f), new Vector3(0.006f, 0.02f, 0.006f), new Vector3(15f, 0f, 0f), Steel);
        // Buffer tube and an adjustable stock.
        Tube(b, 0f, bore, -0.27f, -0.05f, 0.015f, 0.015f, 12, Blued);
        Box(b, new Vector3(0f, -0.085f, -0.22f), new Vector3(0.044f, 0.06f, 0.13f), tan);
        Box(b, new Vector3(0f, -0.05f, -0.2f), new Vector3(0.036f, 0.02f, 0.1f), tanDark);
        Box(b, new Vector3(0f, -0.125f, -0.26f), new Vector3(0.04f, 0.06f, 0.05f), tan);
        Box(b, new Vector3(0f, -0.1f, -0.29f), new Vector3(0.046f, 0.11f, 0.014f), Rubber);
        // Ejection port cover and forward assist on the right.
        Box(b, new Vector3(0.0155f, -0.062f, 0.07f), new Vector3(0.002f, 0.014f, 0.05f), ScopeBlack);
        Tube(b, 0.018f, -0.052f, -0.02f, 0.01f, 0.005f, 0.006f, 8, Blued);

        // The charging handle at the back of the upper receiver.
        Box(handle, new Vector3(0f, 0f, 0.02f), new Vector3(0.008f, 0.006f, 0.06f), Blued);
        // The crossbar rests at the receiver's rear end, z -0.06. The stem in front of it lies
        // within the receiver and comes into view as the handle slides back its 60 mm.
        Box(handle, new Vector3(0f, 0f, -0.012f), new Vector3(0.044f, 0.008f, 0.012f), Blued);
        // Magazine body and floor plate share the same -6 degree tilt, so their faces stay
        // parallel; change both angles together.
        Box(mag, new Vector3(0f, -0.02f, 0f), new Vector3(0.028f, 0.11f, 0.062f), new Vector3(-6f, 0f, 0f), ScopeBlack);
        Box(mag, new Vector3(0f, -0.078f, -0.006f), new Vector3(0.032f, 0.008f, 0.068f), new Vector3(-6f, 0f, 0f), Blued);

        // With boltAction false the handle only slides, so its pivot need not lie on the bore and
        // boltLift is left at its default. The flag also makes RiflePrefabs.Apply set the shell
        // delay to zero instead of waiting for a bolt to open.
        return new RifleShape
        {
            boltAction = false,
            boltPivot = new Vector3(0f, -0.046f, -0.048f),
            boltTravel = 0.06f,
            boltGrip = new Vector3(0.02f, -0.055f, -0.095f),
            rightHandRest = new Vector3(0f, -0.13f, -0.035f),
            leftHandRest = new Vector3(0.002f, -0.118f, 0.42f),
            magazineRest = new Vector3(0f, -0.135f, 0.12f),
            cartridgeRest = new Vector3(0f, bore, 0.07f),
            muzzle = new Vector3(0f, bore, 1.03f),
            ejectionPort = new Vector3(0.02f, bore + 0.006f, 0.07f),
            kickBack = 0.03f,
            kickUp = 4.5f,
            flashSize = 0.09f,
        };
    }

    // ---- the heavy bolt-action: shrouded barrel, folded bipod, chassis stock ----

    static RifleShape M200(MeshBuilder b, MeshBuilder bolt, MeshBuilder mag)
    {
        Color chassis = new(0.25f, 0.27f, 0.26f), chassisDark = new(0.18f, 0.19f, 0.19f);
        // Shroud, barrel, brake, bipod and bolt hang off this height; receiver, grip and stock are
        // placed by literal heights.
        const float bore = -0.064f;
        Scope(b, 0f, 0.45f, 0.017f, 0.022f, 0.031f, ScopeBlack, ScopeAccent, Lens);
        Ring(b, 0.09f, 0.017f, -0.036f, ScopeBlack);
        Ring(b, 0.33f, 0.017f, -0.036f, ScopeBlack);
        Rail(b, 0f, -0.045f, -0.02f, 0.42f, 0.024f, chassisDark, ScopeAccent);
        Box(b, new Vector3(0f, -0.07f, 0.12f), new Vector3(0.046f, 0.05f, 0.32f), chassis);
        Box(b, new Vector3(0f, -0.104f, 0.1f), new Vector3(0.04f, 0.022f, 0.2f), chassisDark);
        // The barrel shroud with cooling slots, then the bare barrel and a brake.
        Tube(b, 0f, bore, 0.28f, 0.82f, 0.025f, 0.025f, 16, chassis);
        // Seven dark bands, 20 mm long and 65 mm apart from start to start, the last ending at
        // 0.75, short of the shroud's end at 0.82. Their radius is half a millimetre larger than
        // the shroud's so they show on its surface, and the caps are left off because the ends
        // would be buried inside it.
        for (int i = 0; i < 7; i++)
            Tube(b, 0f, bore, 0.34f + i * 0.065f, 0.36f + i * 0.065f, 0.0255f, 0.0255f, 16, chassisDark, caps: false);
        // A short cone takes the shroud's 25 mm radius down to 13 mm, closing its front round the
        // 11.5 mm barrel that starts where the cone ends.
        Tube(b, 0f, bore, 0.82f, 0.84f, 0.025f, 0.013f, 16, chassis);
        Tube(b, 0f, bore, 0.84f, 1.05f, 0.0115f, 0.0105f, 12, Blued);
        Box(b, new Vector3(0f, bore, 1.08f), new Vector3(0.036f, 0.026f, 0.06f), Blued);
        // The ports are dark boxes 2 mm wider than the brake, so they stand out 1 mm on either
        // side. Widening the brake alone would swallow them.
        for (int i = 0; i < 2; i++)
            Box(b, new Vector3(0f, bore, 1.065f + i * 0.028f), new Vector3(0.038f, 0.018f, 0.008f), Rubber);
        // Folded bipod under the shroud.
        Box(b, new Vector3(0f, bore - 0.03f, 0.78f), new Vector3(0.03f, 0.014f, 0.03f), chassisDark);
        // The legs fold back from the hinge at 0.78 to 0.5, spreading from 12 to 18 mm off centre,
        // and the feet are centred on the same X and height as the leg ends. Their tops stay 6 mm
        // below the shroud.
        Rod(b, new Vector3(0.012f, bore - 0.036f, 0.78f), new Vector3(0.018f, bore - 0.036f, 0.5f), 0.005f, 0.005f, 8, ScopeBlack);
        Rod(b, new Vector3(-0.012f, bore - 0.036f, 0.78f), new Vector3(-0.018f, bore - 0.036f, 0.5f), 0.005f, 0.005f, 8, ScopeBlack);
        Box(b, new Vector3(0.018f, bore - 0.036f, 0.49f), new Vector3(0.012f, 0.012f, 0.02f), Rubber);
        Box(b, new Vector3(-0.018f, bore - 0.036f, 0.49f), new Vector3(0.012f, 0.012f, 0.02f), Rubber);
        // Grip, guard, skeleton stock with a monopod.
        Box(b, new Vector3(0f, -0.15f, -0.05f), new Vector3(0.032f, 0.085f, 0.044f), new Vector3(18f, 0f, 0f), chassisDark);
        Box(b, new Vector3(0f, -0.118f, 0.01f), new Vector3(0.01f, 0.006f, 0.065f), chassisDark);
        Box(b, new Vector3(0f, -0.106f, 0.012f), new Vector3(0.006f, 0.022f, 0.006f), new Vector3(15f, 0f, 0f), Steel);
        Box(b, new Vector3(0f, -0.075f, -0.15f), new Vector3(0.04f, 0.04f, 0.2f), chassis);
        Box(b, new Vector3(0f, -0.05f, -0.17f), new Vector3(0.036f, 0.018f, 0.12f), chassisDark);
        // This lower bar, the upper box and the butt frame the stock's opening, from -0.179 up to
        // -0.095.
        Box(b, new Vector3(0f, -0.19f, -0.17f), new Vector3(0.026f, 0.022f, 0.14f), chassis);
        Box(b, new Vector3(0f, -0.13f, -0.255f), new Vector3(0.044f, 0.14f, 0.04f), chassis);
        Box(b, new Vector3(0f, -0.13f, -0.28f), new Vector3(0.046f, 0.145f, 0.014f), Rubber);
        Rod(b, new Vector3(0f, -0.2f, -0.22f), new Vector3(0f, -0.24f, -0.2f), 0.006f, 0.006f, 8, ScopeBlack);

        BoltWithKnob(bolt, 0.062f, 0.013f);
        Box(mag, Vector3.zero, new Vector3(0.032f, 0.05f, 0.085f), ScopeBlack);
        Box(mag, new Vector3(0f, -0.027f, 0f), new Vector3(0.035f, 0.006f, 0.09f), chassisDark);

        // Compared with the starter, the bolt lifts further (70 against 62 degrees) and slides
        // further (95 against 85 mm). boltGrip is set further out to suit the longer handle. The
        // muzzle point is 5 mm ahead of the brake's front at 1.11.
        return new RifleShape
        {
            boltAction = true,
            boltPivot = new Vector3(0f, bore, 0f),
            boltLift = 70f,
            boltTravel = 0.095f,
            boltGrip = new Vector3(0.085f, bore - 0.045f, -0.05f),
            rightHandRest = new Vector3(0f, -0.135f, -0.06f),
            leftHandRest = new Vector3(0.004f, -0.115f, 0.42f),
            magazineRest = new Vector3(0f, -0.135f, 0.1f),
            cartridgeRest = new Vector3(0f, bore, 0.06f),
            muzzle = new Vector3(0f, bore, 1.115f),
            ejectionPort = new Vector3(0.026f, bore + 0.01f, 0.06f),
            kickBack = 0.05f,
            kickUp = 7.5f,
            flashSize = 0.13f,
        };
    }

    // ---- the anti-materiel rifle: big receiver, heavy barrel, double-chamber brake ----

    static RifleShape M107(MeshBuilder b, MeshBuilder handle, MeshBuilder mag)
    {
        Color parkerized = new(0.17f, 0.18f, 0.17f), olive = new(0.26f, 0.28f, 0.2f);
        const float bore = -0.075f;
        Scope(b, 0f, 0.46f, 0.017f, 0.023f, 0.032f, ScopeBlack, ScopeAccent, Lens);
        Ring(b, 0.1f, 0.017f, -0.037f, ScopeBlack);
        Ring(b, 0.34f, 0.017f, -0.037f, ScopeBlack);
        Rail(b, 0f, -0.046f, -0.1f, 0.5f, 0.024f, parkerized, ScopeAccent);
        // Upper and lower receivers, slab sided.
        Box(b, new Vector3(0f, -0.068f, 0.2f), new Vector3(0.052f, 0.044f, 0.6f), parkerized);
        Box(b, new Vector3(0f, -0.11f, 0.02f), new Vector3(0.05f, 0.04f, 0.28f), parkerized);
        // The side plates are 2 mm thick and centred just outside the receiver's 26 mm half width,
        // so they sink in half a millimetre and stand 1.5 mm proud.
        Box(b, new Vector3(0.0265f, -0.068f, 0.2f), new Vector3(0.002f, 0.03f, 0.5f), ScopeBlack);
        Box(b, new Vector3(-0.0265f, -0.068f, 0.2f), new Vector3(0.002f, 0.03f, 0.5f), ScopeBlack);
        // Carry handle over the front of the receiver.
        Box(b, new Vector3(0f, -0.02f, 0.53f), new Vector3(0.012f, 0.01f, 0.1f), ScopeBlack);
        Box(b, new Vector3(0f, -0.035f, 0.485f), new Vector3(0.012f, 0.03f, 0.01f), ScopeBlack);
        Box(b, new Vector3(0f, -0.035f, 0.575f), new Vector3(0.012f, 0.03f, 0.01f), ScopeBlack);
        // Heavy fluted barrel and the brake.
        Tube(b, 0f, bore, 0.5f, 1.12f, 0.017f, 0.015f, 14, Blued);
        for (int i = 0; i < 4; i++)
            Box(b, new Vector3(0f, bore + (i % 2 == 0 ? 0.016f : -0.016f), 0.8f), new Vector3(i < 2 ? 0.006f : 0.006f, 0.003f, 0.5f), ScopeBlack);
        Box(b, new Vector3(0f, bore, 1.17f), new Vector3(0.078f, 0.042f, 0.1f), parkerized);
        // Two chambers, at 1.145 and 1.195. Each dark box is 2 mm wider than the brake but lower
        // than it, leaving a frame of brake above and below, and a thin vent lies on top.
        for (int i = 0; i < 2; i++)
        {
            Box(b, new Vector3(0f, bore, 1.145f + i * 0.05f), new Vector3(0.08f, 0.03f, 0.02f), Rubber);
            Box(b, new Vector3(0f, bore + 0.022f, 1.145f + i * 0.05f), new Vector3(0.05f, 0.004f, 0.018f), ScopeAccent);
        }
        // Folded bipod, grip, guard, recoil-pad stock and a monopod.
        Box(b, new Vector3(0f, bore - 0.025f, 0.62f), new Vector3(0.04f, 0.016f, 0.04f), ScopeBlack);
        Rod(b, new Vector3(0.016f, bore - 0.033f, 0.62f), new Vector3(0.02f, bore - 0.033f, 0.3f), 0.006f, 0.006f, 8, ScopeBlack);
        Rod(b, new Vector3(-0.016f, bore - 0.033f, 0.62f), new Vector3(-0.02f, bore - 0.033f, 0.3f), 0.006f, 0.006f, 8, ScopeBlack);
        Box(b, new Vector3(0f, -0.17f, -0.07f), new Vector3(0.034f, 0.09f, 0.046f), new Vector3(18f, 0f, 0f), olive);
        Box(b, new Vector3(0f, -0.135f, -0.005f), new Vector3(0.012f, 0.006f, 0.07f), parkerized);
        Box(b, new Vector3(0f, -0.122f, -0.003f), new Vector3(0.006f, 0.024f, 0.007f), new Vector3(15f, 0f, 0f), Steel);
        Box(b, new Vector3(0f, -0.09f, -0.21f), new Vector3(0.05f, 0.07f, 0.2f), parkerized);
        Box(b, new Vector3(0f, -0.05f, -0.22f), new Vector3(0.04f, 0.02f, 0.14f), olive);
        Box(b, new Vector3(0f, -0.115f, -0.33f), new Vector3(0.055f, 0.13f, 0.04f), Rubber);
        Rod(b, new Vector3(0f, -0.125f, -0.26f), new Vector3(0f, -0.2f, -0.24f), 0.007f, 0.007f, 8, ScopeBlack);

        // The charging handle sticks out on the right.
        Box(handle, Vector3.zero, new Vector3(0.03f, 0.012f, 0.016f), Blued);
        Box(handle, new Vector3(0.017f, 0f, 0f), new Vector3(0.01f, 0.02f, 0.024f), ScopeBlack);
        // At rest the magazine's top is at -0.115, 15 mm up inside the lower receiver, which hides
        // the joint.
        Box(mag, Vector3.zero, new Vector3(0.036f, 0.09f, 0.1f), parkerized);
        Box(mag, new Vector3(0f, -0.048f, 0f), new Vector3(0.04f, 0.008f, 0.105f), ScopeBlack);

        // The strongest kick and largest flash of the four. RiflePrefabs.Create builds the flash
        // mesh at one and a half times flashSize, so 0.18 becomes 0.27. The muzzle point sits 10
        // mm ahead of the brake's front at 1.22, which keeps the flash origin outside the metal.
        return new RifleShape
        {
            boltAction = false,
            boltPivot = new Vector3(0.04f, -0.07f, 0.12f),
            boltTravel = 0.11f,
            boltGrip = new Vector3(0.075f, -0.085f, 0.1f),
            rightHandRest = new Vector3(0f, -0.155f, -0.065f),
            leftHandRest = new Vector3(0.004f, -0.125f, 0.36f),
            magazineRest = new Vector3(0f, -0.16f, 0.1f),
            cartridgeRest = new Vector3(0f, bore, 0.13f),
            muzzle = new Vector3(0f, bore, 1.23f),
            ejectionPort = new Vector3(0.03f, bore + 0.01f, 0.13f),
            kickBack = 0.07f,
            kickUp = 9f,
            flashSize = 0.18f,
        };
    }
}
