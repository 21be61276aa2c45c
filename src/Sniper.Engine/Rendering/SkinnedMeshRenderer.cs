namespace Sniper.Engine;

/// <summary>
/// A renderer that holds its own mesh reference (the reference engine's skinned renderer). Figures
/// here are posed by moving their parts, so it draws its mesh rigidly like a mesh renderer.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh sharedMesh;
    public Transform rootBone;
    public Transform[] bones = Array.Empty<Transform>();

    public override Bounds bounds =>
        sharedMesh == null ? new Bounds(transform.position, Vector3.zero) : sharedMesh.bounds.Transformed(transform.localToWorldMatrix);
}
