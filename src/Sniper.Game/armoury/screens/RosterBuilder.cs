namespace Sniper.Game;

/// <summary>
/// Lays out the weapon roster: "WeaponsManagementArray" with its three groups, one record per rifle
/// of the armoury under the sniper group, each carrying its rifle model for the screens to show.
/// The game has no assault rifles or shotguns, so those groups stay empty. Placeable in any scene.
/// </summary>
public static class RosterBuilder
{
    public static WeaponsManagementArrayScript Build(Transform parent = null)
    {
        // The roster comes before its records, so they see its primary/secondary switch when they wake.
        var root = new GameObject(WeaponsManagementArrayScript.ObjectName);
        if (parent != null) root.transform.SetParent(parent, false);
        WeaponsManagementArrayScript roster = root.AddComponent<WeaponsManagementArrayScript>();
        roster.isPrimarySecondaryWeaponMechanismEnabled = false;
        roster.SniperWeaponObject = Group(root.transform, "SniperWeapons");
        roster.RifleWeaponObject = Group(root.transform, "AssaultRifles");
        roster.ShotgunWeaponObject = Group(root.transform, "Shotguns");

        foreach (RifleRecord record in ArmouryCatalogue.Rifles)
        {
            var display = new GameObject(record.displayName) { layer = GameLayers.Display };
            display.transform.SetParent(roster.SniperWeaponObject.transform, false);
            RifleDesign design = RifleCatalogue.ForGun(record.weaponIndex);
            if (design != null)
            {
                RifleModel model = RifleModels.Build(design.modelName);
                model.root.transform.SetParent(display.transform, false);
                // turning about its middle, not about the grip
                model.root.transform.localPosition = -MiddleOf(model.root.transform);
                SetLayer(model.root.transform, GameLayers.Display);
            }
            record.ApplyTo(display.AddComponent<Weapon>());
        }
        return roster;
    }

    /// <summary>The middle of the meshes under <paramref name="root"/>, in its own space.</summary>
    static Vector3 MiddleOf(Transform root)
    {
        Vector3 lo = new(float.MaxValue, float.MaxValue, float.MaxValue), hi = -lo;
        foreach (MeshFilter f in root.GetComponentsInChildren<MeshFilter>(true))
        {
            if (f.sharedMesh == null) continue;
            Bounds b = f.sharedMesh.bounds;
            foreach (Vector3 corner in new[] { b.min, b.max })
            {
                Vector3 p = root.InverseTransformPoint(f.transform.TransformPoint(corner));
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        }
        return lo.x <= hi.x ? (lo + hi) * 0.5f : Vector3.zero;
    }

    static GameObject Group(Transform parent, string name)
    {
        var group = new GameObject(name);
        group.transform.SetParent(parent, false);
        return group;
    }

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
