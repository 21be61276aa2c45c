/*
 * Prepares one scene for a figure test: the constructor resets the shared game constants,
 * registers a scene holding only the ground and loads it, so figures can be spawned at once. Spawn
 * places live copies of templates, and Seconds runs the host forward in frames of a sixtieth of a
 * second.
 */
namespace Sniper.Game.Tests.Figures;

/// <summary>A fresh host with a ground to fall on, and live copies of the figure templates.</summary>
internal sealed class FigureScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly GameHost host = new();

    public FigureScene()
    {
        GameConstants.isSlowMo = false;
        GameConstants.LEVEL_NO = 1;
        SceneManager.Register("FigureTest", Ground);
        host.LoadScene("FigureTest");
    }

    static void Ground()
    {
        var ground = new GameObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at height 0.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
    }

    public void Dispose() => GameConstants.isSlowMo = false;

    public static GameObject Spawn(GameObject template, Vector3 at)
    {
        GameObject copy = EngineObject.Instantiate(template, at, Quaternion.identity);
        // Templates are inactive, and their copies stay so until this call.
        copy.SetActive(true);
        return copy;
    }

    public static GameObject Spawn(FigureKind kind, Vector3 at) => Spawn(FigureFactory.Create(kind), at);

    public void Seconds(float s) => host.RunSeconds(s, Frame);

    public static Transform Bone(GameObject figure, FigureBone bone) => figure.GetComponent<FigurePoser>().bones[(int)bone];
}
