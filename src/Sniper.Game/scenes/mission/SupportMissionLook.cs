namespace Sniper.Game;

/// <summary>
/// The opening look of a support mission. All eighteen share one level file and one vantage
/// point, but each is played from the wall walk that serves it, against its own group: the look
/// opens from where the player starts on that walk towards the middle of the group, as angles from
/// the walk's heading (the base the path mover turns the look to), and may turn along the wall both
/// ways but never out over it behind the player.
/// </summary>
public static class SupportMissionLook
{
    /// <summary>How far the look may turn either side of the walk's heading: along the wall and a little back.</summary>
    public const int YawReach = 110;
    /// <summary>Pitch limits, positive up: down to the foot of the wall, up to a tower top close by.</summary>
    public const int LowestPitch = -70, HighestPitch = 50;
    /// <summary>The look opens on the chest of a standing man, not on his boots.</summary>
    const float ChestHeight = 1.2f;

    /// <summary>The vantage point for support mission <paramref name="mission"/>: the level's own, with the
    /// start angles and limits of that mission's walk; the level's as it stands when no walk or group serves it.</summary>
    public static VantagePointData For(LevelData level, int mission)
    {
        VantagePointData own = level.player;
        MovementPathData walk = level.movementPaths?.FirstOrDefault(p => p.pathAreaIndexArray != null && p.pathAreaIndexArray.Contains(mission) && p.nodes is { Count: > 0 });
        AreaData area = level.areas?.FirstOrDefault(a => a.areaIndex == mission);
        Vector3? group = area != null ? GroupCentre(area) : null;
        if (walk == null || group == null)
        {
            Log.Write($"Support mission {mission} has no walk or no group in the level; the look opens as the level's vantage point says");
            return own;
        }

        Vector3 onWalk = Tween.PointOnPath(walk.nodes.ToArray(), StartOnWalk(level, mission));
        // the path mover keeps the player's own height on the walk
        Vector3 eye = new(onWalk.x, own.position.y + PlayerRigBuilder.EyeHeight, onWalk.z);
        Vector3 d = group.Value + Vector3.up * ChestHeight - eye;

        float heading = walk.rotation.y;
        float yaw = Mathf.DeltaAngle(heading, Mathf.Atan2(d.x, d.z) * Mathf.Rad2Deg);
        float up = Mathf.Atan2(d.y, new Vector2(d.x, d.z).magnitude) * Mathf.Rad2Deg;
        return new VantagePointData
        {
            position = own.position,
            farClipDistance = own.farClipDistance,
            startAngleRotations = new XYValuesData
            {
                X = Mathf.Clamp(Mathf.RoundToInt(yaw), -YawReach, YawReach),
                Y = Mathf.Clamp(Mathf.RoundToInt(up), LowestPitch, HighestPitch),
            },
            constraint = new ConstraintData { minX = -YawReach, maxX = YawReach, minY = LowestPitch, maxY = HighestPitch },
        };
    }

    /// <summary>Where on the walk support mission <paramref name="mission"/> starts: its area's own place,
    /// or the level's path mover's.</summary>
    public static float StartOnWalk(LevelData level, int mission)
    {
        AreaData area = level.areas?.FirstOrDefault(a => a.areaIndex == mission);
        if (area != null && area.walkStart >= 0f) return Mathf.Clamp01(area.walkStart);
        return Mathf.Clamp01(level.PlayerPathMover != null ? level.PlayerPathMover.percentage : 0.5f);
    }

    /// <summary>The middle of the soldiers the area places, or of its firing spots when it places none.</summary>
    static Vector3? GroupCentre(AreaData area)
    {
        List<Vector3> at = (area.Enemies ?? new List<EnemySoldierData>()).Select(e => e.position).ToList();
        if (at.Count == 0 && area.Spots?.enemyFiringSpots != null) at = area.Spots.enemyFiringSpots.Select(s => s.position).ToList();
        if (at.Count == 0) return null;
        Vector3 sum = Vector3.zero;
        foreach (Vector3 p in at) sum += p;
        return sum / at.Count;
    }
}
