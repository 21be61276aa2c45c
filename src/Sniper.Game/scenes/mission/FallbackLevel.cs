/*
 * For fills a LevelData in memory with the same structure a level file gives, so LevelBuilder
 * needs no special case for it. The parts refer to each other by name: the walking spots name the
 * two paths and the guard template names the "Yard" preset, so a renamed part must be renamed
 * where it is used too. The kill count comes from the region tables, and a single area creates the
 * guards.
 */
namespace Sniper.Game;

/// <summary>
/// A small prison yard made in code, played when a mission's level file is missing or unreadable:
/// enough soldiers for the mission's kills come out of the cell block and walk the yard.
/// </summary>
public static class FallbackLevel
{
    public static LevelData For(int levelNo, bool support)
    {
        // Level numbers start at 1 and rows at 0. The clamp sends level 0 to the first row and a
        // level beyond the table to the last, instead of failing on the index.
        int row = Mathf.Clamp(levelNo - 1, 0, RegionSelectionScript.normalRifleKill.Length - 1);
        // At least one kill is asked for, even where the table holds zero.
        int kills = support ? Math.Max(1, RegionSelectionScript.Support_normal_kill) : Math.Max(1, RegionSelectionScript.normalRifleKill[row]);
        var level = new LevelData
        {
            level = support ? 0 : levelNo,
            missionType = support ? LevelVocabulary.SupportZone : LevelVocabulary.KillZone,
            name = "Generated yard",
            player = new VantagePointData
            {
                position = new Vector3(0f, 12f, 0f),
                startAngleRotations = new XYValuesData { X = 0, Y = -12 },
                constraint = new ConstraintData { minX = -80, maxX = 80, minY = -60, maxY = 30 },
            },
            briefing = new BriefingData { isEnabled = false },
        };
        level.layout.Add(new LayoutPropData { name = "Ground", kind = "ground", position = new Vector3(0f, -0.1f, 60f), scale = new Vector3(240f, 0.2f, 240f), color = new Color(0.54f, 0.52f, 0.4f) });
        // The tower's height of 12 matches the player's y of 12 above, so the two should be
        // changed together.
        level.layout.Add(new LayoutPropData { name = "Tower", kind = "water-tower", position = new Vector3(0f, 0f, -1f), scale = new Vector3(3f, 12f, 3f), color = new Color(0.5f, 0.5f, 0.52f) });
        level.layout.Add(new LayoutPropData { name = "CellBlock", kind = "cellblock", position = new Vector3(-18f, 0f, 62f), scale = new Vector3(22f, 8f, 10f), color = new Color(0.79f, 0.75f, 0.68f) });
        level.layout.Add(new LayoutPropData { name = "WallNorth", kind = "wall", position = new Vector3(0f, 0f, 75f), scale = new Vector3(80f, 6f, 1f), color = new Color(0.72f, 0.68f, 0.61f) });
        level.layout.Add(new LayoutPropData { name = "Fence", kind = "fence", position = new Vector3(15f, 0f, 45f), scale = new Vector3(30f, 3f, 0.2f), color = new Color(0.4f, 0.42f, 0.44f) });

        // The two walks join into a circuit: this one ends at (12, 0, 55), where YardWalkB begins,
        // and that one ends at (-10, 0, 55), where this begins. The door spot and the guard
        // template stand on that same point.
        level.paths.Add(new WaypointPathData { name = "YardWalkA", points = [new(-10f, 0f, 55f), new(0f, 0f, 50f), new(12f, 0f, 55f)] });
        level.paths.Add(new WaypointPathData { name = "YardWalkB", points = [new(12f, 0f, 55f), new(2f, 0f, 60f), new(-10f, 0f, 55f)] });
        // States and times pair up by position: WalkIdle goes with 10 and StandIdle with 4, so
        // both lists must keep the same length.
        level.presets.Add(new StatePresetData
        {
            name = "Yard",
            NormalState = ["WalkIdle", "StandIdle"], NormalStateTime = [10f, 4f],
            AlertState = ["Fire", "Fire"], AlertStateTime = [4f, 4f], looping = true,
        });
        // A support mission carries its number in areaIndex, as its level field is 0, while a
        // normal mission uses area 0. The unused spot groups are given as empty lists.
        level.areas.Add(new AreaData
        {
            name = "Yard",
            areaIndex = support ? Math.Max(0, levelNo) : 0,
            totalEnemyKillLimit = kills,
            enemyLimitType = LevelVocabulary.InfiniteEnemies,
            enemyCreationCount = 1,
            MaxSoldierPerArea = 3,
            EnemySoldierCreationStartTimeDelay = 1f,
            MinEnemyCreationTimeDelay = 3f,
            MaxEnemyCreationTimeDelay = 6f,
            isEscapeGameOverEnabled = false,
            selectedNavigationSystem = LevelVocabulary.Tweening,
            enemyDefaultState = "WalkIdle",
            Spots = new SpotsData
            {
                enemyCreationSpots = [new SpotData { name = "Door", position = new Vector3(-10f, 0f, 55f) }],
                enemyWalkingSpots =
                [
                    new SpotData { name = "East", position = new Vector3(12f, 0f, 55f), path = "YardWalkA" },
                    new SpotData { name = "West", position = new Vector3(-10f, 0f, 55f), path = "YardWalkB" },
                ],
                enemyFiringSpots = [],
                enemyHidingSpots = [],
                enemyRunoutSpots = [],
            },
            template = new EnemySoldierData
            {
                name = "YardGuard", position = new Vector3(-10f, 0f, 55f), active = false, soldierType = "Rifle",
                Health = 10f, walkAnimationSpeed = 1f, runSpeed = 3f, runAnimationSpeed = 1f, statePreset = "Yard",
                fire = new EnemyFireData(),
            },
        });
        return level;
    }
}
