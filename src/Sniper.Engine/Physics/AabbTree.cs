namespace Sniper.Engine;

/// <summary>
/// Dynamic bounding-volume tree of collider boxes, kept balanced by rotations. Each leaf holds a
/// slightly enlarged box so small moves need no re-insertion; casts walk only the branches the
/// ray or sphere can reach, so their cost grows with the log of the collider count.
/// </summary>
internal sealed class AabbTree
{
    internal struct Node
    {
        public Vector3 min, max;
        public int parent, child1, child2, height;
        public Collider item;
        public readonly bool IsLeaf => child1 < 0;
    }

    const int Null = -1;
    /// <summary>How much a leaf's box is grown so that small moves stay inside it.</summary>
    public const float Margin = 0.1f;

    Node[] _nodes = new Node[64];
    int _root = Null, _free = Null, _nodeCount;
    int[] _stack = new int[64];

    public int LeafCount { get; private set; }
    public int Height => _root == Null ? 0 : _nodes[_root].height;

    public AabbTree()
    {
        LinkFree(0);
    }

    void LinkFree(int from)
    {
        for (int i = from; i < _nodes.Length - 1; i++) { _nodes[i].parent = i + 1; _nodes[i].height = -1; }
        _nodes[^1].parent = Null;
        _nodes[^1].height = -1;
        _free = from;
    }

    int Allocate()
    {
        if (_free == Null)
        {
            int old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            LinkFree(old);
        }
        int id = _free;
        _free = _nodes[id].parent;
        _nodes[id] = new Node { parent = Null, child1 = Null, child2 = Null, height = 0 };
        _nodeCount++;
        return id;
    }

    void Release(int id)
    {
        _nodes[id] = new Node { parent = _free, height = -1, child1 = Null, child2 = Null };
        _free = id;
        _nodeCount--;
    }

    public int Insert(Vector3 min, Vector3 max, Collider item)
    {
        int leaf = Allocate();
        var m = new Vector3(Margin, Margin, Margin);
        _nodes[leaf].min = min - m;
        _nodes[leaf].max = max + m;
        _nodes[leaf].item = item;
        InsertLeaf(leaf);
        LeafCount++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
        LeafCount--;
    }

    /// <summary>Updates a leaf for a new box; re-inserts only when it left the enlarged box.</summary>
    public void Move(int leaf, Vector3 min, Vector3 max)
    {
        ref Node n = ref _nodes[leaf];
        if (n.min.x <= min.x && n.min.y <= min.y && n.min.z <= min.z && n.max.x >= max.x && n.max.y >= max.y && n.max.z >= max.z)
            return;
        RemoveLeaf(leaf);
        var m = new Vector3(Margin, Margin, Margin);
        _nodes[leaf].min = min - m;
        _nodes[leaf].max = max + m;
        InsertLeaf(leaf);
    }

    static float Area(Vector3 min, Vector3 max)
    {
        Vector3 d = max - min;
        return 2f * (d.x * d.y + d.y * d.z + d.z * d.x);
    }

    void InsertLeaf(int leaf)
    {
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].parent = Null;
            return;
        }
        Vector3 lmin = _nodes[leaf].min, lmax = _nodes[leaf].max;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref Node node = ref _nodes[index];
            int c1 = node.child1, c2 = node.child2;
            float area = Area(node.min, node.max);
            float combined = Area(Vector3.Min(node.min, lmin), Vector3.Max(node.max, lmax));
            float cost = 2f * combined;
            float inheritance = 2f * (combined - area);
            float cost1 = ChildCost(c1, lmin, lmax) + inheritance;
            float cost2 = ChildCost(c2, lmin, lmax) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? c1 : c2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].parent;
        int newParent = Allocate();
        ref Node np = ref _nodes[newParent];
        np.parent = oldParent;
        np.min = Vector3.Min(lmin, _nodes[sibling].min);
        np.max = Vector3.Max(lmax, _nodes[sibling].max);
        np.height = _nodes[sibling].height + 1;
        np.child1 = sibling;
        np.child2 = leaf;
        if (oldParent != Null)
        {
            if (_nodes[oldParent].child1 == sibling) _nodes[oldParent].child1 = newParent;
            else _nodes[oldParent].child2 = newParent;
        }
        else _root = newParent;
        _nodes[sibling].parent = newParent;
        _nodes[leaf].parent = newParent;

        Refit(_nodes[leaf].parent);
    }

    float ChildCost(int c, Vector3 lmin, Vector3 lmax)
    {
        ref Node n = ref _nodes[c];
        float union = Area(Vector3.Min(n.min, lmin), Vector3.Max(n.max, lmax));
        return n.IsLeaf ? union : union - Area(n.min, n.max);
    }

    void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref Node n = ref _nodes[index];
            ref Node a = ref _nodes[n.child1];
            ref Node b = ref _nodes[n.child2];
            n.height = 1 + Math.Max(a.height, b.height);
            n.min = Vector3.Min(a.min, b.min);
            n.max = Vector3.Max(a.max, b.max);
            index = n.parent;
        }
    }

    void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        int parent = _nodes[leaf].parent;
        int grand = _nodes[parent].parent;
        int sibling = _nodes[parent].child1 == leaf ? _nodes[parent].child2 : _nodes[parent].child1;
        if (grand != Null)
        {
            if (_nodes[grand].child1 == parent) _nodes[grand].child1 = sibling;
            else _nodes[grand].child2 = sibling;
            _nodes[sibling].parent = grand;
            Release(parent);
            Refit(grand);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].parent = Null;
            Release(parent);
        }
    }

    /// <summary>Rotates a taller child up when the two sides differ by more than one level.</summary>
    int Balance(int iA)
    {
        ref Node A = ref _nodes[iA];
        if (A.IsLeaf || A.height < 2) return iA;
        int iB = A.child1, iC = A.child2;
        ref Node B = ref _nodes[iB];
        ref Node C = ref _nodes[iC];
        int balance = C.height - B.height;

        if (balance > 1)
        {
            int iF = C.child1, iG = C.child2;
            ref Node F = ref _nodes[iF];
            ref Node G = ref _nodes[iG];
            C.child1 = iA;
            C.parent = A.parent;
            A.parent = iC;
            if (C.parent != Null)
            {
                if (_nodes[C.parent].child1 == iA) _nodes[C.parent].child1 = iC;
                else _nodes[C.parent].child2 = iC;
            }
            else _root = iC;
            if (F.height > G.height)
            {
                C.child2 = iF; A.child2 = iG; G.parent = iA;
                A.min = Vector3.Min(B.min, G.min); A.max = Vector3.Max(B.max, G.max);
                C.min = Vector3.Min(A.min, F.min); C.max = Vector3.Max(A.max, F.max);
                A.height = 1 + Math.Max(B.height, G.height);
                C.height = 1 + Math.Max(A.height, F.height);
            }
            else
            {
                C.child2 = iG; A.child2 = iF; F.parent = iA;
                A.min = Vector3.Min(B.min, F.min); A.max = Vector3.Max(B.max, F.max);
                C.min = Vector3.Min(A.min, G.min); C.max = Vector3.Max(A.max, G.max);
                A.height = 1 + Math.Max(B.height, F.height);
                C.height = 1 + Math.Max(A.height, G.height);
            }
            return iC;
        }

        if (balance < -1)
        {
            int iD = B.child1, iE = B.child2;
            ref Node D = ref _nodes[iD];
            ref Node E = ref _nodes[iE];
            B.child1 = iA;
            B.parent = A.parent;
            A.parent = iB;
            if (B.parent != Null)
            {
                if (_nodes[B.parent].child1 == iA) _nodes[B.parent].child1 = iB;
                else _nodes[B.parent].child2 = iB;
            }
            else _root = iB;
            if (D.height > E.height)
            {
                B.child2 = iD; A.child1 = iE; E.parent = iA;
                A.min = Vector3.Min(C.min, E.min); A.max = Vector3.Max(C.max, E.max);
                B.min = Vector3.Min(A.min, D.min); B.max = Vector3.Max(A.max, D.max);
                A.height = 1 + Math.Max(C.height, E.height);
                B.height = 1 + Math.Max(A.height, D.height);
            }
            else
            {
                B.child2 = iE; A.child1 = iD; D.parent = iA;
                A.min = Vector3.Min(C.min, D.min); A.max = Vector3.Max(C.max, D.max);
                B.min = Vector3.Min(A.min, E.min); B.max = Vector3.Max(A.max, E.max);
                A.height = 1 + Math.Max(C.height, D.height);
                B.height = 1 + Math.Max(A.height, E.height);
            }
            return iB;
        }
        return iA;
    }

    // ---- queries ----

    internal interface IRayVisitor
    {
        /// <summary>Tests one collider; returns the new cast length (shorter to keep only nearer hits).</summary>
        float Visit(Collider c, float maxDistance);
    }

    internal interface IBoxVisitor
    {
        void Visit(Collider c);
    }

    /// <summary>
    /// Walks the leaves whose boxes, grown by <paramref name="inflate"/>, the ray meets within
    /// <paramref name="maxDistance"/>; the visitor may shorten the ray as it finds hits.
    /// </summary>
    public void Raycast<T>(ref T visitor, Vector3 o, Vector3 d, float maxDistance, float inflate) where T : struct, IRayVisitor
    {
        if (_root == Null) return;
        // Reciprocal direction, guarding the axes the ray does not move along.
        float ix = MathF.Abs(d.x) > 1e-12f ? 1f / d.x : float.PositiveInfinity;
        float iy = MathF.Abs(d.y) > 1e-12f ? 1f / d.y : float.PositiveInfinity;
        float iz = MathF.Abs(d.z) > 1e-12f ? 1f / d.z : float.PositiveInfinity;
        int top = 0;
        int[] stack = _stack;
        stack[top++] = _root;
        Node[] nodes = _nodes;
        while (top > 0)
        {
            int id = stack[--top];
            ref Node n = ref nodes[id];
            if (!RayHitsBox(o, ix, iy, iz, n.min, n.max, inflate, maxDistance)) continue;
            if (n.IsLeaf)
            {
                maxDistance = visitor.Visit(n.item, maxDistance);
                continue;
            }
            if (top + 2 > stack.Length) { Array.Resize(ref _stack, stack.Length * 2); stack = _stack; }
            stack[top++] = n.child1;
            stack[top++] = n.child2;
        }
    }

    static bool RayHitsBox(Vector3 o, float ix, float iy, float iz, Vector3 min, Vector3 max, float inflate, float maxDistance)
    {
        float enter = 0f, exit = maxDistance;
        if (!Axis(o.x, ix, min.x - inflate, max.x + inflate, ref enter, ref exit)) return false;
        if (!Axis(o.y, iy, min.y - inflate, max.y + inflate, ref enter, ref exit)) return false;
        return Axis(o.z, iz, min.z - inflate, max.z + inflate, ref enter, ref exit);
    }

    static bool Axis(float o, float inv, float lo, float hi, ref float enter, ref float exit)
    {
        if (float.IsPositiveInfinity(inv)) return o >= lo && o <= hi;
        float t0 = (lo - o) * inv, t1 = (hi - o) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
        return enter <= exit;
    }

    /// <summary>Every leaf whose box overlaps the given box.</summary>
    public void Query<T>(ref T visitor, Vector3 min, Vector3 max) where T : struct, IBoxVisitor
    {
        if (_root == Null) return;
        int top = 0;
        int[] stack = _stack;
        stack[top++] = _root;
        Node[] nodes = _nodes;
        while (top > 0)
        {
            int id = stack[--top];
            ref Node n = ref nodes[id];
            if (n.max.x < min.x || n.min.x > max.x || n.max.y < min.y || n.min.y > max.y || n.max.z < min.z || n.min.z > max.z) continue;
            if (n.IsLeaf)
            {
                visitor.Visit(n.item);
                continue;
            }
            if (top + 2 > stack.Length) { Array.Resize(ref _stack, stack.Length * 2); stack = _stack; }
            stack[top++] = n.child1;
            stack[top++] = n.child2;
        }
    }

    /// <summary>Checks the tree's links, boxes and heights (for tests).</summary>
    internal void Validate()
    {
        if (_root == Null) return;
        if (_nodes[_root].parent != Null) throw new InvalidOperationException("root has a parent");
        int leaves = ValidateNode(_root);
        if (leaves != LeafCount) throw new InvalidOperationException($"leaf count {leaves} != {LeafCount}");
    }

    int ValidateNode(int id)
    {
        ref Node n = ref _nodes[id];
        if (n.IsLeaf) return n.height == 0 ? 1 : throw new InvalidOperationException("leaf height");
        ref Node a = ref _nodes[n.child1];
        ref Node b = ref _nodes[n.child2];
        if (a.parent != id || b.parent != id) throw new InvalidOperationException("broken parent link");
        if (n.height != 1 + Math.Max(a.height, b.height)) throw new InvalidOperationException("height");
        if (Vector3.Min(a.min, b.min) != n.min || Vector3.Max(a.max, b.max) != n.max) throw new InvalidOperationException("box");
        return ValidateNode(n.child1) + ValidateNode(n.child2);
    }
}
