/*
 * Follows the soldiers' laser through time: when its spawn points start to move and how they close
 * in, when the beam is drawn, and what is destroyed or kept when it is hidden. Most tests load one
 * soldier into the range, note a start time and run the level clock to offsets from it. The last
 * one runs a laser alone in an empty scene, so that the choice of a new target can be seen in the
 * random sequence.
 */
using Setup = Sniper.Game.Tests.Fire.FireFixture.SoldierSetup;
using Type = Sniper.Game.EnemySoldier.SoldierType;
using Random = Sniper.Engine.Random;

namespace Sniper.Game.Tests.Fire;

public class LaserScopeTests : FireTestBase
{
    /// <summary>
    /// Two frames and a millisecond, 0.041 seconds: the allowance for events that land a frame or
    /// two after their nominal time.
    /// </summary>
    const float Late = 2 * FireFixture.Dt + 1e-3f;

    /// <summary>
    /// The timeline is a reset delay of 0.3 seconds followed by a convergence of 2 seconds, the
    /// soldier's firingDelay. The points therefore hold still until 0.3, are half way in at 1.3 and
    /// arrive at 2.3.
    /// </summary>
    [Fact]
    public void The_spawn_points_leave_their_places_after_the_reset_delay_and_reach_the_camera_after_the_convergence_time()
    {
        FireFixture f = Load(new Setup { type = Type.Sniper, firingDelay = 2f });
        float reset = f.Now; // the fire manager's first frame starts the reset
        LaserScopeCSharp laser = FireFixture.LaserOf(f.Soldiers[0]);
        Assert.Equal(2f, laser.PlayerHitSpawnPointsConvergeSpeed);
        Assert.Equal(0.4f, laser.laserLookAtTargetSpeed);
        Assert.Same(f.Camera.transform, laser.PlayerHitSpawnPoints.parent);
        Assert.Equal(new Vector3(0f, 0f, 200f), laser.lineRenderer.GetPosition(1));
        Assert.False(laser.lineRenderer.enabled);

        Transform point = laser.PlayerHitSpawnPoints.GetChild(0);
        Vector3 spread = point.localPosition;
        Assert.NotEqual(Vector3.zero, spread);

        // One 0.02 second frame short of the 0.3 second delay, so nothing may have moved yet.
        f.RunUntil(reset + 0.28f);
        Assert.Equal(spread, point.localPosition);
        Assert.False(laser.rotation);
        f.RunUntil(reset + 0.3f + Late);
        Assert.True(laser.rotation);
        Assert.NotNull(laser.targetSpawnPoint);
        Assert.NotEqual(spread, point.localPosition);

        f.RunUntil(reset + 1.3f);
        Assert.True(Vector3.Distance(spread * 0.5f, point.localPosition) < 0.1f); // linear: half way at half time
        f.RunUntil(reset + 2.3f + Late);
        Assert.All(Enumerable.Range(0, laser.PlayerHitSpawnPoints.childCount),
            i => Assert.Equal(Vector3.zero, laser.PlayerHitSpawnPoints.GetChild(i).localPosition));
    }

    [Fact]
    public void A_firing_snipers_beam_is_drawn_while_its_aim_is_more_than_half_a_unit_from_the_camera_and_the_flare_rides_it()
    {
        FireFixture f = Load(new Setup { type = Type.Sniper, firingDelay = 2f });
        EnemySoldier s = f.Soldiers[0];
        s.fireManager.Begin();
        LaserScopeCSharp laser = FireFixture.LaserOf(s);
        Assert.True(laser.gameObject.activeSelf);

        var drawn = new List<bool>();
        // 30 seconds at 50 frames a second, long enough for the aim to settle so that both states
        // of the beam are seen.
        for (int frame = 0; frame < 30 * 50; frame++)
        {
            f.Step();
            // The rule below applies to a turning beam and reads its target point, so frames
            // before rotation is set are skipped.
            if (!laser.rotation) continue;
            Transform t = laser.transform;
            // The point on the beam as far away as the target; it coincides with the target only
            // when the beam points straight at it.
            Vector3 aim = t.position + t.forward * Vector3.Distance(t.position, laser.targetSpawnPoint.position);
            bool far = Vector3.Distance(laser.PlayerHitSpawnPoints.position, aim) > 0.5f;
            Assert.Equal(far, laser.lineRenderer.enabled);
            drawn.Add(laser.lineRenderer.enabled);
        }
        Assert.Contains(true, drawn);
        Assert.False(drawn[^1]); // settled on the player: only the flare shows

        // The distance is measured to a point 2 units from the camera towards the soldiers, at z =
        // -58, and not to the camera itself.
        Vector3 cam = f.Camera.transform.position + new Vector3(0f, 0f, 2f);
        Transform beam = laser.transform;
        Assert.Equal(Vector3.Distance(beam.position, cam), laser.playerDistance, 3);
        Assert.True(Vector3.Distance(beam.position + beam.forward * laser.playerDistance, laser.laserFlarePointClone.position) < 1e-3f);
        Assert.True(laser.laserFlarePointClone.gameObject.activeInHierarchy);
        Assert.Null(laser.transform.parent); // freed from the weapon after the reset delay
    }

    [Fact]
    public void A_snipers_laser_goes_with_its_flare_and_spawn_points_when_hidden_and_the_next_begin_fires_without_it()
    {
        FireFixture f = Load(new Setup { type = Type.Sniper, firingDelay = 2f });
        EnemyFireManager fire = f.Soldiers[0].fireManager;
        fire.Begin();
        f.Run(1f);
        LaserScopeCSharp laser = FireFixture.LaserOf(f.Soldiers[0]);
        // Flare and points are fetched now because the laser can no longer be asked for them once
        // it is destroyed.
        GameObject flare = laser.laserFlarePointClone.gameObject;
        Transform points = laser.PlayerHitSpawnPoints;
        Assert.Contains(f.Lines, l => l.line == "LaserFlarePoint LaserFlarePoint(Clone)");

        fire.StopFire();
        f.Step();
        // Compared with == because a destroyed object equals null only through that operator;
        // Assert.Null would look at the reference, which is still set.
        Assert.True(laser == null);
        Assert.True(flare == null);
        Assert.True(points == null);
        Assert.True(fire.LaserObject == null);

        float again = f.Now;
        fire.Begin();
        f.RunUntil(again + 6f + Late);
        // Hits are counted from the load. The first Begin was stopped after 1 second, short of the
        // 3 second fireStartDelay, so the single hit comes from the second one.
        Assert.Single(f.Health.hits);
    }

    [Fact]
    public void A_begin_right_after_the_first_frame_leaves_the_laser_freed_at_the_weapon()
    {
        FireFixture f = Load(new Setup { type = Type.Sniper });
        EnemyFireManager fire = f.Soldiers[0].fireManager;
        // Load has already run the first frame; five more add 0.1 seconds, well within the 0.3
        // second delay.
        f.Step(5); // inside the first frame's reset delay
        fire.Begin();
        f.Run(1f);
        Transform laser = fire.LaserObject;
        Assert.Null(laser.parent);
        Assert.True(Vector3.Distance(fire.WeaponObj[0].position, laser.position) < 1e-3f, $"laser at {laser.position}");
    }

    [Theory]
    [InlineData(Type.Rifle)]
    [InlineData(Type.Prisoner)]
    public void The_laser_of_a_soldier_that_is_no_sniper_stays_hidden_and_survives_its_hiding(Type type)
    {
        FireFixture f = Load(new Setup { type = type });
        EnemyFireManager fire = f.Soldiers[0].fireManager;
        fire.Begin();
        f.Run(1f);
        Assert.False(fire.LaserObject.gameObject.activeSelf);
        fire.StopFire();
        f.Step();
        // Unlike a sniper's, this laser is only hidden by StopFire, and it never got a flare.
        Assert.True(fire.LaserObject != null);
        Assert.Null(FireFixture.LaserOf(f.Soldiers[0]).laserFlarePointClone);
    }

    /// <summary>
    /// The limit is strict: a miss of exactly 1 keeps the target, which is why the test point must
    /// not round to just under it.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.0f, false)]
    [InlineData(1.5f, false)]
    public void An_aim_point_less_than_a_unit_from_its_target_draws_a_new_target(float miss, bool redrawn)
    {
        SceneManager.Register("LaserAlone", () => { });
        var host = new GameHost();
        host.LoadScene("LaserAlone");
        var go = new GameObject("Laser");
        LaserScopeCSharp laser = go.AddComponent<LaserScopeCSharp>();
        var points = new GameObject("PlayerHitSpawnPoints");
        laser.PlayerHitSpawnPoints = points.transform;
        Transform target = null;
        for (int i = 0; i < 3; i++)
        {
            var p = new GameObject("Point" + i);
            p.transform.SetParent(points.transform, false);
            if (i == 0) target = p.transform;
        }
        target.position = PointMissedBy(miss, 10f);
        // With no turning the beam stays along +z from the origin, so only the target's position
        // decides the miss.
        laser.laserLookAtTargetSpeed = 0f; // the beam holds still
        laser.rotation = true;
        laser.targetSpawnPoint = target;
        host.Step(FireFixture.Dt);
        // Set again because the first step may already have drawn another target.
        laser.targetSpawnPoint = target;

        const int seed = 99;
        Random.InitState(seed);
        // Notes the first two values of the seeded sequence, then reseeds. If the step draws one
        // value for a new target, the next one read is the second; if it draws none, it is the
        // first.
        float first = Random.value, second = Random.value;
        Random.InitState(seed);
        host.Step(FireFixture.Dt);
        Assert.Equal(redrawn ? second : first, Random.value);
    }

    /// <summary>A point as far from the origin as the aim point (0, 0, range) of a beam along +z, and
    /// <paramref name="miss"/> from it, nudged until the distance in single precision is no less than asked.</summary>
    static Vector3 PointMissedBy(float miss, float range)
    {
        // For a point at distance r from the origin, the squared distance to (0, 0, r) is 2r² -
        // 2rz; setting that to miss² gives z = r - miss²/(2r). With miss 1 and range 10, z is 9.95
        // and x about 0.9987.
        double z = range - miss * (double)miss / (2 * range);
        // Rounding to single precision can leave the distance a hair under the requested miss,
        // which would turn the 1.0 case into a redraw, so x is then raised by the smallest
        // possible steps.
        var p = new Vector3((float)Math.Sqrt(range * (double)range - z * z), 0f, (float)z);
        while (Vector3.Distance(new Vector3(0f, 0f, p.magnitude), p) < miss) p.x = MathF.BitIncrement(p.x);
        return p;
    }
}
