namespace Sniper.Game;

/// <summary>
/// A load test for the renderer: a thousand small turning blocks and some capsules in front of
/// the title's landscape, the kind of count a busy mission reaches with its figures and props.
/// </summary>
public static class StressScene
{
    public const int Blocks = 1000;
    public const int Capsules = 60;

    public static void Build()
    {
        WorldLook.ApplyCoastalDay();
        WorldLook.CreateSun(new Vector3(40f, -120f, 0f));
        var world = new GameObject("Backdrop");
        MenuBackdrop.Build(world.transform);

        for (int i = 0; i < Blocks + Capsules; i++)
        {
            bool capsule = i >= Blocks;
            var go = GameObject.CreatePrimitive(capsule ? PrimitiveType.Capsule : PrimitiveType.Cube);
            int k = capsule ? i - Blocks : i;
            go.transform.position = capsule
                ? new Vector3(-30 + (k % 20) * 3f, MenuBackdrop.PlateauHeight + 1f, -20 + (k / 20) * 4f)
                : new Vector3(-40 + (k % 40) * 2f, MenuBackdrop.PlateauHeight + 0.5f + (k / 400) * 1.2f, -40 + (k / 40 % 10) * 3f);
            go.transform.localScale = capsule ? Vector3.one * 0.8f : Vector3.one * 0.6f;
            go.GetComponent<MeshRenderer>().material.color = Color.Lerp(new Color(0.8f, 0.35f, 0.2f), new Color(0.2f, 0.4f, 0.8f), (k % 11) / 10f);
            go.AddComponent<Spinner>().degreesPerSecond = new Vector3(0, 20 + k % 40, 0);
        }

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, MenuBackdrop.PlateauHeight + 9f, -52f);
        cam.transform.LookAt(new Vector3(0, MenuBackdrop.PlateauHeight, 0));
        Camera c = cam.AddComponent<Camera>();
        c.fieldOfView = 55f;
        c.farClipPlane = 1500f;
    }
}
