namespace Sniper.Game;

/// <summary>Swings a watchtower's searchlight to and fro across the compound, dipped towards the ground.</summary>
public sealed class SearchlightSweep : MonoBehaviour
{
    /// <summary>The yaw the sweep is centred on, in degrees.</summary>
    public float centerYaw;
    public float amplitude = 40f;
    /// <summary>Radians of the swing per second.</summary>
    public float speed = 0.5f;
    /// <summary>Degrees below the horizon.</summary>
    public float pitch = 18f;
    public float phase;

    void Update() => Aim(Time.time);

    public void Aim(float time) =>
        transform.rotation = Quaternion.Euler(pitch, centerYaw + amplitude * MathF.Sin(phase + time * speed), 0f);

    /// <summary>A soft cone of light along +z, bright at the lamp and fading out along its length.</summary>
    public static Mesh BeamMesh(float length, float farRadius)
    {
        var b = new MeshBuilder();
        b.SetTransform(Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one));
        b.AddFrustum(Vector3.zero, 0.25f, farRadius, length, 12, Color.white, caps: false);
        Mesh mesh = b.ToMesh("Searchlight Beam");
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        Color[] c = mesh.colors;
        for (int i = 0; i < c.Length; i++) c[i] = new Color(1f, 1f, 1f, Mathf.Clamp01(1f - v[i].magnitude / length));
        mesh.colors = c;
        return mesh;
    }
}
