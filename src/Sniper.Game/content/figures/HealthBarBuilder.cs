namespace Sniper.Game;

/// <summary>
/// The floating bar over a soldier's head: a dark back and, as its first child, the coloured bar
/// whose horizontal scale is the health left. Its pivot is at the bar's end, so it shrinks towards
/// one side. The soldier turns the whole thing to face the player, which is its +Z.
/// </summary>
public static class HealthBarBuilder
{
    public const float Width = 0.6f;
    public const float Thickness = 0.07f;
    public const float HeightAboveGround = 2.08f;

    static Mesh _front, _back;

    public static Transform Build(Transform parent)
    {
        var root = new GameObject("HealthBar");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = new Vector3(0f, HeightAboveGround, 0f);

        var bar = new GameObject("Bar");
        bar.transform.SetParent(root.transform, false);
        bar.transform.localPosition = new Vector3(-Width * 0.5f, 0f, 0.006f);
        bar.AddComponent<MeshFilter>().sharedMesh = _front ??= new MeshBuilder()
            .AddBox(new Vector3(Width * 0.5f, 0f, 0f), new Vector3(Width, Thickness, 0.008f), Color.white).ToMesh("HealthBarFront");
        bar.AddComponent<MeshRenderer>().sharedMaterial = new Material(HealthBarTint.Full) { name = "HealthBar", shading = MaterialShading.Unlit };

        var back = new GameObject("Back");
        back.transform.SetParent(root.transform, false);
        back.AddComponent<MeshFilter>().sharedMesh = _back ??= new MeshBuilder()
            .AddBox(Vector3.zero, new Vector3(Width + 0.04f, Thickness + 0.04f, 0.008f), Color.white).ToMesh("HealthBarBack");
        back.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.05f, 0.05f, 0.05f)) { name = "HealthBarBack", shading = MaterialShading.Unlit };

        root.AddComponent<HealthBarTint>();
        return root.transform;
    }
}
