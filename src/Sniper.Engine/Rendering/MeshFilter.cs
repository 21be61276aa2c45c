namespace Sniper.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] Mesh _sharedMesh;
    Mesh _ownMesh;

    /// <summary>The mesh as an asset, shared with every object that uses it.</summary>
    public Mesh sharedMesh
    {
        get => _sharedMesh;
        set { _sharedMesh = value; _ownMesh = null; }
    }

    /// <summary>This filter's own copy of the mesh, made on first access so edits stay local.</summary>
    public Mesh mesh
    {
        get
        {
            if (_ownMesh != null && ReferenceEquals(_ownMesh, _sharedMesh)) return _ownMesh;
            if (_sharedMesh == null) return null;
            _ownMesh = _sharedMesh.Clone();
            _sharedMesh = _ownMesh;
            return _ownMesh;
        }
        set { _sharedMesh = value; _ownMesh = value; }
    }
}
