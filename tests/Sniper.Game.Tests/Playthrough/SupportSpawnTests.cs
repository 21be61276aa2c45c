namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// Where a support mission's reinforcements come up: they stand where they appear and fire, so
/// each needs a place of his own, on a floor and clear of walls.
/// </summary>
public class SupportSpawnTests
{
    public static TheoryData<int> Missions => SupportPlaythroughTests.Missions;

    static Area OpenArea(int mission) =>
        Assert.Single(EngineObject.FindObjectsOfType<Area>(), a => a.areaIndex == mission && a.isInitialised);

    /// <summary>The place a figure standing at <paramref name="feet"/> would take, or why it cannot.</summary>
    static string Unfit(Vector3 feet)
    {
        // a floor under the feet, at their height
        RaycastHit[] below = Physics.RaycastAll(feet + Vector3.up * 1f, Vector3.down, 1.6f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            .Where(h => h.collider.GetComponentInParent<EnemySoldier>() == null).OrderBy(h => h.distance).ToArray();
        if (below.Length == 0 || Mathf.Abs(below[0].point.y - feet.y) > 0.3f)
            return below.Length == 0 ? "no floor at its feet" : $"the floor ({below[0].collider.gameObject.name}) is at {below[0].point.y:F2}";
        foreach (Collider c in Physics.OverlapSphere(feet + Vector3.up * 1.1f, 0.3f))
        {
            if (c.isTrigger || c.GetComponentInParent<EnemySoldier>() != null) continue;
            return $"inside {c.gameObject.name}";
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_reinforcement_has_a_place_of_his_own_on_a_floor(int mission)
    {
        using var p = new ScriptedSniper(mission, support: true);
        p.ReadBriefingUntilStarted();
        Area area = OpenArea(mission);

        // the template's place, then the creation spots (the first is usually the same place)
        var places = new List<Vector3> { area.enemySoldierPrefab.transform.position };
        foreach (GameObject spot in area.enemyCreationSpots)
            if (!places.Any(q => Vector3.Distance(q, spot.transform.position) < 0.01f)) places.Add(spot.transform.position);
        var faults = new List<string>();
        if (places.Count < area.MaxSoldierPerArea)
            faults.Add($"{places.Count} places for up to {area.MaxSoldierPerArea} soldiers");
        for (int i = 0; i < places.Count; i++)
        {
            string why = Unfit(places[i]);
            if (why != null) faults.Add($"place {i} {places[i]}: {why}");
            for (int j = 0; j < i; j++)
                if (Vector3.Distance(places[i], places[j]) < Area.SpawnClearance)
                    faults.Add($"places {j} and {i} are {Vector3.Distance(places[i], places[j]):F2} m apart");
        }
        Assert.True(faults.Count == 0, $"support {mission} ({area.name}): " + string.Join("; ", faults));
    }

    [Theory]
    // the first missions with room for three and for five at once
    [InlineData(6)]
    [InlineData(18)]
    public void Reinforcements_filling_a_thinned_group_never_stand_in_one_another(int mission)
    {
        using var p = new ScriptedSniper(mission, support: true);
        p.ReadBriefingUntilStarted();
        Area area = OpenArea(mission);
        int kills = 0, needed = RegionSelectionScript.Support_normal_kill;
        var seen = new HashSet<EnemySoldier>();
        for (int frame = 0; frame < 90 * 50 && kills < needed - 1; frame++)
        {
            p.Step();
            List<EnemySoldier> standing = p.LivingHostiles();
            seen.UnionWith(standing);
            for (int i = 0; i < standing.Count; i++)
                for (int j = 0; j < i; j++)
                {
                    float apart = Vector3.Distance(standing[i].transform.position, standing[j].transform.position);
                    Assert.True(apart >= Area.SpawnClearance * 0.99f,
                        $"support {mission} at {p.GameTime:F1} s: {standing[i].name} and {standing[j].name} stand {apart:F2} m apart");
                }
            // a full group loses one, as to a shot, so the next comes up beside those left
            if (standing.Count >= area.MaxSoldierPerArea)
            {
                standing[0].Hit(1000f);
                kills++;
            }
        }
        // the placed two and reinforcements enough that some came up while others still stood
        Assert.True(seen.Count >= area.MaxSoldierPerArea + 1, $"support {mission}: only {seen.Count} soldiers came up in 90 s");
        Assert.False(p.FailureShown);
    }
}
