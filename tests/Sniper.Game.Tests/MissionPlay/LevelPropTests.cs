/*
 * Places single props in the rig's yard and checks how each reacts to the events it waits for. The
 * hostage tests share HostageLevel and differ in whom they kill first; the others add their prop
 * through the rig's Setup. Trigger entries are sent as messages, so no physics contact is needed.
 * Where a prop works frame by frame, frames are stepped between the cause and the check.
 */
namespace Sniper.Game.Tests.MissionPlay;

/// <summary>The props of single levels: hostage rule, prisoner spawner, enemy markers, chopper, trigger switch.</summary>
public class LevelPropTests
{
    /// <summary>
    /// The captor carries the isEnemyDied rule, and the two friends are the ones it watches. Level
    /// 4 asks for three kills, so these three soldiers are enough to win and the yard's fourth can
    /// be left alone.
    /// </summary>
    static MissionRig HostageLevel() => new(new MissionRig.Setup
    {
        level = 4,
        edit = l => l.hostageScenes.Add(new HostageSceneData
        {
            captor = "Soldier0", enemyFriend1 = "Soldier1", enemyFriend2 = "Soldier2", hostage = "Guard",
        }),
    });

    [Fact]
    public void Killing_the_rule_carrier_first_never_kills_the_hostage()
    {
        using var rig = HostageLevel();
        List<EnemySoldier> s = rig.Soldiers;
        rig.ShootBody(s[0]);
        // The frames after each shot let the rule see this death before the next one; with all the
        // shots in one frame the order of kills would be lost.
        rig.Step(2);
        rig.ShootBody(s[1]);
        rig.Step(2);
        rig.ShootBody(s[2]);
        rig.Run(6f);

        Assert.False(rig.Named("Guard").GetComponent<Animator>().GetBool("Death"));
        Assert.True(rig.Shown("SuccessBg"));
    }

    [Fact]
    public void Killing_a_friend_first_kills_the_hostage_and_fails_once()
    {
        using var rig = HostageLevel();
        List<EnemySoldier> s = rig.Soldiers;
        // Both friends die while the captor lives. The rule marks itself as used through its once
        // flag, so two deaths must still give a single failure, which the count at the end
        // confirms.
        rig.ShootBody(s[2]);
        rig.Step(2);
        rig.ShootBody(s[1]);
        rig.Step(2);

        isEnemyDied rule = s[0].GetComponent<isEnemyDied>();
        Assert.True(rule.once);
        Assert.True(rig.Named("Guard").GetComponent<Animator>().GetBool("Death"));
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Failed, GameConstants.MISSION_STATUS);
        // Four frames, 0.08 s, have passed since the first shot, so this reaches 2.88 s and the
        // next run 3.28 s, on either side of the three-second delay.
        rig.Run(2.8f);
        Assert.False(rig.Shown("GameOverDialog"));
        rig.Run(0.4f);
        Assert.True(rig.Shown("FailedBg"));
        Assert.Equal(1, rig.FailureDialogs);
    }

    [Fact]
    public void A_spawner_makes_one_prisoner_at_start_and_one_per_entry_of_its_tag()
    {
        using var rig = new MissionRig(new MissionRig.Setup
        {
            edit = l =>
            {
                l.InnocentPrisoners.Add(new FigureData { name = "Runner", position = new Vector3(40f, 0f, 60f) });
                l.prisonerSpawners.Add(new PrisonerSpawnerData { name = "CellDoor", position = new Vector3(40f, 0f, 60f), prisoner = "Runner", tagToBeChecked = ObjectTags.EnemySoldier });
            },
        });
        GameObject spawner = rig.Named("CellDoor");
        Collider soldier = rig.Soldiers[0].GetComponent<CapsuleCollider>();
        Collider other = rig.Named("Drum").GetComponent<BoxCollider>();
        // The same soldier enters three times and each entry counts. The barrel sent afterwards
        // has another tag and must add nothing.
        for (int i = 0; i < 3; i++) spawner.SendMessage("OnTriggerEnter", soldier);
        spawner.SendMessage("OnTriggerEnter", other);
        rig.Step();

        List<GameObject> made = EngineObject.FindObjectsOfType<Animator>().Select(a => a.gameObject)
            .Where(g => g.name.StartsWith("Runner") && g.activeInHierarchy).ToList();
        // One from the start plus three from the soldier's entries.
        Assert.Equal(4, made.Count);
        Assert.All(made, g => Assert.Equal(new Vector3(40f, 0f, 60f), g.transform.position));
    }

    [Fact]
    public void Each_release_adds_a_marker_per_enemy_and_the_first_ones_follow_the_enemies()
    {
        using var rig = new MissionRig(new MissionRig.Setup { soldiers = 3, edit = l => l.SpotterScript = new SpotterData() });
        for (int i = 0; i < 2; i++)
        {
            // Press and release each get a frame of their own, so that the release is noticed
            // twice.
            rig.Host.Input.MouseButton(0, true);
            rig.Step();
            rig.Host.Input.MouseButton(0, false);
            rig.Step();
        }
        rig.Step();

        SpotterScript spotter = EngineObject.FindObjectsOfType<SpotterScript>().Single();
        // Markers pile up and targets do not: two releases with three enemies make six markers,
        // and the first three share their index with the target they follow.
        Assert.Equal(6, spotter.markers.Count);
        Assert.Equal(3, spotter.targets.Count);
        Camera main = rig.S.mainCamera, hud = rig.S.hudCamera;
        for (int i = 0; i < 3; i++)
        {
            // Follows the enemy's position from the main camera's screen into the HUD camera's
            // viewport and back into the world. A depth below the HUD camera's near plane is
            // raised to it, since a marker in front of that plane would not be drawn.
            Vector3 screen = main.WorldToScreenPoint(spotter.targets[i].transform.position);
            Vector3 v = hud.ScreenToViewportPoint(screen);
            Vector3 expected = hud.ViewportToWorldPoint(new Vector3(v.x, v.y, Mathf.Max(v.z, hud.nearClipPlane)));
            Assert.True(Vector3.Distance(expected, spotter.markers[i].transform.position) < 0.01f, "marker " + i + " follows its enemy");
            Vector3 scale = spotter.markers[i].transform.localScale;
            Assert.InRange(scale.x, 0.2f, 0.5f);
            Assert.Equal(1f, scale.z);
        }
    }

    public static TheoryData<string, float> EngineCases => new()
    {
        // state, engine volume after a frame (0.5 before)
        { "flying", 0.5f },
        { "controls hidden", 1f },
        { "won", 0f },
    };

    [Theory, MemberData(nameof(EngineCases))]
    public void The_chopper_turns_its_rotor_each_frame_and_sets_its_engine_by_the_mission_state(string state, float volume)
    {
        using var rig = new MissionRig(new MissionRig.Setup { withChopper = true });
        Chopper chopper = rig.Named(GameMessageHandler.ChopperName).GetComponent<Chopper>();
        // Halfway between the two values the game may set, so a change in either direction shows,
        // and so does no change.
        chopper.engineSound.volume = 0.5f;
        if (state == "controls hidden") rig.S.controllers.SetActive(false);
        if (state == "won") GameConstants.MISSION_STATUS = GameConstants.MISSION_STATUS_ENUM.Successfull;
        float before = chopper.MainRotor.localEulerAngles.y;

        rig.Step();

        Assert.Equal(volume, chopper.engineSound.volume);
        // Both angles are wrapped to one turn before comparing, because a sum such as 370 and a
        // reading of 10 are the same position.
        Assert.Equal(Mathf.Repeat(before + Chopper.RotorStepDegrees, 360f), Mathf.Repeat(chopper.MainRotor.localEulerAngles.y, 360f), 2);
    }

    [Fact]
    public void Entering_a_trigger_switches_on_its_partner()
    {
        using var rig = new MissionRig(new MissionRig.Setup
        {
            edit = l =>
            {
                l.triggers.Add(new TriggerData { name = "Ledge", position = new Vector3(0f, 0f, 30f), triggerToActivate = "Roof" });
                l.triggers.Add(new TriggerData { name = "Roof", position = new Vector3(0f, 5f, 30f), enabled = false });
            },
        });
        // Only the collider is switched off; the object itself is active, or the lookup by name
        // would not find it.
        BoxCollider roof = rig.Named("Roof").GetComponent<BoxCollider>();
        Assert.False(roof.enabled);

        rig.Named("Ledge").SendMessage("OnTriggerEnter", rig.Soldiers[0].GetComponent<CapsuleCollider>());

        Assert.True(roof.enabled);
    }
}
