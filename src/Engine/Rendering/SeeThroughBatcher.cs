namespace Engine.Rendering;

/// <summary>
/// Puts see-through items that share a mesh next to each other, so they go out in one draw call,
/// without changing the order of any two items whose screen areas overlap: blending depends on
/// order only where items cover the same pixels. Input comes back to front.
/// </summary>
public sealed class SeeThroughBatcher
{
    private int[] _batchMesh = new int[64];
    private ScreenRect[] _batchArea = new ScreenRect[64];
    private int[] _batchHead = new int[64];
    private int[] _batchTail = new int[64];
    private int[] _next = new int[256];

    /// <summary>
    /// Fills <paramref name="order"/> with the positions 0..n-1 of the input in drawing order and
    /// returns the number of groups (consecutive runs of one mesh). Each item moves back to the
    /// latest earlier group of its mesh, unless something drawn in between overlaps it.
    /// </summary>
    public int Group(ReadOnlySpan<int> meshIds, ReadOnlySpan<ScreenRect> areas, Span<int> order)
    {
        int n = meshIds.Length;
        if (areas.Length < n || order.Length < n) throw new ArgumentException("areas and order must cover every item");
        if (_next.Length < n) _next = new int[Math.Max(n, _next.Length * 2)];
        int batches = 0;
        for (int i = 0; i < n; i++)
        {
            int mesh = meshIds[i];
            ref readonly var area = ref areas[i];
            int target = -1;
            for (int b = batches - 1; b >= 0; b--)
            {
                if (_batchMesh[b] == mesh) { target = b; break; }
                if (_batchArea[b].Overlaps(area) && AnyOverlaps(b, areas, area)) break;
            }
            _next[i] = -1;
            if (target >= 0)
            {
                _next[_batchTail[target]] = i;
                _batchTail[target] = i;
                _batchArea[target] = _batchArea[target].Union(area);
                continue;
            }
            if (batches == _batchMesh.Length) Grow();
            _batchMesh[batches] = mesh;
            _batchArea[batches] = area;
            _batchHead[batches] = i;
            _batchTail[batches] = i;
            batches++;
        }
        int k = 0;
        for (int b = 0; b < batches; b++)
            for (int i = _batchHead[b]; i >= 0; i = _next[i]) order[k++] = i;
        return batches;
    }

    private bool AnyOverlaps(int batch, ReadOnlySpan<ScreenRect> areas, in ScreenRect area)
    {
        for (int i = _batchHead[batch]; i >= 0; i = _next[i])
            if (areas[i].Overlaps(area)) return true;
        return false;
    }

    private void Grow()
    {
        int size = _batchMesh.Length * 2;
        Array.Resize(ref _batchMesh, size);
        Array.Resize(ref _batchArea, size);
        Array.Resize(ref _batchHead, size);
        Array.Resize(ref _batchTail, size);
    }
}
