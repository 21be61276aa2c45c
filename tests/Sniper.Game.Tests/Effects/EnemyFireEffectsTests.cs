/*
 * Checks the visible side of enemy fire: the muzzle burst, the tracer streak, the laser beam and
 * the caster that launches tracers. The tests build their objects in the EffectsStage callback,
 * which runs while the scene loads, then step the host and read renderers, lights and transforms.
 * Sizes are compared with the height of the camera's view at the object's distance, because the
 * effects widen to stay readable far away. The burst is triggered by a rise in its material's
 * tint, first set by hand through Signal and in the last test by a real EnemyFireManager.
 */
namespace Sniper.Game.Tests.Effects;

public class EnemyFireEffectsTests
{
    sealed class Rig
    {
        public EffectsStage Stage;
        public Transform Muzzle;
        public MuzzleFlashBurst Flash;
    }

    /// <summary>
    /// Puts a soldier straight ahead of the camera with his muzzle turned back towards it. The
    /// callback runs inside the EffectsStage constructor, before rig.Stage is assigned, so it may
    /// fill Muzzle and Flash but must not use rig.Stage.
    /// </summary>
    static Rig MuzzleAt(float distance)
    {
        var rig = new Rig();
        rig.Stage = new EffectsStage(_ =>
        {
            var soldier = new GameObject("Soldier");
            soldier.transform.position = new Vector3(0f, 0f, distance);
            rig.Muzzle = new GameObject("Muzzle").transform;
            // Parenting without keeping the world position moves the muzzle to the soldier, so it
            // has to come before LookAt, which aims from where the muzzle then is.
            rig.Muzzle.SetParent(soldier.transform, false);
            rig.Muzzle.LookAt(Vector3.zero);
            rig.Flash = EnemyFireEffects.MuzzleFlash(rig.Muzzle);
        });
        return rig;
    }

    // What the fire manager does with its flash's material after a shot that reaches the player.
    static void Signal(MuzzleFlashBurst flash, float alpha) =>
        flash.signal.material.SetColor("_TintColor", new Color(1f, 1f, 1f, alpha));

    [Fact]
    public void A_rise_of_the_tint_shows_the_star_glow_and_light_for_a_moment()
    {
        Rig rig = MuzzleAt(150f);
        rig.Stage.Host.Step(1f / 60f);
        Assert.False(rig.Flash.star.enabled);
        Assert.False(rig.Flash.flashLight.enabled);
        // The signal renderer stays disabled: its material only carries the tint, and the star,
        // glow and light are what is drawn.
        Assert.False(rig.Flash.signal.enabled);

        Signal(rig.Flash, 1f);
        rig.Stage.Host.Step(1f / 60f);
        Assert.True(rig.Flash.star.enabled);
        Assert.True(rig.Flash.glow.enabled);
        Assert.True(rig.Flash.flashLight.enabled);
        Assert.True(rig.Flash.flashLight.intensity > 3f);

        // Dropping the tint makes the next Signal a fresh rise; the burst goes out by its own
        // clock within 0.15 s.
        Signal(rig.Flash, 0f);
        rig.Stage.Host.RunSeconds(0.15f);
        Assert.False(rig.Flash.star.enabled);
        Assert.False(rig.Flash.flashLight.enabled);

        // a tint that stays up is one shot, not one per frame
        Signal(rig.Flash, 1f);
        rig.Stage.Host.Step(1f / 60f);
        rig.Stage.Host.RunSeconds(0.15f);
        // The tint is still at 1 here. If the level and not the rise started the burst, it would
        // restart each frame and still be flashing.
        Assert.False(rig.Flash.isFlashing);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(250f)]
    public void The_star_faces_the_camera_and_keeps_a_readable_share_of_the_view(float distance)
    {
        Rig rig = MuzzleAt(distance);
        // the fire manager stretches the flash quad; the star keeps its shape
        Vector3 s = rig.Flash.transform.localScale;
        // The flash is set off only after this stretch, so the star has to be sized with the
        // altered parent scale in place.
        rig.Flash.transform.localScale = new Vector3(s.x * 3f, s.y * 3f, s.z);
        rig.Flash.Flash();
        rig.Stage.Host.Step(1f / 60f);

        Transform star = rig.Flash.star.transform;
        Camera cam = rig.Stage.Camera;
        // The star lies parallel to the view plane, so its forward matches the camera's forward
        // and not the line to the camera.
        Assert.True(Vector3.Dot(star.forward, cam.transform.forward) > 0.999f);
        float worldSize = star.lossyScale.x;
        // The share is the star's size over the view's height at its distance. With the 60 degree
        // camera the view is about 289 m high at 250 m, so a least share of 1% needs a star about
        // 2.9 m across; at 30 m about 0.35 m is enough.
        float share = worldSize / EffectBillboard.ViewHeightAt(cam, star.position);
        float least = star.GetComponent<EffectBillboard>().minScreenFraction;
        Assert.InRange(least, 0.01f, 0.05f);
        Assert.True(share >= least * 0.99f, $"the star covers {share:P2} of the view at {distance} m");
        Assert.Equal(star.lossyScale.x, star.lossyScale.y, 3);
    }

    [Fact]
    public void Hiding_the_flash_mid_burst_puts_everything_out()
    {
        // The burst is cut off after one frame, and the checks follow without another step, so
        // switching the object off must itself put out the star and light.
        Rig rig = MuzzleAt(60f);
        rig.Flash.Flash();
        rig.Stage.Host.Step(1f / 60f);
        rig.Flash.gameObject.SetActive(false);
        Assert.False(rig.Flash.star.enabled);
        Assert.False(rig.Flash.flashLight.enabled);
    }

    [Fact]
    public void A_tracer_streak_grows_behind_the_trail_and_thickens_with_distance()
    {
        GameObject trail = null;
        var stage = new EffectsStage(s =>
        {
            GameObject template = EnemyFireEffects.BulletTrail(s.Templates);
            // The template is inactive, so the copy has to be switched on by hand before it can
            // fly.
            Assert.False(template.activeSelf);
            trail = EngineObject.Instantiate(template, new Vector3(0f, 1f, 200f), Quaternion.LookRotation(Vector3.back));
            trail.SetActive(true);
            trail.GetComponent<BulletTrailMove>().speed = 120f;
        });
        BulletTracer tracer = trail.GetComponent<BulletTracer>();
        LineRenderer line = trail.GetComponent<LineRenderer>();
        float Streak() => (line.GetPosition(0) - line.GetPosition(1)).magnitude;

        for (int i = 0; i < 3; i++) stage.Host.Step(1f / 60f);
        // At 120 m/s a frame covers 2 m, so the three frames give 6 m. The streak reaches back
        // only as far as the trail has flown, and the frame stepped while the stage was built adds
        // nothing.
        Assert.Equal(6f, Streak(), 2);
        float farWidth = line.startWidth * line.widthMultiplier;
        // The one percent of slack covers rounding and the small change of distance within a
        // frame.
        Assert.True(farWidth >= EffectBillboard.ViewHeightAt(stage.Camera, trail.transform.position) * tracer.minScreenFraction * 0.99f);

        // Stopping the mover keeps the trail at 5 m for the next reading. The jump is far longer
        // than the tracer, so the streak is now capped at tracer.length, and being close makes it
        // thinner than farWidth.
        trail.GetComponent<BulletTrailMove>().speed = 0f;
        trail.transform.position = new Vector3(0f, 1f, 5f);
        stage.Host.Step(1f / 60f);
        Assert.Equal(tracer.length, Streak(), 2);
        Assert.True(line.startWidth * line.widthMultiplier < farWidth);

        // The streak burns for burnTime and then fades for fadeTime; once both have passed the
        // line is switched off.
        stage.Host.RunSeconds(tracer.burnTime + tracer.fadeTime);
        Assert.False(line.enabled);
    }

    [Fact]
    public void The_laser_is_drawn_up_to_where_it_passes_the_camera_with_its_glow()
    {
        LaserBeamLook look = null;
        Transform flareTemplate = null;
        var stage = new EffectsStage(s =>
        {
            var laser = new GameObject("Laser");
            laser.transform.position = new Vector3(10f, 20f, 180f);
            // The beam is aimed 0.6 m to the side of the camera, so it passes close by without
            // going through it.
            laser.transform.LookAt(new Vector3(0.6f, 0f, 0f));
            look = EnemyFireEffects.DressLaser(laser);
            flareTemplate = EnemyFireEffects.LaserFlare(s.Templates);
            Assert.False(look.beam.useWorldSpace);
            // Before the first frame the beam has its full 200 m in local space, which reaches
            // past the camera; cutting it short happens while the scene runs.
            Assert.Equal(new Vector3(0f, 0f, 200f), look.beam.GetPosition(1));
        });
        LineRenderer beam = look.beam;
        Assert.False(flareTemplate.gameObject.activeSelf);
        Assert.NotNull(flareTemplate.GetComponent<LensFlare>());

        beam.enabled = true;
        stage.Host.Step(1f / 60f);
        Assert.True(look.glow.enabled);
        Vector3 end = beam.WorldPosition(1);
        // Projecting the camera onto the beam gives the distance at which the beam passes it, here
        // about 181.4 m of the 200. The end point there is about 0.6 m from the camera, within the
        // 1 m allowed below.
        float along = Vector3.Dot(stage.Camera.transform.position - look.transform.position, look.transform.forward);
        Assert.Equal(along, Vector3.Distance(look.transform.position, end), 2);
        Assert.True(Vector3.Distance(end, Vector3.zero) < 1f, "the beam should end beside the camera");
        // a fine line beside the player, a readable one at the sniper
        Assert.InRange(beam.endWidth, look.coreWidth, 0.01f);
        // The start of the line is at the sniper, far from the camera, so it is widened to the
        // least share of the view, while the near end stays at most 1 cm wide.
        Assert.True(beam.startWidth >= EffectBillboard.ViewHeightAt(stage.Camera, look.transform.position) * look.minScreenFraction * 0.99f);
        Assert.True(look.glow.startWidth > beam.startWidth * 2f);

        // The glow has no switch of its own here: it follows the beam's enabled state on the next
        // frame, both on and off.
        beam.enabled = false;
        stage.Host.Step(1f / 60f);
        Assert.False(look.glow.enabled);
    }

    [Fact]
    public void A_caster_copy_sends_its_tracer_at_an_aim_point()
    {
        GameObject caster = null;
        Transform aimPoints = null;
        var stage = new EffectsStage(s =>
        {
            aimPoints = BulletTrailTemplate.CreateAimPoints(s.Camera.transform);
            GameObject template = EnemyFireEffects.BulletTrailCaster(aimPoints, 240f, s.Templates);
            var muzzle = new GameObject("Muzzle").transform;
            muzzle.position = new Vector3(0f, 2f, 150f);
            // The copy is parented to the muzzle, so the trail it creates starts from there.
            caster = EngineObject.Instantiate(template, muzzle);
            caster.SetActive(true);
        });
        GameObject trail = caster.GetComponent<BulletTrailCaster>().CreateBulletTrail();
        Assert.True(trail.activeInHierarchy);
        Assert.NotNull(trail.GetComponent<BulletTracer>());
        Assert.Equal(240f, trail.GetComponent<BulletTrailMove>().speed);
        // The start is stored before the trail moves, since the angles below are measured from the
        // launch point. Half a second at 240 m/s is 120 m, still short of the camera 150 m away.
        Vector3 start = trail.transform.position;
        stage.Host.RunSeconds(0.5f);
        float best = float.MaxValue;
        foreach (Transform p in aimPoints)
        {
            Vector3 towards = (p.position - start).normalized;
            // The caster may pick any of the aim points, so only the smallest angle to one of them
            // counts.
            best = Mathf.Min(best, Vector3.Angle(towards, trail.transform.forward));
        }
        Assert.True(best < 0.5f, "the trail should fly at one of the aim points");
        Assert.True(trail.GetComponent<LineRenderer>().enabled);
    }

    [Fact]
    public void Dressing_the_level_laser_gives_its_component_the_beam_and_the_glowing_flare()
    {
        GameObject laser = null;
        var stage = new EffectsStage(s =>
        {
            laser = LaserTemplate.Create(s.Camera.transform, parent: s.Templates);
            EnemyFireEffects.DressLaser(laser);
        });
        LaserScopeCSharp scope = laser.GetComponent<LaserScopeCSharp>();
        LaserBeamLook look = laser.GetComponent<LaserBeamLook>();
        // The scope must switch the same line that the look shapes; with two separate lines, the
        // scope's switching would not reach the dressed beam.
        Assert.Same(look.beam, scope.lineRenderer);
        Assert.False(look.beam.enabled, "the laser decides when its beam shows");
        Transform flare = scope.LaserFlarePoint_Prefab;
        Assert.False(flare.gameObject.activeSelf);
        Assert.NotNull(flare.GetComponentInChildren<EffectBillboard>(true));
        // Inactive children are counted too, so dressing must not leave a second flare beside the
        // one the scope uses.
        Assert.Single(laser.GetComponentsInChildren<LensFlare>(true));
    }

    [Fact]
    public void The_fire_managers_own_fade_sets_the_burst_off_once_per_shot_that_reaches_the_player()
    {
        EnemyFireManager fire = null;
        MuzzleFlashBurst flash = null;
        var stage = new EffectsStage(_ =>
        {
            var soldier = new GameObject("Soldier");
            soldier.transform.position = new Vector3(0f, 0f, 120f);
            var muzzle = new GameObject("Muzzle").transform;
            muzzle.SetParent(soldier.transform, false);
            flash = EnemyFireEffects.MuzzleFlash(muzzle);
            fire = soldier.AddComponent<EnemyFireManager>();
            fire.muzzleFlash = flash.gameObject;
            fire.muzzleLight = flash.flashLight.gameObject;
        });
        // Running first without a shot shows that starting the scene does not set the burst off.
        stage.Host.RunSeconds(0.2f);
        Assert.False(flash.isFlashing);

        fire.muzzleFlashTintColor = Color.white; // what a shot that finds the player does
        // One frame must be enough for the manager to pass its tint to the material and for the
        // burst to notice the rise.
        stage.Host.Step(1f / 60f);
        Assert.True(flash.isFlashing);
        Assert.True(flash.star.enabled);
        // While the manager fades its tint the burst must not start again, so it is out after 0.2
        // s.
        stage.Host.RunSeconds(0.2f);
        Assert.False(flash.isFlashing);
        Assert.False(flash.flashLight.enabled);
    }
}
