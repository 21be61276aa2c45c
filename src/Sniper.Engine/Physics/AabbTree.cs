using System.Runtime.CompilerServices;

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
    /// <summary>A leaf that has moved once will likely move again: it gets more room.</summary>
    public const float MovingMargin = 0.5f;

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
        if (id == _largeRoot) _largeRoot = Null;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Move(int leaf, Vector3 min, Vector3 max)
    {
        ref Node n = ref _nodes[leaf];
        if (n.min.x <= min.x && n.min.y <= min.y && n.min.z <= min.z && n.max.x >= max.x && n.max.y >= max.y && n.max.z >= max.z)
            return;
        RemoveLeaf(leaf);
        var m = new Vector3(MovingMargin, MovingMargin, MovingMargin);
        _nodes[leaf].min = min - m;
        _nodes[leaf].max = max + m;
        InsertLeaf(leaf);
    }

    static float Area(Vector3 min, Vector3 max)
    {
        Vector3 d = max - min;
        return 2f * (d.x * d.y + d.y * d.z + d.z * d.x);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    /// <summary>
    /// Swaps a child of this node with a grandchild on the other side when that shrinks the
    /// total box area: the tree stays tight around small shapes even next to a huge ground.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Balance(int iA)
    {
        ref Node A = ref _nodes[iA];
        if (A.IsLeaf || A.height < 2) return iA;
        int iB = A.child1, iC = A.child2;
        ref Node B = ref _nodes[iB];
        ref Node C = ref _nodes[iC];

        // Candidate swaps: B with a child of C (F, G) or C with a child of B (D, E).
        float best = 0f;
        int choice = 0;
        if (!C.IsLeaf)
        {
            ref Node F = ref _nodes[C.child1];
            ref Node G = ref _nodes[C.child2];
            float areaC = Area(C.min, C.max);
            float bf = areaC - Area(Vector3.Min(B.min, G.min), Vector3.Max(B.max, G.max)); // B <-> F
            float bg = areaC - Area(Vector3.Min(B.min, F.min), Vector3.Max(B.max, F.max)); // B <-> G
            if (bf > best) { best = bf; choice = 1; }
            if (bg > best) { best = bg; choice = 2; }
        }
        if (!B.IsLeaf)
        {
            ref Node D = ref _nodes[B.child1];
            ref Node E = ref _nodes[B.child2];
            float areaB = Area(B.min, B.max);
            float cd = areaB - Area(Vector3.Min(C.min, E.min), Vector3.Max(C.max, E.max)); // C <-> D
            float ce = areaB - Area(Vector3.Min(C.min, D.min), Vector3.Max(C.max, D.max)); // C <-> E
            if (cd > best) { best = cd; choice = 3; }
            if (ce > best) { best = ce; choice = 4; }
        }
        // Ignore gains lost in rounding, which could make rotations go back and forth.
        if (choice == 0 || best <= 1e-4f * Area(A.min, A.max)) return iA;

        switch (choice)
        {
            case 1: SwapUnder(iA, iB, iC, C.child1, first: true); break;
            case 2: SwapUnder(iA, iB, iC, C.child2, first: false); break;
            case 3: SwapUnder(iA, iC, iB, B.child1, first: true); break;
            default: SwapUnder(iA, iC, iB, B.child2, first: false); break;
        }
        return iA;
    }

    /// <summary>Child <paramref name="x"/> of A trades places with grandchild <paramref name="y"/> under A's other child <paramref name="p"/>.</summary>
    void SwapUnder(int iA, int x, int p, int y, bool first)
    {
        ref Node A = ref _nodes[iA];
        ref Node P = ref _nodes[p];
        if (A.child1 == x) A.child1 = y; else A.child2 = y;
        if (first) P.child1 = x; else P.child2 = x;
        _nodes[y].parent = iA;
        _nodes[x].parent = p;
        ref Node P1 = ref _nodes[P.child1];
        ref Node P2 = ref _nodes[P.child2];
        P.min = Vector3.Min(P1.min, P2.min);
        P.max = Vector3.Max(P1.max, P2.max);
        P.height = 1 + Math.Max(P1.height, P2.height);
    }

    // ---- rebuilding from the top ----

    /// <summary>A leaf at least this share of the whole index wide counts as large (a ground, a long wall).</summary>
    const float LargeShare = 0.25f;
    /// <summary>At most this many leaves are treated as large.</summary>
    const int MaxLarge = 16;

    int _largeRoot = Null;
    int[] _build = Array.Empty<int>();
    float[] _keys = Array.Empty<float>();

    /// <summary>
    /// Rebuilds the tree from the top over the leaves it holds: each branch split along its widest
    /// side where the halves' boxes have the least surface for their leaves, so it is close to
    /// log2 of the leaf count deep and its boxes are tight. The few large leaves (a ground slab) get a branch of their own beside the rest,
    /// which a ray visits first: the hit it finds there shortens the ray before the small shapes
    /// are walked. Leaf ids stay valid; later inserts and moves keep working on the rebuilt tree.
    /// </summary>
    public void Rebuild()
    {
        _largeRoot = Null;
        if (LeafCount < 3) return;
        if (_build.Length < LeafCount) { _build = new int[LeafCount]; _keys = new float[LeafCount]; }
        int n = 0;
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int id = _stack[--top];
            if (_nodes[id].IsLeaf) { _build[n++] = id; continue; }
            if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            _stack[top++] = _nodes[id].child1;
            _stack[top++] = _nodes[id].child2;
            Release(id);
        }

        // Large leaves to the front of the list.
        Vector3 wmin = _nodes[_build[0]].min, wmax = _nodes[_build[0]].max;
        for (int i = 1; i < n; i++) { wmin = Vector3.Min(wmin, _nodes[_build[i]].min); wmax = Vector3.Max(wmax, _nodes[_build[i]].max); }
        Vector3 world = wmax - wmin;
        float worldWidth = MathF.Max(world.x, MathF.Max(world.y, world.z));
        int large = 0;
        for (int i = 0; i < n && large < MaxLarge; i++)
        {
            Vector3 d = _nodes[_build[i]].max - _nodes[_build[i]].min;
            if (MathF.Max(d.x, MathF.Max(d.y, d.z)) < LargeShare * worldWidth) continue;
            (_build[large], _build[i]) = (_build[i], _build[large]);
            large++;
        }
        if (large == 0 || large == n)
        {
            _root = BuildRange(0, n);
        }
        else
        {
            int largeRoot = BuildRange(0, large);
            int rest = BuildRange(large, n - large);
            _root = Join(largeRoot, rest);
            _largeRoot = largeRoot;
        }
        _nodes[_root].parent = Null;
        // Room for what comes on in play (soldiers, shells): an insert then never grows the array.
        EnsureSpare(Math.Max(256, _nodeCount / 4));
    }

    void EnsureSpare(int spare)
    {
        if (_nodes.Length - _nodeCount >= spare) return;
        int old = _nodes.Length;
        int previousFree = _free;
        Array.Resize(ref _nodes, Math.Max(old * 2, _nodeCount + spare));
        LinkFree(old);
        // the new slots first, then those that were free already
        _nodes[^1].parent = previousFree;
    }

    int BuildRange(int start, int count)
    {
        if (count == 1) return _build[start];
        Vector3 cmin = Centre(_build[start]), cmax = cmin;
        for (int i = start + 1; i < start + count; i++)
        {
            Vector3 c = Centre(_build[i]);
            cmin = Vector3.Min(cmin, c);
            cmax = Vector3.Max(cmax, c);
        }
        Vector3 spread = cmax - cmin;
        int axis = spread.x >= spread.y && spread.x >= spread.z ? 0 : spread.y >= spread.z ? 1 : 2;
        float lo = axis == 0 ? cmin.x : axis == 1 ? cmin.y : cmin.z;
        float width = axis == 0 ? spread.x : axis == 1 ? spread.y : spread.z;
        int half = count / 2;
        if (width > 1e-6f && count > 4)
        {
            int split = SplitBySurface(start, count, axis, lo, width);
            if (split > 0 && split < count) half = split;
            else SortAlong(start, count, axis);
        }
        else SortAlong(start, count, axis);
        int a = BuildRange(start, half);
        int b = BuildRange(start + half, count - half);
        return Join(a, b);
    }

    const int Bins = 12;

    static float Axis(Vector3 v, int axis) => axis == 0 ? v.x : axis == 1 ? v.y : v.z;

    void SortAlong(int start, int count, int axis)
    {
        for (int i = start; i < start + count; i++) _keys[i] = Axis(Centre(_build[i]), axis);
        Array.Sort(_keys, _build, start, count);
    }

    /// <summary>
    /// Puts the leaves into twelve slices along the axis and splits where the two halves' boxes,
    /// weighted by how many leaves each holds, have the least surface: a ray is then least likely
    /// to have to open both. Returns how many leaves went to the first half (leaves reordered).
    /// </summary>
    int SplitBySurface(int start, int count, int axis, float lo, float width)
    {
        Span<int> counts = stackalloc int[Bins];
        Span<Vector3> bmin = stackalloc Vector3[Bins];
        Span<Vector3> bmax = stackalloc Vector3[Bins];
        counts.Clear();
        float scale = Bins / width * 0.9999f;
        for (int i = start; i < start + count; i++)
        {
            int id = _build[i];
            int bin = Math.Clamp((int)((Axis(Centre(id), axis) - lo) * scale), 0, Bins - 1);
            if (counts[bin]++ == 0) { bmin[bin] = _nodes[id].min; bmax[bin] = _nodes[id].max; }
            else { bmin[bin] = Vector3.Min(bmin[bin], _nodes[id].min); bmax[bin] = Vector3.Max(bmax[bin], _nodes[id].max); }
        }
        // Surface of everything right of each cut, from the far end.
        Span<float> rightCost = stackalloc float[Bins];
        Vector3 rmin = default, rmax = default;
        int rn = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            if (counts[b] > 0)
            {
                if (rn == 0) { rmin = bmin[b]; rmax = bmax[b]; }
                else { rmin = Vector3.Min(rmin, bmin[b]); rmax = Vector3.Max(rmax, bmax[b]); }
                rn += counts[b];
            }
            rightCost[b] = rn == 0 ? 0f : Area(rmin, rmax) * rn;
        }
        float best = float.PositiveInfinity;
        int bestCut = -1;
        Vector3 lmin = default, lmax = default;
        int ln = 0;
        for (int b = 0; b < Bins - 1; b++)
        {
            if (counts[b] > 0)
            {
                if (ln == 0) { lmin = bmin[b]; lmax = bmax[b]; }
                else { lmin = Vector3.Min(lmin, bmin[b]); lmax = Vector3.Max(lmax, bmax[b]); }
                ln += counts[b];
            }
            if (ln == 0 || ln == count) continue;
            float cost = Area(lmin, lmax) * ln + rightCost[b + 1];
            if (cost < best) { best = cost; bestCut = b; }
        }
        if (bestCut < 0) return -1;
        // Partition in place: slices up to the cut first.
        int left = start, right = start + count - 1;
        while (left <= right)
        {
            int bin = Math.Clamp((int)((Axis(Centre(_build[left]), axis) - lo) * scale), 0, Bins - 1);
            if (bin <= bestCut) left++;
            else { (_build[left], _build[right]) = (_build[right], _build[left]); right--; }
        }
        return left - start;
    }

    Vector3 Centre(int id) => (_nodes[id].min + _nodes[id].max) * 0.5f;

    int Join(int a, int b)
    {
        int id = Allocate();
        ref Node n = ref _nodes[id];
        n.child1 = a;
        n.child2 = b;
        n.min = Vector3.Min(_nodes[a].min, _nodes[b].min);
        n.max = Vector3.Max(_nodes[a].max, _nodes[b].max);
        n.height = 1 + Math.Max(_nodes[a].height, _nodes[b].height);
        _nodes[a].parent = id;
        _nodes[b].parent = id;
        return id;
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
    /// <paramref name="maxDistance"/>, nearer branches first; the visitor may shorten the ray as it
    /// finds hits, which prunes everything beyond.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Raycast<T>(ref T visitor, Vector3 o, Vector3 d, float maxDistance, float inflate) where T : struct, IRayVisitor
    {
        if (_root == Null) return;
        // A miss reads as infinity, so an endless ray is kept just finite.
        if (maxDistance > float.MaxValue) maxDistance = float.MaxValue;
        // Reciprocal direction; a zero axis becomes a huge factor so that no division yields NaN.
        var inv = new Vector3(Reciprocal(d.x), Reciprocal(d.y), Reciprocal(d.z));
        // Box planes are tested as plane * inv - origin * inv.
        var oi = new Vector3(o.x * inv.x, o.y * inv.y, o.z * inv.z);
        Node[] nodes = _nodes;
        float rootEntry = Entry(ref nodes[_root], oi, inv, inflate, maxDistance);
        if (rootEntry > maxDistance) return;
        int top = 0;
        int[] stack = _stack;
        float[] entries = _entries;
        ref Node root = ref nodes[_root];
        if (_largeRoot != Null && !root.IsLeaf && (root.child1 == _largeRoot || root.child2 == _largeRoot))
        {
            // The large shapes first, whatever the box order says: a hit on the ground there
            // shortens the ray before any small shape is looked at.
            int rest = root.child1 == _largeRoot ? root.child2 : root.child1;
            float restEntry = Entry(ref nodes[rest], oi, inv, inflate, maxDistance);
            float largeEntry = Entry(ref nodes[_largeRoot], oi, inv, inflate, maxDistance);
            if (restEntry <= maxDistance) { stack[top] = rest; entries[top++] = restEntry; }
            if (largeEntry <= maxDistance) { stack[top] = _largeRoot; entries[top++] = largeEntry; }
        }
        else
        {
            stack[top] = _root;
            entries[top++] = rootEntry;
        }
        while (top > 0)
        {
            top--;
            if (entries[top] > maxDistance) continue; // the ray was shortened since this was pushed
            ref Node n = ref nodes[stack[top]];
            if (n.child1 < 0)
            {
                LeavesVisited++;
                maxDistance = visitor.Visit(n.item, maxDistance);
                continue;
            }
            BranchesOpened++;
            int c1 = n.child1, c2 = n.child2;
            float e1 = Entry(ref nodes[c1], oi, inv, inflate, maxDistance);
            float e2 = Entry(ref nodes[c2], oi, inv, inflate, maxDistance);
            if (e1 > e2) { (c1, c2) = (c2, c1); (e1, e2) = (e2, e1); }
            if (top + 2 > stack.Length)
            {
                Array.Resize(ref _stack, stack.Length * 2);
                Array.Resize(ref _entries, stack.Length * 2);
                stack = _stack;
                entries = _entries;
            }
            // Farther first, so the nearer one is walked next.
            if (e2 <= maxDistance) { stack[top] = c2; entries[top++] = e2; }
            if (e1 <= maxDistance) { stack[top] = c1; entries[top++] = e1; }
        }
    }

    float[] _entries = new float[64];

    /// <summary>Running counts of the work casts did (for the benchmark: counts do not depend on the machine's load).</summary>
    public long LeavesVisited, BranchesOpened;

    static float Reciprocal(float v) => MathF.Abs(v) > 1e-20f ? 1f / v : (v >= 0f ? 1e20f : -1e20f);

    /// <summary>Distance along the ray to the grown box, or infinity when it is missed within the length.</summary>
    public float CostSum() { float s = 0; for (int i = 0; i < _nodes.Length; i++) if (_nodes[i].height > 0) s += Area(_nodes[i].min, _nodes[i].max); return s; }
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Entry(ref Node n, Vector3 oi, Vector3 inv, float inflate, float maxDistance)
    {
        float x0 = (n.min.x - inflate) * inv.x - oi.x, x1 = (n.max.x + inflate) * inv.x - oi.x;
        float y0 = (n.min.y - inflate) * inv.y - oi.y, y1 = (n.max.y + inflate) * inv.y - oi.y;
        float z0 = (n.min.z - inflate) * inv.z - oi.z, z1 = (n.max.z + inflate) * inv.z - oi.z;
        // Native min and max (no NaN can occur here): no branches to mispredict.
        float enter = float.MaxNative(float.MaxNative(float.MinNative(x0, x1), float.MinNative(y0, y1)), float.MaxNative(float.MinNative(z0, z1), 0f));
        float exit = float.MinNative(float.MinNative(float.MaxNative(x0, x1), float.MaxNative(y0, y1)), float.MinNative(float.MaxNative(z0, z1), maxDistance));
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    /// <summary>Every leaf whose box overlaps the given box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
