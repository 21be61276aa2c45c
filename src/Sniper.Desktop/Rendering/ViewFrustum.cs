using EngineMesh = Sniper.Engine.Mesh;

namespace Sniper.Desktop.Rendering;

/// <summary>Sphere-against-frustum test in the camera's own space (cheap, a little generous).</summary>
public readonly struct ViewFrustum
{
    readonly Vector3 _position;
    readonly Quaternion _inverse;
    readonly float _tanX, _tanY, _secX, _secY, _near, _far;
    readonly bool _ortho;
    readonly float _halfW, _halfH;

    public ViewFrustum(Camera cam)
    {
        _position = cam.transform.position;
        _inverse = Quaternion.Inverse(cam.transform.rotation);
        _tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        _tanX = _tanY * cam.aspect;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _near = cam.nearClipPlane;
        _far = cam.farClipPlane;
        _ortho = cam.orthographic;
        _halfH = cam.orthographicSize;
        _halfW = _halfH * cam.aspect;
    }

    /// <summary>Whether the mesh under this transform may be visible; <paramref name="distance"/> to its centre.</summary>
    public bool Sees(EngineMesh mesh, Transform t, out float distance) => Sees(mesh, t, out distance, out _, out _);

    /// <summary>As <see cref="Sees(EngineMesh, Transform, out float)"/>, with the bounding sphere in world space.</summary>
    public bool Sees(EngineMesh mesh, Transform t, out float distance, out Vector3 centre, out float radius)
    {
        Bounds b = mesh.bounds;
        centre = t.localToWorldMatrix.MultiplyPoint3x4(b.center);
        Vector3 s = t.lossyScale;
        float scale = MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        radius = b.extents.magnitude * scale;
        Vector3 l = _inverse * (centre - _position);
        distance = l.magnitude;
        if (l.z + radius < _near || l.z - radius > _far) return false;
        if (_ortho) return MathF.Abs(l.x) - radius <= _halfW && MathF.Abs(l.y) - radius <= _halfH;
        return MathF.Abs(l.x) <= l.z * _tanX + radius * _secX && MathF.Abs(l.y) <= l.z * _tanY + radius * _secY;
    }
}
