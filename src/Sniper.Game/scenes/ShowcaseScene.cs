namespace Sniper.Game;

/// <summary>
/// A test bench for the renderer: lit primitives, a laser line, sparks and smoke, a sun flare,
/// a faint full-screen tint, and a weapon drawn by a second camera over the world.
/// </summary>
public static class ShowcaseScene
{
    public const int WeaponLayer = 8;

    public static void Build()
    {
        WorldLook.ApplyCoastalDay();
        RenderSettings.fogDensity = 0.01f;
        Light sun = WorldLook.CreateSun(new Vector3(16f, 160f, 0f));
        sun.gameObject.AddComponent<LensFlare>().brightness = 0.8f;

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane);
        ground.name = "Ground";
        ground.transform.localScale = new Vector3(20, 1, 20);
        ground.GetComponent<MeshRenderer>().material.color = new Color(0.4f, 0.5f, 0.3f);

        Prop(PrimitiveType.Cube, new Vector3(-4, 1, 8), new Color(0.8f, 0.3f, 0.2f), new Vector3(20, 40, 0));
        Prop(PrimitiveType.Sphere, new Vector3(-1.5f, 1, 10), new Color(0.25f, 0.45f, 0.85f), Vector3.zero);
        Prop(PrimitiveType.Capsule, new Vector3(1.5f, 1, 10), new Color(0.9f, 0.75f, 0.2f), new Vector3(0, 0, 30));
        Prop(PrimitiveType.Cylinder, new Vector3(4, 1, 8), new Color(0.6f, 0.6f, 0.65f), new Vector3(0, 25, 0));

        // A wall of crates merged into one batch.
        var crates = new GameObject("Crates");
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = GameObject.CreatePrimitive(PrimitiveType.Cube);
                c.transform.SetParent(crates.transform, false);
                c.transform.localPosition = new Vector3(-7 + i * 2f, 0.5f + j, 18);
                c.GetComponent<MeshRenderer>().sharedMaterial = new Material(Color.Lerp(new Color(0.45f, 0.32f, 0.2f), new Color(0.6f, 0.45f, 0.28f), ((i + j) % 3) / 2f));
            }
        StaticBatching.Combine(crates, "Crates");

        // A laser beam across the scene.
        var laser = new GameObject("Laser");
        LineRenderer line = laser.AddComponent<LineRenderer>();
        line.sharedMaterial = Material.Effect(Color.white, MaterialBlend.Additive);
        line.startColor = new Color(1f, 0.1f, 0.1f, 0.9f);
        line.endColor = new Color(1f, 0.2f, 0.2f, 0.2f);
        line.startWidth = 0.06f;
        line.endWidth = 0.03f;
        line.SetPosition(0, new Vector3(6, 2.5f, 14));
        line.SetPosition(1, new Vector3(-3, 1.2f, 4));

        ParticleSystem sparks = ParticlePresets.Create("Sparks", ParticlePreset.Sparks, new Vector3(-4, 2, 8), Vector3.up, play: false);
        sparks.looping = true;
        sparks.duration = 0.8f;
        sparks.Play();
        ParticlePresets.Create("Smoke", ParticlePreset.Smoke, new Vector3(4, 2, 8), Vector3.up);
        ParticlePresets.Create("Fire", ParticlePreset.Fire, new Vector3(4, 2.1f, 8), Vector3.up);

        var glow = new GameObject("Fire Light");
        glow.transform.position = new Vector3(4, 3, 8);
        Light fireLight = glow.AddComponent<Light>();
        fireLight.type = LightType.Point;
        fireLight.color = new Color(1f, 0.6f, 0.2f);
        fireLight.intensity = 3f;
        fireLight.range = 6f;

        // A faint full-screen tint.
        var tint = new GameObject("Tint");
        GUITexture overlay = tint.AddComponent<GUITexture>();
        overlay.MakeFullScreen();
        overlay.texture = Texture2D.Solid(new Color(1f, 0.6f, 0.3f));
        overlay.color = new Color(1f, 1f, 1f, 0.08f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 2.2f, -2);
        cam.transform.LookAt(new Vector3(0, 1.2f, 10));
        Camera main = cam.AddComponent<Camera>();
        main.fieldOfView = 60f;
        main.cullingMask = ~(1 << WeaponLayer);
        cam.AddComponent<AudioListener>();
        AudioSource wind = cam.AddComponent<AudioSource>();
        wind.clip = WindClip();
        wind.loop = true;
        wind.volume = 0.25f;

        // The weapon camera draws only the rifle, over the world, with its own clip planes.
        var weaponCam = new GameObject("Weapon Camera");
        weaponCam.transform.SetParent(cam.transform, false);
        Camera wc = weaponCam.AddComponent<Camera>();
        wc.depth = 1;
        wc.clearFlags = CameraClearFlags.Depth;
        wc.cullingMask = 1 << WeaponLayer;
        wc.nearClipPlane = 0.01f;
        wc.farClipPlane = 10f;
        wc.fieldOfView = 45f;

        var rifle = new GameObject("Rifle") { layer = WeaponLayer };
        rifle.transform.SetParent(weaponCam.transform, false);
        rifle.transform.localPosition = new Vector3(0.22f, -0.2f, 0.55f);
        rifle.transform.localRotation = Quaternion.Euler(0, -4, 0);
        rifle.AddComponent<MeshFilter>().sharedMesh = RifleMesh();
        rifle.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { name = "Rifle" };
    }

    static void Prop(PrimitiveType type, Vector3 position, Color color, Vector3 spin)
    {
        var go = GameObject.CreatePrimitive(type);
        go.transform.position = position;
        go.GetComponent<MeshRenderer>().material.color = color;
        if (spin != Vector3.zero) go.AddComponent<Spinner>().degreesPerSecond = spin;
    }

    /// <summary>Four seconds of soft wind: noise through a slowly swaying low-pass filter, faded at the seam.</summary>
    public static AudioClip WindClip()
    {
        const int rate = 22050, seconds = 4;
        var data = new float[rate * seconds];
        var rng = new System.Random(11);
        float low = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)rate;
            float cutoff = 0.02f + 0.015f * MathF.Sin(t * MathF.PI * 2f / seconds);
            low += ((float)rng.NextDouble() * 2f - 1f - low) * cutoff;
            data[i] = low * 2.5f;
        }
        const int fade = rate / 10;
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            data[i] = data[i] * k + data[data.Length - fade + i] * (1f - k);
        }
        Array.Resize(ref data, data.Length - fade);
        AudioClip clip = AudioClip.Create("Wind", data.Length, 1, rate);
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>A sniper rifle along +Z: stock, body, barrel, scope.</summary>
    public static Mesh RifleMesh()
    {
        var b = new MeshBuilder();
        Color dark = new(0.12f, 0.12f, 0.13f), wood = new(0.4f, 0.26f, 0.15f), steel = new(0.28f, 0.29f, 0.31f);
        b.AddBox(new Vector3(0, -0.01f, -0.28f), new Vector3(0.06f, 0.11f, 0.32f), wood);
        b.AddBox(new Vector3(0, 0, 0.05f), new Vector3(0.055f, 0.08f, 0.38f), dark);
        b.AddBox(new Vector3(0, -0.08f, 0.02f), new Vector3(0.04f, 0.1f, 0.05f), dark);
        b.SetTransform(Matrix4x4.TRS(new Vector3(0, 0.01f, 0.24f), Quaternion.Euler(90, 0, 0), Vector3.one));
        b.AddCylinder(Vector3.zero, 0.013f, 0.55f, 10, steel);
        b.SetTransform(Matrix4x4.TRS(new Vector3(0, 0.085f, -0.08f), Quaternion.Euler(90, 0, 0), Vector3.one));
        b.AddCylinder(Vector3.zero, 0.025f, 0.3f, 14, dark);
        b.AddCylinder(new Vector3(0, 0.22f, 0), 0.034f, 0.09f, 14, dark);
        b.ResetTransform();
        b.AddBox(new Vector3(0, 0.05f, -0.05f), new Vector3(0.02f, 0.04f, 0.02f), dark);
        b.AddBox(new Vector3(0, 0.05f, 0.05f), new Vector3(0.02f, 0.04f, 0.02f), dark);
        return b.ToMesh("Rifle");
    }
}
