/*
 * Builds a whole demonstration scene in code from one call to Build, which sets up the light,
 * props, effects, cameras and interface in turn. Prop collects the turning props in a list that
 * Build hands to BuildInterface at the end, so the slider's component can reach them.
 * BuildPhysicsAndMotion adds objects that move by ray, physics, tween and path. WindClip and
 * RifleMesh compute their sound and mesh from numbers, with no asset files.
 */
namespace Sniper.Game;

/// <summary>
/// A test bench for the engine on screen: lit primitives hit by a sweeping ray, a falling body,
/// a tween, a path follower, a laser line, sparks and smoke, a sun flare, a faint full-screen
/// tint, a weapon drawn by a second camera, and an interface with a button, a slider and Chinese text.
/// </summary>
public static class ShowcaseScene
{
    public static void Build()
    {
        WorldLook.ApplyCoastalDay();
        // Must come after ApplyCoastalDay, which resets the render settings and sets a density of
        // 0.0022. This fog is about four and a half times thicker, so it shows over the short
        // distances here.
        RenderSettings.fogDensity = 0.01f;
        Light sun = WorldLook.CreateSun(new Vector3(16f, 160f, 0f));
        sun.gameObject.AddComponent<LensFlare>().brightness = 0.8f;

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane);
        ground.name = "Ground";
        ground.transform.localScale = new Vector3(20, 1, 20);
        ground.GetComponent<MeshRenderer>().material.color = new Color(0.4f, 0.5f, 0.3f);

        // Filled by Prop with those props that have a spin. The sphere is given a zero spin, so
        // three of the four end up in the list.
        var spinners = new List<Spinner>();
        Prop(PrimitiveType.Cube, new Vector3(-4, 1, 8), new Color(0.8f, 0.3f, 0.2f), new Vector3(20, 40, 0), spinners);
        Prop(PrimitiveType.Sphere, new Vector3(-1.5f, 1, 10), new Color(0.25f, 0.45f, 0.85f), Vector3.zero, spinners);
        Prop(PrimitiveType.Capsule, new Vector3(1.5f, 1, 10), new Color(0.9f, 0.75f, 0.2f), new Vector3(0, 0, 30), spinners);
        Prop(PrimitiveType.Cylinder, new Vector3(4, 1, 8), new Color(0.6f, 0.6f, 0.65f), new Vector3(0, 25, 0), spinners);

        BuildPhysicsAndMotion();

        // A wall of crates merged into one batch.
        var crates = new GameObject("Crates");
        // Eight columns at x = -7 to 7 and three rows at y = 0.5, 1.5 and 2.5, so the unit cubes
        // stand on the ground and on each other. The shade cycles through blends of 0, 0.5 and 1
        // along each row and column.
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = GameObject.CreatePrimitive(PrimitiveType.Cube);
                c.transform.SetParent(crates.transform, false);
                c.transform.localPosition = new Vector3(-7 + i * 2f, 0.5f + j, 18);
                c.GetComponent<MeshRenderer>().sharedMaterial = new Material(Color.Lerp(new Color(0.45f, 0.32f, 0.2f), new Color(0.6f, 0.45f, 0.28f), ((i + j) % 3) / 2f));
            }
        // Comes after the loops because it works on the children of the root, which must already
        // be parented and placed.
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

        // Created without playing so that looping and duration are in place before Play starts it.
        ParticleSystem sparks = ParticlePresets.Create("Sparks", ParticlePreset.Sparks, new Vector3(-4, 2, 8), Vector3.up, play: false);
        sparks.looping = true;
        sparks.duration = 0.8f;
        sparks.Play();
        ParticlePresets.Create("Smoke", ParticlePreset.Smoke, new Vector3(4, 2, 8), Vector3.up);
        ParticlePresets.Create("Fire", ParticlePreset.Fire, new Vector3(4, 2.1f, 8), Vector3.up);

        // Hangs just above the fire at y = 2.1, which itself burns on top of the grey cylinder, so
        // the light seems to come from the flames.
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
        // Leaves out the weapon layer, which the second camera draws. Without this the rifle would
        // be drawn by both cameras, with two different fields of view.
        main.cullingMask = ~GameLayers.Mask(GameLayers.Weapon);
        cam.AddComponent<AudioListener>();
        AudioSource wind = cam.AddComponent<AudioSource>();
        // Nothing here calls Play: the start is left to the source's playOnAwake, which
        // SceneSounds.Source switches off for sounds that must wait.
        wind.clip = WindClip();
        wind.loop = true;
        wind.volume = 0.25f;

        // The weapon camera draws only the rifle, over the world, with its own clip planes.
        var weaponCam = new GameObject("Weapon Camera");
        weaponCam.transform.SetParent(cam.transform, false);
        Camera wc = weaponCam.AddComponent<Camera>();
        // The higher depth draws this camera after the main one. Clearing depth alone keeps the
        // finished world picture but forgets its distances, so near scenery can't hide the rifle.
        wc.depth = 1;
        wc.clearFlags = CameraClearFlags.Depth;
        wc.cullingMask = GameLayers.Mask(GameLayers.Weapon);
        // The rifle sits 0.55 ahead of the camera and its stock reaches back to about 0.11, so the
        // near plane has to be very close or the stock would be cut away.
        wc.nearClipPlane = 0.01f;
        wc.farClipPlane = 10f;
        wc.fieldOfView = 45f;

        var rifle = new GameObject("Rifle") { layer = GameLayers.Weapon };
        rifle.transform.SetParent(weaponCam.transform, false);
        rifle.transform.localPosition = new Vector3(0.22f, -0.2f, 0.55f);
        rifle.transform.localRotation = Quaternion.Euler(0, -4, 0);
        rifle.AddComponent<MeshFilter>().sharedMesh = RifleMesh();
        // White leaves the wood, dark and steel colours given to the mesh parts untinted.
        rifle.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white) { name = "Rifle" };

        // Comes after the Prop calls because ToArray takes a snapshot: a spinner added to the list
        // later would not reach the panel.
        BuildInterface(spinners.ToArray());
    }

    /// <summary>
    /// Places one coloured primitive. A zero spin means no Spinner is added, so the prop stands
    /// still and stays out of the list the interface receives.
    /// </summary>
    static void Prop(PrimitiveType type, Vector3 position, Color color, Vector3 spin, List<Spinner> spinners)
    {
        var go = GameObject.CreatePrimitive(type);
        go.transform.position = position;
        go.GetComponent<MeshRenderer>().material.color = color;
        if (spin != Vector3.zero)
        {
            Spinner s = go.AddComponent<Spinner>();
            s.degreesPerSecond = spin;
            spinners.Add(s);
        }
    }

    /// <summary>A ray sweeping over the props, a body that falls and rests, a tween and a path follower.</summary>
    static void BuildPhysicsAndMotion()
    {
        var sweep = new GameObject("Ray Sweep");
        sweep.transform.position = new Vector3(0, 1.1f, 1.5f);
        sweep.transform.LookAt(new Vector3(0, 1, 10));
        LineRenderer beam = sweep.AddComponent<LineRenderer>();
        beam.sharedMaterial = Material.Effect(Color.white, MaterialBlend.Additive);
        beam.startColor = new Color(0.3f, 1f, 0.4f, 0.9f);
        beam.endColor = new Color(0.3f, 1f, 0.4f, 0.6f);
        beam.startWidth = beam.endWidth = 0.03f;
        beam.positionCount = 2;
        var marker = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        marker.name = "Ray Hit";
        marker.layer = GameLayers.IgnoreRaycast; // the marker must not catch its own ray
        marker.transform.localScale = Vector3.one * 0.25f;
        marker.GetComponent<MeshRenderer>().material.color = new Color(0.3f, 1f, 0.4f);
        ShowcaseRaySweep ray = sweep.AddComponent<ShowcaseRaySweep>();
        ray.hitMarker = marker.transform;

        var crate = GameObject.CreatePrimitive(PrimitiveType.Cube);
        crate.name = "Falling Crate";
        // Dropped from y = 6. At a scale of 0.8 the crate lies flat on the ground with its centre
        // at y = 0.4.
        crate.transform.position = new Vector3(-8.5f, 6, 12);
        crate.transform.localScale = Vector3.one * 0.8f;
        crate.GetComponent<MeshRenderer>().material.color = new Color(0.75f, 0.55f, 0.3f);
        crate.AddComponent<Rigidbody>().mass = 5f;
        crate.AddComponent<ShowcaseDropper>();

        var floater = GameObject.CreatePrimitive(PrimitiveType.Cube);
        floater.name = "Tweened Cube";
        floater.transform.position = new Vector3(-2, 3.2f, 12);
        floater.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
        floater.GetComponent<MeshRenderer>().material.color = new Color(0.9f, 0.35f, 0.75f);
        // The tween is given just its end point, so the cube's position must be set first. It goes
        // from x = -2 to x = 2 in two seconds and back again, and the easing carries it slightly
        // past both ends.
        Tween.MoveTo(floater, new Vector3(2, 3.2f, 12), 2f).SetEase(EaseType.easeInOutBack).SetLoop(LoopType.pingPong);

        // Six points that ring the four props and pass in front of the crate wall at z = 18. Their
        // height of 0.5 is half that of the runner, a two-unit capsule scaled by 0.5, so its foot
        // touches the ground.
        PathManager loop = PathManager.Create("Showcase Loop",
            new Vector3(-5, 0.5f, 6), new Vector3(0, 0.5f, 4.5f), new Vector3(5, 0.5f, 6), new Vector3(6, 0.5f, 13),
            new Vector3(0, 0.5f, 15), new Vector3(-6, 0.5f, 13));
        var runner = GameObject.CreatePrimitive(PrimitiveType.Capsule);
        runner.name = "Path Runner";
        runner.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        runner.GetComponent<MeshRenderer>().material.color = new Color(0.95f, 0.5f, 0.1f);
        SplinePathFollower follower = runner.AddComponent<SplinePathFollower>();
        follower.pathContainer = loop;
        follower.speed = 3f;
        follower.loopType = LoopType.loop;
        follower.onStart = true;
    }

    /// <summary>A button that counts clicks, a slider for the spin speed, and Chinese text from the game.</summary>
    static void BuildInterface(Spinner[] spinners)
    {
        Canvas canvas = UiBuilder.CreateCanvas("Showcase UI");
        Image panel = UiBuilder.CreatePanel(canvas.transform, "Panel", new Color(0.08f, 0.1f, 0.14f, 0.78f));
        // Offsets are measured from the named anchor with y pointing up, so negative values go
        // down. The rows below fill the panel's 250 units: the last, the slider, starts at 204 and
        // ends at 232. A taller row means moving those after it.
        panel.rectTransform.Place(UiBuilder.TopLeft, new Vector2(24, -24), new Vector2(380, 250));

        Text title = UiBuilder.CreateText(panel.transform, "Title", "消灭越狱者 · 营救监狱警察", 26, new Color(1f, 0.85f, 0.4f));
        title.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0, -16), new Vector2(350, 40));
        title.bold = true;

        Text clicks = UiBuilder.CreateText(panel.transform, "Clicks", "Clicks: 0", 24);
        clicks.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0, -64), new Vector2(340, 32));

        Button button = UiBuilder.CreateButton(panel.transform, "Button", "开始", new Color(0.2f, 0.55f, 0.3f), 26);
        button.GetComponent<RectTransform>().Place(UiBuilder.TopCenter, new Vector2(0, -104), new Vector2(200, 52));

        Text speed = UiBuilder.CreateText(panel.transform, "Speed", "Spin x1.0", 22);
        speed.rectTransform.Place(UiBuilder.TopCenter, new Vector2(0, -168), new Vector2(340, 28));
        Slider slider = UiBuilder.CreateSlider(panel.transform, "Slider", new Color(1, 1, 1, 0.2f), new Color(0.3f, 0.7f, 1f), Color.white);
        slider.GetComponent<RectTransform>().Place(UiBuilder.TopCenter, new Vector2(0, -204), new Vector2(300, 28));
        // The middle position goes with the "Spin x1.0" label and with Spinner's default
        // speedScale of 1. Change these starting values together.
        slider.SetValueWithoutNotify(0.5f);

        ShowcasePanel logic = canvas.gameObject.AddComponent<ShowcasePanel>();
        logic.clicksText = clicks;
        logic.sliderText = speed;
        logic.spinners = spinners;
        // The handlers are bound by method name, and nameof makes the compiler catch a rename. The
        // fields of the panel logic are filled first, so they are ready for any event.
        ButtonBinding.Bind(button, logic, nameof(ShowcasePanel.OnButtonClicked));
        ButtonBinding.Bind(slider, logic, nameof(ShowcasePanel.OnSpeedChanged));
    }

    /// <summary>Four seconds of soft wind: noise through a slowly swaying low-pass filter, faded at the seam.</summary>
    public static AudioClip WindClip()
    {
        const int rate = 22050, seconds = 4;
        var data = new float[rate * seconds];
        // Its own generator with a fixed seed gives the same wind on each run and leaves other
        // random sequences undisturbed.
        var rng = new System.Random(11);
        float low = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)rate;
            // Sways between 0.005 and 0.035 and completes exactly one sine cycle in the four
            // seconds, so the filter is back at its starting value where the loop closes.
            float cutoff = 0.02f + 0.015f * MathF.Sin(t * MathF.PI * 2f / seconds);
            // Moves the running value a small fraction of the way towards a new noise sample
            // between -1 and 1. From 0, a sample of 1 at a cutoff of 0.02 gives 0.02. Such
            // smoothing leaves a weak signal, hence the gain on the next line.
            low += ((float)rng.NextDouble() * 2f - 1f - low) * cutoff;
            data[i] = low * 2.5f;
        }
        // The last tenth of a second, 2205 samples, is blended into the start. At i = 0 the result
        // is purely sample 85995, the first of the tail, and the head takes over as k nears 1. The
        // shortened clip ends on sample 85994, so looping back continues the same waveform without
        // a click.
        const int fade = rate / 10;
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            data[i] = data[i] * k + data[data.Length - fade + i] * (1f - k);
        }
        // The tail now lives in the head, so it is dropped, leaving 85995 samples or 3.9 seconds.
        // This must follow the blend, which reads the tail through the full length.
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
        // The cylinders are built along Y, and the 90 degree turn about X lays them along +Z. The
        // barrel's origin at z = 0.24 is the front face of the body box. A transform applies to
        // the parts added after it, until it is replaced or reset.
        b.SetTransform(Matrix4x4.TRS(new Vector3(0, 0.01f, 0.24f), Quaternion.Euler(90, 0, 0), Vector3.one));
        b.AddCylinder(Vector3.zero, 0.013f, 0.55f, 10, steel);
        b.SetTransform(Matrix4x4.TRS(new Vector3(0, 0.085f, -0.08f), Quaternion.Euler(90, 0, 0), Vector3.one));
        b.AddCylinder(Vector3.zero, 0.025f, 0.3f, 14, dark);
        // The offset is in the turned space, so 0.22 along Y puts this wider section of the scope
        // at z = 0.14.
        b.AddCylinder(new Vector3(0, 0.22f, 0), 0.034f, 0.09f, 14, dark);
        // Needed before the two mounts, whose coordinates are in the rifle's own space. They span
        // y = 0.03 to 0.07, bridging the body's top at 0.04 and the scope tube's underside at
        // 0.06.
        b.ResetTransform();
        b.AddBox(new Vector3(0, 0.05f, -0.05f), new Vector3(0.02f, 0.04f, 0.02f), dark);
        b.AddBox(new Vector3(0, 0.05f, 0.05f), new Vector3(0.02f, 0.04f, 0.02f), dark);
        return b.ToMesh("Rifle");
    }
}
