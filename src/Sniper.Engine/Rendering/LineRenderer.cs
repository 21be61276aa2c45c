/*
 * Keeps a strip's points in an array that may be longer than the line; _count says how many
 * entries are live. Setting the count or the whole set of points grows the array when needed but
 * never shrinks it. WorldPosition applies the transform when points are stored in local space, and
 * bounds builds its box from those results.
 */
namespace Sniper.Engine;

/// <summary>A strip through points, drawn facing the camera (laser beams, trails, wires).</summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] Vector3[] _positions = new Vector3[2];
    [SerializeField] int _count = 2;

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool useWorldSpace = true;
    public bool loop;

    public int positionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            // At least doubles the array, so adding points one by one seldom reallocates: from 2
            // slots, a count of 3 gives 4. Lowering the count leaves old points in place, and they
            // show again if it is raised.
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            _count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast makes one comparison cover both ends: -1 becomes 4294967295 and fails
        // like an index past the count.
        if ((uint)index >= (uint)_count)
        {
            Debug.Log($"LineRenderer.SetPosition index {index} out of bounds (positionCount {_count})");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.zero;

    public void SetPositions(Vector3[] positions)
    {
        if (positions == null) return;
        if (positions.Length > _positions.Length) Array.Resize(ref _positions, positions.Length);
        Array.Copy(positions, _positions, positions.Length);
        _count = positions.Length;
    }

    public int GetPositions(Vector3[] into)
    {
        // Copies only what fits; entries of the target beyond the returned number keep their old
        // values.
        int n = Math.Min(into.Length, _count);
        Array.Copy(_positions, into, n);
        return n;
    }

    // The older names some components use.
    public void SetVertexCount(int count) => positionCount = count;
    public void SetWidth(float start, float end) { startWidth = start; endWidth = end; }
    public void SetColors(Color start, Color end) { startColor = start; endColor = end; }

    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPosition(int i) => useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);

    public override Bounds bounds
    {
        get
        {
            if (_count == 0) return new Bounds(transform.position, Vector3.zero);
            // Starts at the first point rather than a default box, which would pull the world
            // origin in.
            var b = new Bounds(WorldPosition(0), Vector3.zero);
            for (int i = 1; i < _count; i++) b.Encapsulate(WorldPosition(i));
            return b;
        }
    }
}
