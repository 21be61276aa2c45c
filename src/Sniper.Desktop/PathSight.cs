using Sniper.Game;

namespace Sniper.Desktop;

/// <summary>
/// For scripted players on a path mission: the nearest place along the player's path from where one
/// of the bodies can be seen, as a player who looked around from the walk would find it.
/// </summary>
public static class PathSight
{
    /// <summary>Places tried along the path, evenly from its first point to its last.</summary>
    const int Places = 40;

    /// <summary>The fraction of the path nearest the player's from where a ray from the eye reaches one of
    /// the bodies first; null when none can be seen from anywhere on it.</summary>
    public static float? NearestPlaceWithASight(PlayerPathMover mover, Vector3 eye, IEnumerable<Collider> bodies)
    {
        if (mover == null || mover.path == null || mover.path.Length == 0) return null;
        Vector3 eyeOffset = eye - mover.transform.position;
        List<Collider> targets = bodies.Where(b => b != null).ToList();
        float? best = null;
        for (int i = 0; i <= Places; i++)
        {
            float at = i / (float)Places;
            if (best is float b && Mathf.Abs(at - mover.percentage) >= Mathf.Abs(b - mover.percentage)) continue;
            Vector3 from = Tween.PointOnPath(mover.path, at) + eyeOffset;
            foreach (Collider body in targets)
            {
                Vector3 d = body.bounds.center - from;
                if (Physics.Raycast(from, d.normalized, out RaycastHit hit, d.magnitude + 1f, Physics.DefaultRaycastLayers) && hit.collider == body)
                {
                    best = at;
                    break;
                }
            }
        }
        return best;
    }
}
