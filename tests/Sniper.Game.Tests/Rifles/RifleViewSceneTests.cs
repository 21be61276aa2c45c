/*
 * Runs the rifle viewing scene on a RifleBench without a display, once for each listed model. The
 * static start options are set first because RifleViewScene.Build takes no arguments, and they are
 * put back afterwards. The log and the visibility of rifle and lens are then checked.
 */
namespace Sniper.Game.Tests.Rifles;

public class RifleViewSceneTests
{
    public RifleViewSceneTests() => GameState.ResetToFreshInstall();

    [Theory]
    [InlineData(RifleModels.BoltActionL96, false)]
    [InlineData(RifleModels.AntiMaterielM107, false)]
    [InlineData(RifleModels.SemiAutoSr25, true)]
    public void The_bench_runs_its_loop_headless(string model, bool scoped)
    {
        RifleViewScene.StartModel = model;
        RifleViewScene.StartWithScope = scoped;
        try
        {
            RifleBench bench = RifleBench.Load(RifleViewScene.Build);
            bench.Step(400); // eight seconds: shots, bolts and a magazine change
            Assert.DoesNotContain(bench.log, l => l.StartsWith("Exception in") || l.Contains("no clip named") || l.Contains("nothing to animate"));
            // The lookup by name must also find inactive objects, as the rifle is hidden in the
            // scoped case. Single fails on a missing or doubled one.
            GameObject rifle = SceneManager.GetActiveScene().AllObjects.Single(o => o.name == model);
            Assert.Equal(!scoped, rifle.activeInHierarchy);
            GameObject lens = SceneManager.GetActiveScene().AllObjects.Single(o => o.name == "ScopeLens");
            Assert.Equal(scoped, lens.activeInHierarchy);
        }
        finally
        {
            // Static values outlive the test, so they are cleared even when an assertion throws.
            RifleViewScene.StartModel = null;
            RifleViewScene.StartWithScope = false;
        }
    }
}
