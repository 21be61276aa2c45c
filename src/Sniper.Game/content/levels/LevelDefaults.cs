namespace Sniper.Game;

/// <summary>
/// Turns lists and optional sections written as null into their empty defaults after reading, so the
/// scene builder can walk a loaded level without null checks. Spot groups stay as written: a missing
/// group is a fault the validator reports.
/// </summary>
public static class LevelDefaults
{
    public static void FillIn(LevelData level)
    {
        level.layout ??= new();
        level.paths ??= new();
        level.GameLevelManager ??= new();
        level.GameLevelManager.laserHitSpawnPoints ??= new();
        level.GameLevelManager.bulletTrailTargets ??= new();
        level.presets ??= new();
        level.areas ??= new();
        level.police ??= new();
        level.InnocentPrisoners ??= new();
        level.barrels ??= new();
        level.explosionManagers ??= new();
        level.hostageScenes ??= new();
        level.prisonerSpawners ??= new();
        level.triggers ??= new();
        level.animations ??= new();
        level.briefing ??= new();
        level.movementPaths ??= new();
        level.trafficCars ??= new();
        level.brakingSectors ??= new();
        level.animals ??= new();

        foreach (WaypointPathData p in level.paths) if (p != null) p.points ??= new();
        foreach (StatePresetData p in level.presets)
        {
            if (p == null) continue;
            p.NormalState ??= new();
            p.NormalStateTime ??= new();
            p.AlertState ??= new();
            p.AlertStateTime ??= new();
        }
        foreach (AreaData a in level.areas)
        {
            if (a == null) continue;
            a.Enemies ??= new();
            a.EnvironmentObjects ??= new();
        }
        foreach (ExplosionManagerData m in level.explosionManagers) if (m != null) m.prefab_explosion ??= new();
        foreach (AnimationObjectData a in level.animations)
        {
            if (a == null) continue;
            a.ActiveRuntimeObjects ??= new();
            a.DeactiveRuntimeObjects ??= new();
            a.events ??= new();
        }
        if (level.cutScene != null) level.cutScene.events ??= new();
        foreach (MovementPathData m in level.movementPaths)
        {
            if (m == null) continue;
            m.pathAreaIndexArray ??= new();
            m.nodes ??= new();
        }
    }
}
