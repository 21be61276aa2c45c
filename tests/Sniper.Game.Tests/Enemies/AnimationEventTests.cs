/*
 * Covers the two components that link animations to game objects. AnimationHandlerEvent turns the
 * end of a fight clip into state changes on its own figure and on person2, which keeps a pair in
 * opposite roles. AnimationObject waits out a delay, then shows its objects and plays its clip.
 * The tests call the event methods directly instead of waiting for clips to reach them.
 */
using Sniper.Game.Tests.Mission;
using static Sniper.Game.Tests.Mission.EnemyWaveFixture;
using S = Sniper.Game.EnemySoldier.EnemyState;

namespace Sniper.Game.Tests.Enemies;

public class AnimationEventTests : EnemyTestBase
{
    [Fact]
    public void A_fight_pair_swaps_between_attacking_and_taking_the_blow()
    {
        var area = new AreaSetup { placedSoldiers = 2, enemyLimitType = Area.EnemyLimit.InfiniteEnemies };
        // With Fight as the only normal state, both soldiers begin as attackers, and the first
        // event has to split the roles.
        area.soldier.normal = [S.Fight];
        EnemyWaveFixture f = Load(area);
        EnemySoldier a = f.Placed[0], b = f.Placed[1];
        AnimationHandlerEvent relayA = a.gameObject.AddComponent<AnimationHandlerEvent>();
        AnimationHandlerEvent relayB = b.gameObject.AddComponent<AnimationHandlerEvent>();
        // Each relay needs the other's figure, since one event sets both states.
        relayA.person2 = b.gameObject;
        relayB.person2 = a.gameObject;
        f.Begin();
        f.Step();

        relayA.FightEnd();
        Assert.Equal((S.FightImpact, S.Fight), (a.enemyState, b.enemyState));
        // The end of a blow taken reverses the roles: the struck figure attacks and its partner
        // takes the blow.
        relayA.FightImpactEnd();
        Assert.Equal((S.Fight, S.FightImpact), (a.enemyState, b.enemyState));
        relayB.FightImpactEnd();
        Assert.Equal((S.FightImpact, S.Fight), (a.enemyState, b.enemyState));
        // The standing animation follows the state: 0.16666 goes with FightImpact and 0.25 with
        // Fight.
        Assert.Equal(0.16666f, a.animator.GetFloat("IdleSpeed"));
        Assert.Equal(0.25f, b.animator.GetFloat("IdleSpeed"));
    }

    [Fact]
    public void A_relay_whose_partner_cannot_fight_reports_the_missing_receiver_and_goes_on()
    {
        SceneManager.Register("Relay", () =>
        {
            var figure = new GameObject("Figure");
            var relay = figure.AddComponent<AnimationHandlerEvent>();
            relay.person2 = new GameObject("Crate");
        });
        var host = new GameHost();
        host.LoadScene("Relay");
        GameObject.Find("Figure").GetComponent<AnimationHandlerEvent>().FightEnd();
        // One event sends a message to the figure and one to the crate, and neither has a
        // receiver, so two lines are logged. The second condition alone would match both names.
        Assert.Equal(2, LogLines.Count(l => l.Contains("FightImpact") || l.Contains("Fight")));
    }

    [Fact]
    public void A_scene_animation_shows_its_objects_and_plays_after_its_delay()
    {
        // Filled in by the scene builder, so these stay null until LoadScene has run.
        AnimationObject scene = null;
        GameObject shown = null, hidden = null;
        SceneManager.Register("Cutscene", () =>
        {
            var go = new GameObject("DoorScene");
            Animation anim = go.AddComponent<Animation>();
            anim.clip = new AnimationClip("DoorOpen", 3f);
            anim.playAutomatically = false;
            shown = new GameObject("Prisoners");
            hidden = new GameObject("ClosedDoor");
            scene = go.AddComponent<AnimationObject>();
            scene.delayBeforePlay = 2f;
            scene.ActiveRuntimeObjects = [shown];
            scene.DeactiveRuntimeObjects = [hidden];
        });
        var host = new GameHost();
        host.LoadScene("Cutscene");
        Assert.False(shown.activeSelf);
        // Both lists start hidden, the one named for deactivation too.
        Assert.False(hidden.activeSelf);

        scene.PlayAnimation();
        // 1.9 s falls just short of the 2 s delay; the next 0.2 s carry it to 2.1 s.
        host.RunSeconds(1.9f, 0.02f);
        Assert.False(shown.activeSelf);
        Assert.False(scene.GetComponent<Animation>().isPlaying);
        host.RunSeconds(0.2f, 0.02f);
        Assert.True(shown.activeSelf);
        // Playing shows this object as well; it goes only when
        // SetDeactiveRuntimeObjectsActive(false) is called.
        Assert.True(hidden.activeSelf);
        Assert.True(scene.GetComponent<Animation>().isPlaying);

        scene.StopAnimation();
        Assert.False(scene.GetComponent<Animation>().isPlaying);
        scene.SetDeactiveRuntimeObjectsActive(false);
        Assert.Equal((true, false), (shown.activeSelf, hidden.activeSelf));
        scene.SetAllObjectsActive(false);
        Assert.False(shown.activeSelf);
    }
}
