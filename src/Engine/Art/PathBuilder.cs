using System.Numerics;

namespace Engine.Art;

/// <summary>Traces a closed outline of lines and quadratic curves into a polygon.</summary>
public sealed class PathBuilder
{
    private readonly List<Vector2> _points = new();
    private const int CurveSteps = 12;

    public PathBuilder MoveTo(float x, float y)
    {
        _points.Clear();
        _points.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder LineTo(float x, float y)
    {
        _points.Add(new Vector2(x, y));
        return this;
    }

    public PathBuilder QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = _points[^1];
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        for (int i = 1; i <= CurveSteps; i++)
        {
            float t = i / (float)CurveSteps, u = 1 - t;
            _points.Add(u * u * p0 + 2 * u * t * c + t * t * p1);
        }
        return this;
    }

    /// <summary>The outline as a polygon; a last point repeating the first is dropped.</summary>
    public Shape ToPolygon()
    {
        var pts = new List<Vector2>(_points);
        if (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-6f) pts.RemoveAt(pts.Count - 1);
        return Shape.Polygon(pts.ToArray());
    }
}
