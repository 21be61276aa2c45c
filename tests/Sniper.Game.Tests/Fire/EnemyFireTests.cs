/*
 * Tests how an EnemyFireManager times its shots, what each shot does, and how pause, death and
 * StopFire affect it. Load builds a scene from soldier setups, Begin starts the firing, and Run,
 * RunUntil or Step move the clock. Results are read from the recorded hits on the player's health,
 * the played sounds and the times of logged lines, where "Player found" marks a shot with a clear
 * path and "Player not found" a blocked one. In these tests the first shot falls about 6 s after
 * the first Begin, so run lengths are chosen around that moment.
 */
using Setup = Sniper.Game.Tests.Fire.FireFixture.SoldierSetup;
using Type = Sniper.Game.EnemySoldier.SoldierType;

namespace Sniper.Game.Tests.Fire;

public class EnemyFireTests : FireTestBase
{
    // Timers are read once per frame, so each event lands on the first frame at or after its time;
    // a chain of two timers may land up to two frames late.
    const float Late = 2 * FireFixture.Dt + 1e-3f;

    /// <summary>
    /// The range is lopsided: an event may be early only by rounding, 0.001 s, but late by up to
    /// two frames.
    /// </summary>
    static void Near(float expected, float actual) =>
        Assert.InRange(actual, expected - 1e-3f, expected + Late);

    /// <summary>
    /// Pairs each time with the next, so n times give n - 1 gaps: 6.0, 6.1 and 6.2 give 0.1 and
    /// 0.1. An empty or single-item list gives none.
    /// </summary>
    static List<float> Gaps(List<float> times) => times.Zip(times.Skip(1), (a, b) => b - a).ToList();

    [Fact]
    public void A_sniper_that_always_reaches_the_player_hits_first_6_s_after_Begin_then_every_3_1_s_for_20()
    {
        FireFixture f = Load(new Setup { type = Type.Sniper, fireStartDelay = 3f, firingSpeed = 0.1f, firingDelay = 2f });
        EnemyFireManager fire = f.Soldiers[0].fireManager;
        float begun = f.Now;
        fire.Begin();
        // Hits are due at about 6, 9.1, 12.2 and 15.3 s, and a fifth at 18.4 s. Stopping at 15.5 s
        // leaves 0.2 s for late frames and still keeps the count at exactly four.
        f.RunUntil(begun + 6f + 3 * 3.1f + 0.2f);

        List<(float time, float damage)> hits = f.Health.hits;
        Assert.Equal(4, hits.Count);
        Assert.All(hits, h => Assert.Equal(20f, h.damage));
        Near(begun + 6f, hits[0].time);
        Assert.All(Gaps(hits.Select(h => h.time).ToList()), gap => Near(3.1f, gap));
        // every hit sounds at the effect volume and flashes
        Assert.Equal(4, Audio.played.Count(p => p.clip == "shot"));
        Assert.Equal(4, f.TimesOf("Player found").Count);
    }

    [Fact]
    public void A_rifleman_fires_bursts_of_five_a_tenth_apart_with_the_pause_between_and_hurts_two_points_a_shot_on_average()
    {
        FireFixture f = Load(new Setup { type = Type.Rifle, firingDelay = 2f });
        float begun = f.Now;
        f.Soldiers[0].fireManager.Begin();
        // A burst lasts 0.4 s and the pause 2 s, so shots fall at about 6.0 to 6.4 s and 8.4 to
        // 8.8 s. The third burst would open at 10.8 s, past the end of this run.
        f.RunUntil(begun + 9f);

        List<float> shots = f.TimesOf("Player found");
        Assert.Equal(10, shots.Count);
        Near(begun + 6f, shots[0]);
        List<float> gaps = Gaps(shots);
        // Ten shots have nine gaps; index 4 lies between the fifth and sixth shot, which is the
        // pause between bursts.
        for (int i = 0; i < gaps.Count; i++) Near(i == 4 ? 2f : 0.1f, gaps[i]);

        // a long fight: 10 damage with a chance of 2 in 10 per shot
        f.RunUntil(begun + 200f);
        int fired = f.TimesOf("Player found").Count;
        // With a cycle of 2.4 s, 81 bursts can start in the 194 s after the first shot, which
        // makes at most 405 shots. Timers read on whole frames stretch the cycle, so the lower
        // limit is looser.
        Assert.InRange(fired, 380, 410);
        Assert.All(f.Health.hits, h => Assert.Equal(10f, h.damage));
        // Misses count in fired but leave no hit, so the average is 10 times the hit rate: 0.2
        // gives 2, and the limits allow rates from 0.16 to 0.24.
        Assert.InRange(f.Health.Total / fired, 1.6f, 2.4f);
    }

    [Fact]
    public void A_finite_supply_of_one_clip_fires_five_shots_and_stops_until_told_to_fire_again()
    {
        FireFixture f = Load(new Setup { type = Type.Rifle, infiniteBullets = false, clipSize = 1, firingDelay = 2f });
        EnemyFireManager fire = f.Soldiers[0].fireManager;
        float begun = f.Now;
        fire.Begin();
        f.RunUntil(begun + 30f);

        List<float> shots = f.TimesOf("Player found");
        Assert.Equal(5, shots.Count);
        // The clip runs out with the fifth shot itself, so the line carries the same time. The
        // trailing space is part of the logged text and must stay.
        Assert.Equal([shots[4]], f.TimesOf("Max Clipsize Reached "));
        Assert.Equal(1, fire.clipSize);
        Assert.False(fire.fireTimer.isStarted);

        float again = f.Now;
        fire.Begin();
        f.RunUntil(again + 10f);
        // the empty clip still lets the one shot of each begin fly, and says so
        Assert.Equal(6, f.TimesOf("Player found").Count);
        // the start delay, then the pause between bursts that the fire timer keeps from the first burst
        Near(again + 3f + 2f, f.TimesOf("Player found")[5]);
        Assert.Equal(2, f.TimesOf("Max Clipsize Reached ").Count);
    }

    [Theory]
    [InlineData(Type.Sniper)]
    [InlineData(Type.Rifle)]
    public void A_blocked_shot_is_silent_dark_and_harmless_and_a_riflemans_trail_still_flies(Type type)
    {
        FireFixture f = Load(new Setup { type = type });
        var wall = new GameObject("Wall");
        wall.transform.position = FireFixture.PlayerPosition * 0.5f;
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 1f);
        EnemyFireManager fire = f.Soldiers[0].fireManager;
        float begun = f.Now;
        fire.Begin();
        f.RunUntil(begun + 6f + Late);

        Assert.NotEmpty(f.TimesOf("Player not found"));
        Assert.Empty(f.TimesOf("Player found"));
        Assert.Empty(f.Health.hits);
        Assert.DoesNotContain(Audio.played, p => p.clip == "shot");
        Assert.Equal(0f, fire.muzzleFlashTintColor.a);
        Assert.Same(wall.GetComponent<BoxCollider>(), fire.hit.collider);

        List<BulletTrailMove> trails = EngineObject.FindObjectsOfType<BulletTrailMove>().Where(t => t.gameObject.activeInHierarchy).ToList();
        if (type == Type.Rifle)
        {
            Assert.NotEmpty(trails);
            Assert.All(trails, t => Assert.Equal(50f, t.speed));
        }
        else Assert.Empty(trails);
    }

    [Fact]
    public void A_riflemans_trail_flies_from_the_muzzle_towards_the_aim_points_and_goes_after_3_s()
    {
        FireFixture f = Load(new Setup { type = Type.Rifle });
        EnemyFireManager fire = f.Soldiers[0].fireManager;
        fire.Begin();
        f.RunUntil(f.Now + 6f + Late);

        BulletTrailCaster caster = fire.PointOfEmittion.GetComponentInChildren<BulletTrailCaster>();
        Assert.NotNull(caster);
        BulletTrailMove trail = caster.GetComponentInChildren<BulletTrailMove>();
        Vector3 start = trail.transform.position;
        f.Step(5);
        Vector3 travelled = trail.transform.position - start;
        Assert.InRange(travelled.magnitude, 50f * 5 * FireFixture.Dt - 0.01f, 50f * 5 * FireFixture.Dt + 0.01f);
        // towards the player, give or take the scatter of the aim points
        Assert.True(Vector3.Angle(travelled, FireFixture.PlayerPosition - start) < 5f);

        // Firing stops first so that no new shot takes up this caster; 3.1 s then outlasts the 3 s
        // of a trail already in flight.
        fire.StopFire();
        f.Run(3.1f);
        Assert.False(caster.HasTrailInFlight());
        Assert.False(trail.enabled);
        Assert.False(trail.GetComponent<LineRenderer>().enabled);
        Vector3 parked = trail.transform.position;
        f.Step(5);
        Assert.Equal(parked, trail.transform.position);

        // later shots take the retired casters and their trails up again: a long fight makes no more copies
        fire.Begin();
        f.RunUntil(f.Now + 6f + Late);
        Assert.True(trail.enabled);
        Assert.True(trail.GetComponent<LineRenderer>().enabled);
        Assert.Single(caster.GetComponentsInChildren<BulletTrailMove>(true), t => t.gameObject.activeSelf);
        f.Run(10f);
        // Inactive casters are counted too. After 10 s of bursts there should be as many as
        // overlapping trails need, so another 20 s must add none.
        int copies = fire.PointOfEmittion.GetComponentsInChildren<BulletTrailCaster>(true).Length;
        f.Run(20f);
        Assert.Equal(copies, fire.PointOfEmittion.GetComponentsInChildren<BulletTrailCaster>(true).Length);
    }

    [Fact]
    public void The_trails_in_flight_when_a_rifleman_dies_finish_their_time_and_go()
    {
        FireFixture f = Load(new Setup { type = Type.Rifle });
        EnemySoldier s = f.Soldiers[0];
        s.fireManager.Begin();
        f.Run(6.3f);
        BulletTrailCaster caster = s.fireManager.PointOfEmittion.GetComponentInChildren<BulletTrailCaster>();
        s.Hit(1000f);
        Assert.False(s.fireManager.enabled);
        // Shots at about 6.0 to 6.3 s leave trails that end at about 9.0 to 9.3 s. The checks at
        // 8.8 s and 9.4 s stand on either side of that, and the caster has to outlast the
        // soldier's death until then.
        f.Run(2.5f);
        Assert.True(caster != null && caster.HasTrailInFlight());
        f.Run(0.6f);
        // The comparison is true for a destroyed engine object even though the variable still
        // holds a reference, so Assert.Null would not do here.
        Assert.True(caster == null);
    }

    [Fact]
    public void Begin_while_the_start_delay_runs_does_not_restart_it()
    {
        FireFixture f = Load(new Setup { type = Type.Sniper });
        EnemyFireManager fire = f.Soldiers[0].fireManager;
        float begun = f.Now;
        fire.Begin();
        f.Run(2f);
        fire.Begin();
        // A restarted delay would put the first hit near 8 s, after this run ends, and the list
        // would be empty.
        f.RunUntil(begun + 6f + Late);
        Assert.Single(f.Health.hits);
    }

    [Fact]
    public void A_paused_soldier_fires_nothing_but_keeps_facing_the_camera_and_the_global_pause_stops_even_the_facing()
    {
        FireFixture f = Load(new Setup { type = Type.Rifle });
        EnemySoldier s = f.Soldiers[0];
        s.fireManager.Begin();
        s.Pause();
        f.Run(10f);
        Assert.Empty(f.TimesOf("Player found"));
        Assert.True(Vector3.Angle(s.transform.forward, f.Camera.transform.position - s.transform.position) < 0.1f);

        GameConstants.isGamePaused = true;
        // Turning the soldier away makes any later facing visible, and resuming him leaves the
        // global pause as the only thing holding him.
        s.transform.rotation = Quaternion.identity;
        s.Resume();
        f.Run(10f);
        Assert.Equal(Quaternion.identity, s.transform.rotation);
        Assert.Empty(f.TimesOf("Player found"));

        // the timers ran on through the global pause: the start delay is over, the burst comes one delay later
        GameConstants.isGamePaused = false;
        f.Run(3f + Late);
        Assert.NotEmpty(f.TimesOf("Player found"));
        Assert.True(Vector3.Angle(s.transform.forward, f.Camera.transform.position - s.transform.position) < 0.1f);
    }

    [Fact]
    public void A_hit_flashes_the_muzzle_for_one_frame_and_stop_fire_hides_it_and_lets_the_soldier_go()
    {
        FireFixture f = Load(new Setup { type = Type.Sniper });
        EnemyFireManager fire = f.Soldiers[0].fireManager;
        Material flash = fire.muzzleFlash.GetComponent<MeshRenderer>().material;
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0.6f, 1f), fire.muzzleFlash.transform.localScale) < 1e-5f);
        fire.Begin();
        Assert.True(fire.muzzleFlash.activeSelf);
        Assert.True(fire.animator.GetBool("isFiring"));
        Assert.Equal(1, fire.animator.GetInteger("ATK_ID"));

        while (f.Health.hits.Count == 0) f.Step();
        // The hit sets the tint field at once, but the material shows it on the next step and
        // loses it on the one after.
        Assert.Equal(1f, fire.muzzleFlashTintColor.a);
        f.Step();
        Assert.Equal(1f, flash.GetColor("_TintColor").a);
        f.Step();
        Assert.Equal(0f, flash.GetColor("_TintColor").a);

        fire.StopFire();
        Assert.False(fire.muzzleFlash.activeSelf);
        Assert.False(fire.lookAtPlayer);
        Assert.False(fire.animator.GetBool("isFiring"));
        Assert.False(fire.fireStartTimer.isStarted || fire.fireTimer.isStarted || fire.burstTimer.isStarted);
        int hits = f.Health.hits.Count;
        // Longer than the 6 s a fresh start takes, so a timer left running would show up as
        // another hit.
        f.Run(10f);
        Assert.Equal(hits, f.Health.hits.Count);
    }

    [Fact]
    public void Shots_play_at_the_sound_managers_effect_volume()
    {
        FireFixture f = Load(new Setup { type = Type.Sniper });
        var sounds = new GameObject("SoundManager");
        sounds.AddComponent<SoundManager>().soundValue = 0.25f;
        // the fire manager finds the sound manager on its first frame; this one comes with a new soldier
        EnemySoldier late = EngineObject.Instantiate(f.Soldiers[0].gameObject).GetComponent<EnemySoldier>();
        f.Step();
        late.fireManager.Begin();
        f.Run(6.1f);
        Assert.Contains(Audio.played, p => p.clip == "shot" && Math.Abs(p.volume - 0.25f) < 1e-3f);
    }
}
