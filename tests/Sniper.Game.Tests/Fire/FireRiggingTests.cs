/*
 * Checks that FireRigging carries level data over into components: a soldier's fire manager, a
 * barrel, an explosion point, a movement path and the player's path mover. Each test builds inside
 * a scene callback through InScene and asserts after the load without stepping a frame, so it sees
 * the values as the rigging left them.
 */
using Sniper.Game.Tests.Mission;

namespace Sniper.Game.Tests.Fire;

public class FireRiggingTests : EnemyTestBase
{
    /// <summary>
    /// The callback runs during LoadScene, so locals captured by it are set by the time this
    /// returns. The host is not kept, as no frame is run.
    /// </summary>
    static void InScene(Action build)
    {
        SceneManager.Register("Rigging", () => build());
        new GameHost().LoadScene("Rigging");
    }

    [Fact]
    public void A_figures_fire_manager_takes_the_level_values_and_fires_from_its_rifles_muzzle()
    {
        EnemyFireManager fire = null;
        Transform muzzle = null;
        InScene(() =>
        {
            GameObject sniper = FigureFactory.CreateSoldier(EnemySoldier.SoldierType.Sniper);
            muzzle = sniper.GetComponent<FigurePoser>().muzzle;
            fire = sniper.GetComponent<EnemyFireManager>();
            FireRigging.ConfigureFireManager(fire, new EnemyFireData { firingDelay = 2.5f, clipSize = 3, infiniteBullets = false });
        });
        Assert.Equal(2.5f, fire.firingDelay);
        Assert.Equal(3, fire.clipSize);
        Assert.False(fire.infiniteBullets);
        Assert.NotNull(muzzle);
        Assert.Same(muzzle, fire.PointOfEmittion);
        // The muzzle itself serves as the weapon object here, whereas FireFixture passes the rifle
        // that carries the muzzle.
        Assert.Equal([fire.PointOfEmittion], fire.WeaponObj);
        Assert.NotNull(fire.muzzleFlash);
        Assert.NotNull(fire.muzzleLight);
    }

    [Fact]
    public void Barrels_explosion_points_and_paths_come_up_from_their_level_values()
    {
        ExplodableObject barrel = null;
        ExplosionManager point = null;
        MovementPath path = null;
        PlayerPathMover mover = null;
        Dictionary<string, Transform> kinds = null;
        InScene(() =>
        {
            kinds = FireRigging.StandardExplosions(null);
            barrel = FireRigging.EquipBarrel(new GameObject("Drum"), new BarrelData { radius = 7f, force = Vector3.up }, kinds["large"]);
            // The three names cover an exact match, a match that differs in letter case, and a
            // kind that does not exist.
            point = FireRigging.BuildExplosionManager(
                new ExplosionManagerData { name = "Gate", position = new Vector3(1f, 2f, 3f), radius = 4f, prefab_explosion = ["gate", "Small", "huge"] },
                k => kinds.TryGetValue(k, out Transform t) ? t : null);
            path = FireRigging.BuildMovementPath(new MovementPathData { pathName = "Wall3", nodes = [Vector3.zero, Vector3.right], speed = 0.01f, pathAreaIndexArray = [3] });
            mover = FireRigging.AddPathMover(new GameObject("Player"), new PlayerPathMoverData { PathName = "Wall", percentage = 0.25f, isLookAtTarget = true });
        });
        Assert.Equal(7f, barrel.radius);
        Assert.Equal(Vector3.up, barrel.force);
        Assert.Same(kinds["large"], barrel.prefab_explosion);
        Assert.Equal(new Vector3(1f, 2f, 3f), point.transform.position);
        // Each name keeps its slot in the data's order: "Small" resolves to the "small" kind, and
        // "huge", for which the lookup returns null, stays as a null entry instead of being
        // dropped.
        Assert.Equal([kinds["gate"], kinds["small"], null], point.prefab_explosion);
        Assert.Contains("Explosion point Gate: no explosion of kind \"huge\"; it uses the standard one", LogLines);
        // The path was named "Wall3", so this also shows that Find ignores letter case.
        Assert.Same(path, MovementPath.Find("WALL3"));
        Assert.True(path.isAreaIndexFound(3));
        Assert.Equal("Wall", mover.PathName);
        Assert.Equal(0.25f, mover.percentage);
        Assert.True(mover.isLookAtTarget);
    }
}
