namespace Sniper.Game;

/// <summary>
/// What a figure stands on, as the debrief names it ("on a cell block roof", "on a watchtower"): the
/// highest solid prop of the level whose top is at his feet and whose footprint holds him.
/// </summary>
public static class StandingPlace
{
    /// <summary>How far below or above a prop's top the feet may be and still stand on it, in metres.</summary>
    const float Below = 1f, Above = 1.5f;
    /// <summary>Slack around a footprint: a man at the edge of a roof.</summary>
    const float Edge = 0.6f;
    /// <summary>Above this with nothing under him, he is somewhere high.</summary>
    const float High = 2.5f;

    public const string OnTheGround = "on the ground", UpHigh = "up high";

    public static string Of(Vector3 feet, LevelData level)
    {
        LayoutPropData best = null;
        float bestTop = float.NegativeInfinity;
        if (level != null)
        {
            foreach (LayoutPropData p in level.layout)
            {
                if (!p.collider) continue;
                float top = p.position.y + p.scale.y;
                bool slope = p.kind is "hill" or "rock";
                if (feet.y > top + Above || (!slope && feet.y < top - Below)) continue;
                Vector3 local = Quaternion.Inverse(Quaternion.Euler(0f, p.rotation.y, 0f)) * (feet - p.position);
                if (Mathf.Abs(local.x) > p.scale.x * 0.5f + Edge || Mathf.Abs(local.z) > p.scale.z * 0.5f + Edge) continue;
                if (top > bestTop) { best = p; bestTop = top; }
            }
        }
        string phrase = best == null ? null : best.kind switch
        {
            "cellblock" => "on a cell block roof",
            "building" or "roof" or "guardhouse" => "on a rooftop",
            "tower" => "on a watchtower",
            "wall" or "gate" => "on the wall",
            "container" => "on a container",
            "boat" => "on a boat",
            "pier" => "on the pier",
            "truck" or "car" => "on a truck",
            "hill" or "rock" => "on a hill",
            "ground" or "road" or "court" => OnTheGround,
            _ => null,
        };
        return phrase ?? (feet.y > High ? UpHigh : OnTheGround);
    }
}
