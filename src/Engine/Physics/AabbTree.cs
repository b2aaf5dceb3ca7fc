using System.Numerics;

namespace Engine.Physics;

/// <summary>What a box query hands each leaf it reaches.</summary>
internal interface ILeafVisitor
{
    void Visit(int leaf, object owner);
}

/// <summary>What a ray cast hands each leaf it reaches; returns the distance the ray still has to look.</summary>
internal interface IRayLeafVisitor
{
    float Visit(object owner, float maxDistance);
}

/// <summary>
/// A bounding-volume tree of loose boxes. A leaf's box holds its owner with room to move, so
/// most steps change nothing here. Insertion puts a leaf beside the node whose box grows the
/// tree's surface least, and rotations keep the tree balanced, so box queries and ray casts
/// visit only the branches they touch. Nothing allocates once the node store has grown.
/// </summary>
internal sealed class AabbTree
{
    internal struct Node
    {
        public Vector3 Min, Max;
        /// <summary>The parent, or the next free node while unused.</summary>
        public int Parent;
        public int Left, Right;
        /// <summary>0 for a leaf, -1 while unused.</summary>
        public int Height;
        public object? Owner;

        public readonly bool IsLeaf => Left < 0;
    }

    private Node[] _nodes = new Node[256];
    private int _used;
    private int _free = -1;
    private int _root = -1;
    private int[] _stack = new int[64];
    private float[] _stackDistance = new float[64];

    public int LeafCount { get; private set; }
    public int Height => _root < 0 ? 0 : _nodes[_root].Height;

    public ref readonly Node this[int index] => ref _nodes[index];

    public int Insert(Vector3 min, Vector3 max, object owner)
    {
        int leaf = Allocate();
        _nodes[leaf].Min = min;
        _nodes[leaf].Max = max;
        _nodes[leaf].Owner = owner;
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

    /// <summary>Gives a leaf a new box; it keeps its index.</summary>
    public void Move(int leaf, Vector3 min, Vector3 max)
    {
        RemoveLeaf(leaf);
        _nodes[leaf].Min = min;
        _nodes[leaf].Max = max;
        InsertLeaf(leaf);
    }

    /// <summary>Visits every leaf whose box touches the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Query<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, ILeafVisitor
    {
        if (_root < 0) return;
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            int i = _stack[--top];
            ref readonly var n = ref _nodes[i];
            if (n.Min.X > max.X || min.X > n.Max.X || n.Min.Y > max.Y || min.Y > n.Max.Y || n.Min.Z > max.Z || min.Z > n.Max.Z) continue;
            if (n.IsLeaf)
            {
                visitor.Visit(i, n.Owner!);
                continue;
            }
            if (top + 2 > _stack.Length) GrowStack();
            _stack[top++] = n.Left;
            _stack[top++] = n.Right;
        }
    }

    /// <summary>
    /// Visits the leaves whose boxes the ray enters within its reach, nearer branches first; each
    /// visit may shorten the reach, which prunes every branch beyond it. <paramref name="direction"/> is a unit vector.
    /// </summary>
    public void RayCast<T>(Vector3 origin, Vector3 direction, float maxDistance, ref T visitor) where T : struct, IRayLeafVisitor
    {
        if (_root < 0) return;
        if (!Enters(_nodes[_root], origin, direction, maxDistance, out float rootEntry)) return;
        int top = 0;
        _stack[top] = _root;
        _stackDistance[top++] = rootEntry;
        while (top > 0)
        {
            top--;
            int i = _stack[top];
            if (_stackDistance[top] > maxDistance) continue;
            ref readonly var n = ref _nodes[i];
            if (n.IsLeaf)
            {
                maxDistance = visitor.Visit(n.Owner!, maxDistance);
                continue;
            }
            bool left = Enters(_nodes[n.Left], origin, direction, maxDistance, out float tl);
            bool right = Enters(_nodes[n.Right], origin, direction, maxDistance, out float tr);
            if (top + 2 > _stack.Length) GrowStack();
            // The nearer child goes on top, so it is looked at first.
            if (left && right && tl <= tr)
            {
                Push(ref top, n.Right, tr);
                Push(ref top, n.Left, tl);
            }
            else
            {
                if (left) Push(ref top, n.Left, tl);
                if (right) Push(ref top, n.Right, tr);
            }
        }
    }

    private void Push(ref int top, int node, float distance)
    {
        _stack[top] = node;
        _stackDistance[top++] = distance;
    }

    private void GrowStack()
    {
        Array.Resize(ref _stack, _stack.Length * 2);
        Array.Resize(ref _stackDistance, _stackDistance.Length * 2);
    }

    /// <summary>Slab test: where the ray enters the box, if it does before <paramref name="maxDistance"/>.</summary>
    private static bool Enters(in Node n, Vector3 o, Vector3 d, float maxDistance, out float entry)
    {
        float tmin = 0f, tmax = maxDistance;
        entry = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = n.Min[i], hi = n.Max[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t0 = (lo - oi) * inv, t1 = (hi - oi) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tmin) tmin = t0;
            if (t1 < tmax) tmax = t1;
            if (tmin > tmax) return false;
        }
        entry = tmin;
        return true;
    }

    private int Allocate()
    {
        int i;
        if (_free >= 0)
        {
            i = _free;
            _free = _nodes[i].Parent;
        }
        else
        {
            if (_used == _nodes.Length) Array.Resize(ref _nodes, _used * 2);
            i = _used++;
        }
        _nodes[i] = new Node { Parent = -1, Left = -1, Right = -1, Height = 0 };
        return i;
    }

    private void Release(int i)
    {
        _nodes[i] = new Node { Parent = _free, Left = -1, Right = -1, Height = -1 };
        _free = i;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var e = max - min;
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    private void InsertLeaf(int leaf)
    {
        _nodes[leaf].Parent = -1;
        if (_root < 0)
        {
            _root = leaf;
            return;
        }
        var lmin = _nodes[leaf].Min;
        var lmax = _nodes[leaf].Max;

        // Walk down to the sibling that costs the least surface, counting what every ancestor grows by.
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref readonly var n = ref _nodes[index];
            float area = Area(n.Min, n.Max);
            float combined = Area(Vector3.Min(n.Min, lmin), Vector3.Max(n.Max, lmax));
            float here = 2f * combined;
            float inherited = 2f * (combined - area);
            float left = ChildCost(n.Left, lmin, lmax) + inherited;
            float right = ChildCost(n.Right, lmin, lmax) + inherited;
            if (here < left && here < right) break;
            index = left < right ? n.Left : n.Right;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int parent = Allocate();
        ref var p = ref _nodes[parent];
        p.Parent = oldParent;
        p.Min = Vector3.Min(lmin, _nodes[sibling].Min);
        p.Max = Vector3.Max(lmax, _nodes[sibling].Max);
        p.Height = _nodes[sibling].Height + 1;
        p.Left = sibling;
        p.Right = leaf;
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        if (oldParent < 0) _root = parent;
        else if (_nodes[oldParent].Left == sibling) _nodes[oldParent].Left = parent;
        else _nodes[oldParent].Right = parent;

        Refit(_nodes[leaf].Parent);
    }

    private float ChildCost(int child, Vector3 lmin, Vector3 lmax)
    {
        ref readonly var c = ref _nodes[child];
        float grown = Area(Vector3.Min(c.Min, lmin), Vector3.Max(c.Max, lmax));
        return c.IsLeaf ? grown : grown - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = -1;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        if (grand < 0)
        {
            _root = sibling;
            _nodes[sibling].Parent = -1;
            Release(parent);
        }
        else
        {
            if (_nodes[grand].Left == parent) _nodes[grand].Left = sibling;
            else _nodes[grand].Right = sibling;
            _nodes[sibling].Parent = grand;
            Release(parent);
            Refit(grand);
        }
        _nodes[leaf].Parent = -1;
    }

    /// <summary>Balances and refits every node from <paramref name="index"/> up to the root.</summary>
    private void Refit(int index)
    {
        while (index >= 0)
        {
            index = Balance(index);
            ref var n = ref _nodes[index];
            ref readonly var l = ref _nodes[n.Left];
            ref readonly var r = ref _nodes[n.Right];
            n.Height = 1 + Math.Max(l.Height, r.Height);
            n.Min = Vector3.Min(l.Min, r.Min);
            n.Max = Vector3.Max(l.Max, r.Max);
            index = n.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when one side of <paramref name="a"/> is two or more levels deeper; returns the node now in its place.</summary>
    private int Balance(int a)
    {
        if (_nodes[a].IsLeaf || _nodes[a].Height < 2) return a;
        int b = _nodes[a].Left, c = _nodes[a].Right;
        int balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return RotateUp(a, c, b, rightSide: true);
        if (balance < -1) return RotateUp(a, b, c, rightSide: false);
        return a;
    }

    /// <summary>
    /// Puts <paramref name="up"/> (a child of <paramref name="a"/> on the given side) in the place of
    /// <paramref name="a"/>; <paramref name="a"/> keeps <paramref name="other"/> and the lower of the
    /// grandchildren, and <paramref name="up"/> keeps the taller one.
    /// </summary>
    private int RotateUp(int a, int up, int other, bool rightSide)
    {
        int f = _nodes[up].Left, g = _nodes[up].Right;
        _nodes[up].Left = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        int parent = _nodes[up].Parent;
        if (parent < 0) _root = up;
        else if (_nodes[parent].Left == a) _nodes[parent].Left = up;
        else _nodes[parent].Right = up;

        int keep = _nodes[f].Height > _nodes[g].Height ? f : g;
        int give = keep == f ? g : f;
        _nodes[up].Right = keep;
        if (rightSide) _nodes[a].Right = give;
        else _nodes[a].Left = give;
        _nodes[give].Parent = a;

        ref var an = ref _nodes[a];
        an.Min = Vector3.Min(_nodes[other].Min, _nodes[give].Min);
        an.Max = Vector3.Max(_nodes[other].Max, _nodes[give].Max);
        an.Height = 1 + Math.Max(_nodes[other].Height, _nodes[give].Height);
        ref var un = ref _nodes[up];
        un.Min = Vector3.Min(an.Min, _nodes[keep].Min);
        un.Max = Vector3.Max(an.Max, _nodes[keep].Max);
        un.Height = 1 + Math.Max(an.Height, _nodes[keep].Height);
        return up;
    }

    /// <summary>Checks parent links, heights and boxes; for tests.</summary>
    internal void Validate()
    {
        if (_root < 0) { if (LeafCount != 0) throw new InvalidOperationException("leaves without a root"); return; }
        if (_nodes[_root].Parent != -1) throw new InvalidOperationException("the root has a parent");
        int leaves = 0;
        ValidateNode(_root, ref leaves);
        if (leaves != LeafCount) throw new InvalidOperationException($"{leaves} leaves reached, {LeafCount} counted");
    }

    private void ValidateNode(int i, ref int leaves)
    {
        ref readonly var n = ref _nodes[i];
        if (n.IsLeaf)
        {
            if (n.Height != 0 || n.Owner == null) throw new InvalidOperationException($"leaf {i} is malformed");
            leaves++;
            return;
        }
        ref readonly var l = ref _nodes[n.Left];
        ref readonly var r = ref _nodes[n.Right];
        if (l.Parent != i || r.Parent != i) throw new InvalidOperationException($"node {i}: a child does not point back");
        if (n.Height != 1 + Math.Max(l.Height, r.Height)) throw new InvalidOperationException($"node {i}: wrong height");
        if (n.Min != Vector3.Min(l.Min, r.Min) || n.Max != Vector3.Max(l.Max, r.Max)) throw new InvalidOperationException($"node {i}: box does not fit its children");
        ValidateNode(n.Left, ref leaves);
        ValidateNode(n.Right, ref leaves);
    }
}
