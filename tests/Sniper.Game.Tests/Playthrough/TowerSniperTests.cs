/*
 * Checks where soldiers placed in watchtowers stand, first in the level data and then in a running
 * mission. TowerPlaces feeds both tests: it pairs each active tower with the soldiers and spots
 * inside its footprint, so a place it passes over is checked by neither. The first test compares
 * coordinates level by level and passes when a level has no such place. The second needs at least
 * one, and casts rays from the mission's camera to three heights of each body.
 */
using Sniper.Game.Tests.Levels;

namespace Sniper.Game.Tests.Playthrough;

/// <summary>
/// Snipers meant for a watchtower stand on its cabin floor behind the parapet, where the player
/// sees and hits them through the window band, not on its roof.
/// </summary>
public class TowerSniperTests
{
    /// <summary>Every soldier and spot of a level that stands up in a watchtower (not the player's own post).</summary>
    static IEnumerable<(LayoutPropData tower, string what, Vector3 feet)> TowerPlaces(LevelData level, int supportMission = 0)
    {
        foreach (LayoutPropData tower in level.layout.Where(p => p != null && p.active && p.kind == "tower"))
        {
            // Height is dropped before the 5 m test, so the tower under the player is recognised
            // however high the player stands on it.
            Vector3 flat = tower.position - level.player.position;
            if (new Vector2(flat.x, flat.z).magnitude < 5f) continue; // the vantage itself
            // Support mission 0 takes the areas of the whole level; any other number keeps the
            // areas whose index equals it.
            foreach (AreaData area in level.areas.Where(a => supportMission == 0 || a.areaIndex == supportMission))
            {
                var places = new List<(string, Vector3)>();
                // The area's template soldier is checked with the placed ones. It may be missing,
                // which the null filter after it covers.
                foreach (EnemySoldierData s in area.Enemies.Append(area.template).Where(s => s != null))
                    places.Add(($"soldier {s.name}", s.position));
                // A group whose spot list is null counts as an empty group.
                foreach (var (group, spots) in area.Spots.Groups())
                    foreach (SpotData spot in spots ?? new()) places.Add(($"{group} {spot.name}", spot.position));
                foreach (var (what, feet) in places)
                {
                    // Undoing the tower's rotation lines x and z up with its sides. With a tower
                    // turned 90 degrees about y, feet 2 m away along world x come out at local z =
                    // 2.
                    Vector3 local = Quaternion.Inverse(Quaternion.Euler(tower.rotation)) * (feet - tower.position);
                    // The footprint is widened by 0.5 m, so a soldier slightly outside the cabin
                    // is still yielded and fails the parapet check instead of being passed over. A
                    // tower 4 m wide takes feet up to 2.5 m from its middle.
                    Vector3 half = tower.scale * 0.5f;
                    // up in the tower, not climbing the wall beside its legs
                    if (MathF.Abs(local.x) <= half.x + 0.5f && MathF.Abs(local.z) <= half.z + 0.5f && local.y > PropModels.Cabin(tower.scale).Floor * 0.5f)
                        yield return (tower, what, feet);
                }
            }
        }
    }

    /// <summary>
    /// Bare file names make short test names; the test joins the folder on again. Sorting keeps the
    /// order of cases the same on each machine.
    /// </summary>
    public static TheoryData<string> LevelFiles => new(Directory.GetFiles(LevelFixture.Folder, "*.json").Select(Path.GetFileName).Order());

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Tower_snipers_stand_on_the_cabin_floor_inside_the_parapet(string file)
    {
        LevelData level = LevelLoader.TryLoad(Path.Combine(LevelFixture.Folder, file), out string problem);
        Assert.True(level != null, problem);
        foreach (var (tower, what, feet) in TowerPlaces(level))
        {
            PropModels.TowerCabin cabin = PropModels.Cabin(tower.scale);
            Vector3 local = Quaternion.Inverse(Quaternion.Euler(tower.rotation)) * (feet - tower.position);
            // Both heights are measured from the tower's origin, with 5 cm allowed either way; the
            // message turns the floor into a world height.
            Assert.True(MathF.Abs(local.y - cabin.Floor) < 0.05f,
                $"{file}: {what} in {tower.name} stands at {feet.y:F2} m, the cabin floor is at {tower.position.y + cabin.Floor:F2} m");
            // inside the parapet with a body's room
            float room = 0.15f + FigureRigBuilder.BodyRadius;
            Assert.True(MathF.Abs(local.x) <= tower.scale.x * 0.5f - room && MathF.Abs(local.z) <= tower.scale.z * 0.5f - room,
                $"{file}: {what} in {tower.name} at {feet} is not inside the cabin");
        }
    }

    [Theory]
    [InlineData(16, false)]
    [InlineData(20, false)]
    [InlineData(15, true)]
    [InlineData(16, true)]
    public void A_tower_sniper_is_seen_and_hit_through_the_window_band(int mission, bool support)
    {
        using var p = new ScriptedSniper(mission, support: support);
        // Rays meet the colliders as physics last saw them, so transforms changed since then are
        // pushed across before the first cast.
        Physics.SyncTransforms();
        Vector3 eye = p.S.mainCamera.transform.position;
        var places = TowerPlaces(p.S.level, support ? mission : 0).ToList();
        // Without this, a level with no tower places would skip the loop and pass.
        Assert.NotEmpty(places);
        foreach (var (tower, what, feet) in places)
            // the body's middle (where a rifleman aims), the chest and the head
            foreach (float height in new[] { FigureRigBuilder.BodyHeight * 0.5f, 1.3f, 1.65f })
            {
                Vector3 target = feet + Vector3.up * height;
                Vector3 to = target - eye;
                // The ray ends at the target point, so what stands behind the soldier cannot count
                // as cover. Triggers are left out.
                RaycastHit[] hits = Physics.RaycastAll(eye, to.normalized, to.magnitude, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
                // A collider under any EnemySoldier is no obstacle, whether it belongs to this
                // soldier or to another in the line of sight.
                RaycastHit[] blocking = hits.Where(h => h.collider.GetComponentInParent<EnemySoldier>() == null).ToArray();
                Assert.True(blocking.Length == 0,
                    $"{(support ? "support" : "mission")} {mission}: {what} in {tower.name}, at {height} m up, is hidden by {string.Join(", ", blocking.Select(h => h.collider.gameObject.name))}");
            }
    }
}
