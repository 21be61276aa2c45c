namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// Support missions played from the support level as "--support N" starts them, by the scripted
/// player, who slides along the wall walk with the slide keys to find the mission's soldiers.
/// Each starts as it would for a player who won every support mission before it, so the later
/// ones ask for more kills, a heavier round and tougher soldiers.
/// </summary>
public class SupportPlaythroughTests
{
    public static TheoryData<int> Missions => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18 };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_careful_player_wins_the_support_mission_on_the_path(int mission)
    {
        using var p = new ScriptedSniper(mission, support: true);
        int kills = RegionSelectionScript.Support_normal_kill;
        float health = RegionSelectionScript.Support_enemyHealth;
        int completedBefore = PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 0);
        Assert.Equal(mission, completedBefore);
        Assert.Equal(mission, GameConstants.LEVEL_NO);
        Assert.Equal(GameConstants.MISSION_TYPE.SUPPORT_ZONE, GameConstants.SELECTED_MISSION_TYPE);
        Assert.NotNull(p.PathMover);
        Assert.NotNull(p.PathMover.path);

        p.ReadBriefingUntilStarted();
        Assert.Equal($"Kill {kills} soldiers", GameConstants.currentObjectiveText);
        // the mission's own soldiers only, at the support health
        foreach (EnemySoldier e in p.LivingHostiles())
            Assert.Equal(health, e.Health);
        p.PlayToTheEnd();

        Assert.True(p.SuccessShown, $"support {mission}: no success after {p.GameTime:F1} s, {p.ShotsFired} shots, kills {p.S.killText.text}, slid {p.SlideFrames} frames");
        Assert.Equal(GameConstants.MISSION_STATUS_ENUM.Successfull, GameConstants.MISSION_STATUS);
        Assert.Equal($"{kills}/{kills}", p.S.killText.text);
        // a round or two may miss a soldier who steps off at the shot, never a stream of them
        Assert.InRange(p.ShotsFired, kills, kills + 2);
        Assert.InRange(p.OutcomeShownAt, 5f, 180f);
        // the success grows the next one
        Assert.Equal(mission + 1, PlayerPrefs.GetInt(PrefKeys.CompletedSupportMissions, 0));
        Assert.DoesNotContain(p.Log, l => l.StartsWith("Exception in"));
        Assert.DoesNotContain(p.Log, l => l.Contains("has no receiver") || l.Contains("couldn't be started"));
    }

    /// <summary>The on-screen controls a target must not hide behind.</summary>
    static readonly string[] HudControls = { "LeftButton", "RightButton", "FireButton", "ZoomButton", "ReloadButton", "HoldBreathButton" };

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_mission_opens_looking_at_its_own_group_clear_of_the_controls(int mission)
    {
        using var p = new ScriptedSniper(mission, support: true);
        p.ReadBriefingUntilStarted();
        // the look glides to its start angles
        p.Wait(1.5f);

        Camera eye = p.S.mainCamera;
        List<EnemySoldier> group = p.LivingHostiles();
        Assert.NotEmpty(group);
        int inSight = 0;
        foreach (EnemySoldier e in group)
        {
            Collider body = ScriptedSniper.BodyOf(e.gameObject);
            Vector3 chest = body.bounds.center;
            Vector3 v = eye.WorldToViewportPoint(chest);
            // in front and well inside the view, not at its edges
            Assert.True(v.z > 0f && v.x is > 0.12f and < 0.88f && v.y is > 0.12f and < 0.88f,
                $"support {mission}: {e.name} at viewport ({v.x:F2}, {v.y:F2}, {v.z:F1}) is not in the opening view");
            Vector3 at = eye.WorldToScreenPoint(chest);
            foreach (string control in HudControls)
            {
                GameObject go = GameObject.Find(control);
                if (go == null || !go.activeInHierarchy) continue;
                Assert.False(go.GetComponent<RectTransform>().ContainsScreenPoint(new Vector2(at.x, at.y)),
                    $"support {mission}: {e.name} sits under the {control} at ({at.x:F0}, {at.y:F0})");
            }
            if (p.InSight(body, chest)) inSight++;
        }
        Assert.True(inSight > 0, $"support {mission}: none of {group.Count} soldiers can be seen from the start");
    }

    [Fact]
    public void Every_car_on_the_east_road_drives_its_route_round_and_never_sticks()
    {
        using var p = new ScriptedSniper(10, support: true);
        p.ReadBriefingUntilStarted();
        // only the traffic is watched here: the soldiers are sent away so nobody ends the mission
        foreach (EnemySoldier e in EngineObject.FindObjectsOfType<EnemySoldier>()) e.gameObject.SetActive(false);
        AICarScriptCSharp[] cars = EngineObject.FindObjectsOfType<AICarScriptCSharp>();
        Assert.NotEmpty(cars);
        var passed = cars.ToDictionary(c => c, _ => 0);
        var last = cars.ToDictionary(c => c, c => c.currentPathObj);
        var still = cars.ToDictionary(c => c, _ => 0f);
        for (float t = 0f; t < 100f; t += ScriptedSniper.Dt)
        {
            p.Step();
            foreach (AICarScriptCSharp c in cars)
            {
                if (c.currentPathObj != last[c]) { passed[c]++; last[c] = c.currentPathObj; }
                still[c] = c.currentSpeed < 2f ? still[c] + ScriptedSniper.Dt : 0f;
                Assert.True(still[c] < 6f, $"{c.name} has stood still for 6 s at {c.transform.position} (waypoint {c.currentPathObj})");
            }
        }
        foreach (AICarScriptCSharp c in cars)
            Assert.True(passed[c] >= c.path.Length, $"{c.name} passed {passed[c]} waypoints of {c.path.Length} in 100 s");
    }
}
