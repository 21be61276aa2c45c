namespace Sniper.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter _filter;

    /// <summary>The filter on the same object (looked up once, again if it goes away).</summary>
    public MeshFilter Filter
    {
        get
        {
            if (_filter == null || _filter.gameObject != gameObject) _filter = gameObject?.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    public Mesh DrawnMesh => Filter != null ? Filter.sharedMesh : null;

    public override Bounds bounds
    {
        get
        {
            Mesh m = DrawnMesh;
            if (m == null) return new Bounds(transform.position, Vector3.zero);
            return m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
