/*
 * Gets or adds an object's RectTransform, and tests containment by climbing parent links.
 */
namespace Sniper.Engine;

internal static class UiUtil
{
    /// <summary>
    /// Reuses a RectTransform already there, so repeated calls add no second one; go must not be
    /// null.
    /// </summary>
    public static RectTransform EnsureRect(GameObject go)
    {
        RectTransform rt = go.GetComponent<RectTransform>();
        if (rt != null) return rt;
        return go.AddComponent<RectTransform>();
    }

    /// <summary>True when <paramref name="go"/> is <paramref name="root"/> or below it.</summary>
    public static bool IsInside(GameObject go, GameObject root)
    {
        // Null on either side counts as outside.
        if (go == null || root == null) return false;
        for (Transform t = go.transform; t != null; t = t.parent)
            if (ReferenceEquals(t.gameObject, root)) return true;
        return false;
    }
}
