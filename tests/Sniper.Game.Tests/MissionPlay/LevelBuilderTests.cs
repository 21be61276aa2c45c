/*
 * Changes the rig's standard yard through Setup.edit, which runs before the scene is built, and
 * then compares the built components with the data. Enemies[i] in the data is built as "Soldier"
 * plus i and rig.Soldiers is sorted by name, so the same index means the same soldier on both
 * sides. References between items are written as names in the data and have to come out as links
 * to the built objects.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>Designer values of a level file land on the component fields of the same names.</summary>
public class LevelBuilderTests
{
    [Fact]
    public void Area_and_soldier_values_reach_their_components()
    {
        using var rig = new MissionRig(new MissionRig.Setup
        {
            edit = l =>
            {
                AreaData a = l.areas[0];
                a.MaxSoldierPerArea = 3;
                a.isEscapeGameOverEnabled = false;
                a.EnemySoldierCreationStartTimeDelay = 4f;
                a.enemyLimitType = LevelVocabulary.LimitToTotalKillTarget;
                // This path and the person2 below are given by name; the checks further down
                // expect the soldier's follower to hold that path and the handler to hold the very
                // object of soldier 1.
                a.Enemies[0].runOutPath = "Patrol";
                a.Enemies[0].person2 = "Soldier1";
                a.Enemies[1].soldierType = "Prisoner";
                a.Enemies[1].alertDistance = 12f;
                // Even an empty fire block counts: its presence, not its content, gives the
                // soldier a fire manager. Soldier 1 has no block and gets none.
                a.Enemies[2].fire = new EnemyFireData();
            },
        });
        Area area = rig.S.builder.Areas.Single();
        Assert.Equal(3, area.MaxSoldierPerArea);
        Assert.False(area.isEscapeGameOverEnabled);
        Assert.Equal(4f, area.EnemySoldierCreationStartTimeDelay);
        Assert.Equal(Area.EnemyLimit.LimitToTotalKillTarget, area.enemyLimitType);
        Assert.Equal(Area.NavigationSytem.Tweening, area.selectedNavigationSystem);
        // The yard has one spot but five spot lists, and the expected five children match the
        // lists.
        Assert.Equal(5, area.Spots.transform.childCount);
        Assert.Equal("Patrol", area.enemyWalkingSpots.Single().GetComponent<Spot>().path.name);
        // The prefab is an object in the scene, so it has to stay inactive or it would stand in
        // the yard as one more soldier.
        Assert.False(area.enemySoldierPrefab.activeSelf);

        List<EnemySoldier> s = rig.Soldiers;
        Assert.Equal("Patrol", s[0].GetComponent<SplinePathFollower>().pathContainer.name);
        Assert.Same(s[1].gameObject, s[0].GetComponent<AnimationHandlerEvent>().person2);
        Assert.Equal(EnemySoldier.SoldierType.Prisoner, s[1].soldierType);
        Assert.Equal(12f, s[1].alertDistance);
        Assert.Null(s[1].GetComponent<EnemyFireManager>());
        Assert.NotNull(s[2].GetComponent<EnemyFireManager>());
        Assert.All(s, x => Assert.NotNull(MissionRig.HeadOf(x.gameObject)));
        Assert.All(s, x => Assert.Equal(ObjectTags.EnemySoldier, x.tag));
    }

    [Fact]
    public void A_rod_attack_counts_the_blows_its_level_gives()
    {
        using var rig = new MissionRig(new MissionRig.Setup
        {
            edit = l =>
            {
                l.presets.Add(new StatePresetData { name = "Rod", NormalState = ["AttackWithRod"], NormalStateTime = [30f] });
                l.areas[0].Enemies[0].statePreset = "Rod";
                l.areas[0].Enemies[0].rodBlows = 7;
                l.areas[0].Enemies[1].statePreset = "Rod";
            },
        });
        List<EnemySoldier> s = rig.Soldiers;
        Assert.Equal(7, s[0].GetComponent<RodBeating>().blows);
        // Soldier 1 uses the rod preset without giving a number and gets 12. Soldier 2 keeps the
        // standing preset and so has no RodBeating at all.
        Assert.Equal(12, s[1].GetComponent<RodBeating>().blows);
        Assert.Null(s[2].GetComponent<RodBeating>());
    }

    [Fact]
    public void Figures_props_and_rules_are_tagged_and_wired()
    {
        using var rig = new MissionRig(new MissionRig.Setup
        {
            edit = l =>
            {
                l.hostageScenes.Add(new HostageSceneData { captor = "Soldier0", enemyFriend1 = "Soldier1", hostage = "Guard" });
                // A captor that does not exist must leave the build running and only write the log
                // line checked at the end.
                l.hostageScenes.Add(new HostageSceneData { captor = "Nobody", hostage = "Guard" });
                l.layout.Add(new LayoutPropData { name = "Lamp", kind = "lamp", active = false });
            },
        });
        Assert.Equal(ObjectTags.Police, rig.Named("Guard").tag);
        Assert.Equal(ObjectTags.InnocentPrisoner, rig.Named("Trusty").tag);
        Assert.Equal(ObjectTags.Barrel, rig.Named("Drum").tag);
        // GameObject.Find passes over inactive objects, so a prop built with active = false is not
        // found.
        Assert.Null(rig.Named("Lamp"));
        Assert.Same(rig.Named("Trusty"), rig.S.gamePlay.InnocentPrisoners.Single());

        isEnemyDied rule = rig.Soldiers[0].GetComponent<isEnemyDied>();
        Assert.Same(rig.Soldiers[1].gameObject, rule.enemyFriend1);
        Assert.Null(rule.enemyFriend2);
        Assert.Same(rig.S.gamePlay, rule.gamePlayHandler);
        Assert.Contains(rig.Log, l => l.Contains("Hostage scene names no soldier \"Nobody\""));
    }
}
