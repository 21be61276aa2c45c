/*
 * Keeps the object hierarchy and works out world poses from local ones on demand. The local
 * position, rotation and scale are the stored truth; their setters call MarkDirty, which flags the
 * node and its subtree, and a later world read calls Refresh, which recomputes from the topmost
 * dirty ancestor down. World setters convert the value into the parent's space and go through the
 * local setters. SetParent relinks both sides of the hierarchy and tells the scene about changes
 * of parent and active state. Code that writes the local fields directly has to call MarkDirty
 * afterwards.
 */
using System.Collections;

namespace Sniper.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent.</summary>
public sealed class Transform : Component, IEnumerable
{
    /// <summary>
    /// Must agree with the parent's _children list; SetParent changes the two together.
    /// </summary>
    internal Transform _parent;
    internal readonly List<Transform> _children = new(2);
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.identity;
    Vector3 _localScale = Vector3.one;

    // World pose cache; a change marks this node and its subtree dirty.
    bool _dirty = true;
    /// <summary>
    /// Valid only while _dirty is false. A dirty node has a dirty subtree, so a clean node implies
    /// clean ancestors.
    /// </summary>
    Vector3 _worldPosition;
    Quaternion _worldRotation;
    Matrix4x4 _localToWorld;

    /// <summary>Bumped on every change of this transform's world pose; renderers and colliders use it.</summary>
    public int version { get; private set; }

    /// <summary>Told on every change of this transform's world pose (colliders keep the physics index current).</summary>
    internal Action PoseChanged;

    public Transform parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>
    /// Returns this transform itself when it has no parent.
    /// </summary>
    public Transform root { get { Transform t = this; while (t._parent != null) t = t._parent; return t; } }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// Enumerates a snapshot, so a loop body may reparent or detach children without breaking the
    /// loop.
    /// </summary>
    public IEnumerator GetEnumerator() => _children.ToArray().GetEnumerator();

    // ---- local pose ----

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on the way in, so repeated products in Rotate do not drift away from unit length.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => _localRotation.eulerAngles; set => localRotation = Quaternion.Euler(value); }

    // ---- world pose ----

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        // Under an unrotated parent at (10,0,0) with scale 2, setting (14,0,0) stores a local
        // position of (2,0,0).
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent * local, so the local part is the parent's inverse applied from
        // the left.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => rotation.eulerAngles; set => rotation = Quaternion.Euler(value); }

    /// <summary>
    /// Multiplies the local scales up the chain component by component and ignores rotations
    /// between them, so local scale 3 under a parent of 2 reads 6.
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            for (Transform p = _parent; p != null; p = p._parent) s = Vector3.Scale(s, p._localScale);
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }
    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    public Vector3 forward { get => rotation * Vector3.forward; set => rotation = Quaternion.LookRotation(value); }
    /// <summary>
    /// The new rotation is the one that turns the world axis onto the value; the previous rotation,
    /// roll included, is discarded.
    /// </summary>
    public Vector3 right { get => rotation * Vector3.right; set => rotation = Quaternion.FromToRotation(Vector3.right, value); }
    public Vector3 up { get => rotation * Vector3.up; set => rotation = Quaternion.FromToRotation(Vector3.up, value); }

    /// <summary>
    /// Makes two separate changes, so version rises twice and PoseChanged fires twice;
    /// SetLocalPositionAndRotation below makes one.
    /// </summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r) { rotation = r; position = p; }
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r) { _localPosition = p; _localRotation = Quaternion.Normalize(r); MarkDirty(); }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);
    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Exact inverse of rotation, scale and translation (no matrix inversion error).
        Vector3 local = Quaternion.Inverse(rotation) * (p - position);
        Vector3 s = lossyScale;
        return new Vector3(SafeDiv(local.x, s.x), SafeDiv(local.y, s.y), SafeDiv(local.z, s.z));
    }
    /// <summary>
    /// Applies rotation only, so length is kept. TransformVector also applies scale: at scale 2,
    /// (1,0,0) becomes (2,0,0) there and stays length 1 here.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 TransformDirection(float x, float y, float z) => rotation * new Vector3(x, y, z);
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);
    public Vector3 InverseTransformVector(Vector3 v)
    {
        Vector3 local = Quaternion.Inverse(rotation) * v;
        Vector3 s = lossyScale;
        return new Vector3(SafeDiv(local.x, s.x), SafeDiv(local.y, s.y), SafeDiv(local.z, s.z));
    }

    /// <summary>
    /// An axis scaled to nothing has no inverse; it yields 0 so that infinities and NaN do not get
    /// into local poses.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    // ---- movement ----

    public void Translate(Vector3 t, Space relativeTo = Space.Self)
    {
        // In Self space the offset is turned by the rotation but not scaled, so moving by 1 covers
        // one world unit at any scale.
        position = relativeTo == Space.World ? position + t : position + TransformDirection(t);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Translate(Vector3 t, Transform relativeTo) =>
        position = relativeTo != null ? position + relativeTo.TransformDirection(t) : position + t;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion e = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; on the left, as in the world
        // branch, about the world axes.
        if (relativeTo == Space.Self) localRotation = _localRotation * e;
        else rotation = e * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        // Swings the offset from the point, then turns the object by the same amount: 180 degrees
        // about up at the origin takes (1,0,0) to (-1,0,0).
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // stays as it is.
        if (d.sqrMagnitude < 1e-12f) return;
        rotation = Quaternion.LookRotation(d, worldUp);
    }

    // ---- hierarchy ----

    public void SetParent(Transform newParent) => SetParent(newParent, true);

    public void SetParent(Transform newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        // The walk starts at the new parent itself, so parenting an object to itself is refused
        // too. A cycle would make the upward loops here run forever.
        for (Transform p = newParent; p != null; p = p._parent)
            if (p == this) { Debug.Log($"Cannot make {name} a child of its own descendant"); return; }

        bool wasActive = _gameObject.activeInHierarchy;
        // Read before relinking, because these getters go through the current parent.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;

        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        _gameObject._scene?.OnParentChanged(_gameObject);

        if (worldPositionStays)
        {
            // With no parent, the world values become the local ones unchanged.
            if (newParent == null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                Vector3 ps = newParent.lossyScale;
                // World scale 6 under a parent of scale 3 becomes local scale 2.
                _localScale = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
                _localPosition = newParent.InverseTransformPoint(wp);
            }
        }
        MarkDirty();

        bool nowActive = _gameObject.activeInHierarchy;
        // Reported after the pose has been settled and marked dirty, and only when the move really
        // changed the active state.
        if (wasActive != nowActive) _gameObject._scene?.OnHierarchyActiveChanged(_gameObject, nowActive);
    }

    public void DetachChildren()
    {
        // Loops over a copy because SetParent removes each child from _children.
        foreach (Transform c in _children.ToArray()) c.SetParent(null, true);
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        // Clamped against the count after removal: of three siblings, int.MaxValue becomes 2, the
        // last place. Order does not affect the pose, so nothing is marked dirty.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Counts a transform as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform p)
    {
        for (Transform t = this; t != null; t = t._parent)
            if (t == p) return true;
        return false;
    }

    /// <summary>A descendant by name, or by a path such as "Arm/Hand".</summary>
    public Transform Find(string n)
    {
        Transform current = this;
        foreach (string part in n.Split('/'))
        {
            // Each path part is matched against direct children only, so "Hand" alone does not
            // find "Arm/Hand". The first match is taken without backtracking: if two children are
            // named "Arm", only the first is searched for "Hand".
            Transform next = null;
            foreach (Transform c in current._children)
                if (c._gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public Transform FindChild(string n) => Find(n);

    /// <summary>A descendant at any depth with this name (breadth first).</summary>
    public Transform FindDeep(string n)
    {
        // Starts from the children, so this transform is not a candidate itself.
        var queue = new Queue<Transform>(_children);
        while (queue.Count > 0)
        {
            Transform t = queue.Dequeue();
            if (t._gameObject.name == n) return t;
            foreach (Transform c in t._children) queue.Enqueue(c);
        }
        return null;
    }

    // ---- cache ----

    void MarkDirty()
    {
        version++;
        PoseChanged?.Invoke();
        // A node that is already dirty still passes the change on, because version and PoseChanged
        // report every change, not just the first since the last read.
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        foreach (Transform c in _children)
        {
            c.version++;
            c.PoseChanged?.Invoke();
            if (!c._dirty) { c._dirty = true; }
            c.MarkChildrenDirty();
        }
    }

    void Refresh()
    {
        if (!_dirty) return;
        Matrix4x4 local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _localToWorld = local;
        }
        else
        {
            // The parent's cached pose is read directly below, so it has to be brought up to date
            // first.
            _parent.Refresh();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _localToWorld = _parent._localToWorld * local;
            _worldPosition = _parent._localToWorld.MultiplyPoint3x4(_localPosition);
        }
        _dirty = false;
    }

    /// <summary>
    /// Writes the three fields directly so that the copy causes one change notice instead of three.
    /// </summary>
    internal void CopyLocalFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        MarkDirty();
    }
}
