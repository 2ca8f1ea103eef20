using System.Numerics;
using Runfall.Engine.Logging;

namespace Runfall.Engine.Navigation;

/// <summary>
/// The runtime's navigation mesh: the walkable polygons of every active <see cref="NavSurface"/>,
/// joined where their edges meet. It is rebuilt lazily, on the first query after a surface was
/// added, removed, switched, changed or moved. Queries and path searches reuse their buffers.
/// </summary>
public sealed class NavMesh
{
    /// <summary>How far apart two edges may lie, across and in height, and still be joined.</summary>
    private const float JoinDistance = 0.02f;
    private const float JoinHeight = 0.25f;
    private const float InsideTolerance = 1e-4f;

    private readonly Log _log;
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<Vector3[]> _outlines = new();
    private NavPolygon[] _polygons = Array.Empty<NavPolygon>();
    private bool _dirty = true;

    // Search scratch, one slot per polygon; a stamp marks the slots the current search wrote.
    private int[] _stamp = Array.Empty<int>();
    private int[] _parent = Array.Empty<int>();
    private bool[] _closed = Array.Empty<bool>();
    private float[] _cost = Array.Empty<float>();
    private Vector3[] _entry = Array.Empty<Vector3>();
    private int[] _route = Array.Empty<int>();
    private Vector3[] _lefts = Array.Empty<Vector3>();
    private Vector3[] _rights = Array.Empty<Vector3>();
    private int _search;
    private Vector3[] _cornerScratch = new Vector3[8];
    private readonly NodeHeap _open = new();

    internal NavMesh(Log log) => _log = log;

    /// <summary>Raised by every rebuild; agents replan when it moves.</summary>
    public int Version { get; private set; }

    public int PolygonCount
    {
        get
        {
            EnsureCurrent();
            return _polygons.Length;
        }
    }

    /// <summary>The point of the mesh nearest to <paramref name="point"/>; false when the mesh is empty.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        EnsureCurrent();
        return Nearest(point, out nearest) >= 0;
    }

    /// <summary>Whether the point lies on the mesh: inside a polygon seen from above and within <paramref name="tolerance"/> of its surface.</summary>
    public bool IsOnMesh(Vector3 point, float tolerance = 1e-3f)
    {
        EnsureCurrent();
        foreach (var polygon in _polygons)
        {
            if (polygon.ContainsFlat(point, tolerance) && MathF.Abs(polygon.HeightAt(point.X, point.Z) - point.Y) <= tolerance)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the turning points of the shortest way over the mesh
    /// from <paramref name="from"/> to <paramref name="to"/> (both taken to their nearest mesh
    /// points), ending with the goal; toward an unreachable goal, the way to the nearest reachable
    /// point. Returns false when the mesh is empty.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        EnsureCurrent();
        int start = Nearest(from, out from);
        int goal = Nearest(to, out to);
        if (start < 0)
            return false;
        int count = FindCorners(from, start, to, goal, ref _cornerScratch);
        for (int i = 0; i < count; i++)
            corners.Add(_cornerScratch[i]);
        return true;
    }

    internal void Add(NavSurface surface)
    {
        if (!_surfaces.Contains(surface))
            _surfaces.Add(surface);
        _dirty = true;
    }

    internal void Remove(NavSurface surface)
    {
        if (_surfaces.Remove(surface))
            _dirty = true;
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Rebuilds the mesh if a surface changed or moved since the last build.</summary>
    internal void EnsureCurrent()
    {
        if (!_dirty)
        {
            for (int i = 0; i < _surfaces.Count; i++)
            {
                var s = _surfaces[i];
                if (s.IsActiveAndEnabled && s.ReadPoseVersion != s.Object.PoseVersion)
                {
                    _dirty = true;
                    break;
                }
            }
            if (!_dirty)
                return;
        }
        Rebuild();
    }

    /// <summary>Index of the polygon nearest to <paramref name="point"/> and the nearest point on it; -1 when the mesh is empty.</summary>
    internal int Nearest(Vector3 point, out Vector3 nearest)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        nearest = point;
        for (int i = 0; i < _polygons.Length; i++)
        {
            var q = _polygons[i].ClosestPoint(point);
            float d = Vector3.DistanceSquared(q, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
                nearest = q;
            }
        }
        return best;
    }

    /// <summary>
    /// Brings a point onto the mesh, searching the polygon it was on and that polygon's neighbours
    /// before the whole mesh; <paramref name="polygon"/> becomes the polygon it lands on.
    /// </summary>
    internal Vector3 Clamp(ref int polygon, Vector3 point)
    {
        if (polygon >= 0 && polygon < _polygons.Length)
        {
            var current = _polygons[polygon];
            if (current.ContainsFlat(point, InsideTolerance))
                return current.ClosestPoint(point);
            var links = current.Links;
            for (int i = 0; i < links.Count; i++)
            {
                var next = _polygons[links[i].Polygon];
                if (next.ContainsFlat(point, InsideTolerance))
                {
                    polygon = links[i].Polygon;
                    return next.ClosestPoint(point);
                }
            }
        }
        polygon = Nearest(point, out var nearest);
        return nearest;
    }

    /// <summary>A* over polygon adjacency, then the funnel; writes the corners (goal last) and returns their count.</summary>
    internal int FindCorners(Vector3 start, int startPolygon, Vector3 goal, int goalPolygon, ref Vector3[] corners)
    {
        int reached = Search(start, startPolygon, goal, goalPolygon);
        if (reached != goalPolygon)
            goal = _polygons[reached].ClosestPoint(goal);

        int routeLength = 0;
        for (int p = reached; p >= 0; p = _parent[p])
            routeLength++;
        int slot = routeLength;
        for (int p = reached; p >= 0; p = _parent[p])
            _route[--slot] = p;

        int portals = 0;
        _lefts[portals] = start;
        _rights[portals++] = start;
        for (int i = 0; i + 1 < routeLength; i++)
        {
            var link = FindLink(_route[i], _route[i + 1]);
            _lefts[portals] = link.Left;
            _rights[portals++] = link.Right;
        }
        _lefts[portals] = goal;
        _rights[portals++] = goal;
        return PathFunnel.Run(_lefts, _rights, portals, ref corners);
    }

    private NavLink FindLink(int from, int to)
    {
        var links = _polygons[from].Links;
        for (int i = 0; i < links.Count; i++)
        {
            if (links[i].Polygon == to)
                return links[i];
        }
        throw new InvalidOperationException("route steps between polygons that are not neighbours");
    }

    /// <summary>Returns the goal polygon, or the reachable polygon nearest the goal when it cannot be reached.</summary>
    private int Search(Vector3 start, int startPolygon, Vector3 goal, int goalPolygon)
    {
        _search++;
        _open.Clear();
        Visit(startPolygon, -1, 0f, start);
        _open.Push(startPolygon, Vector3.Distance(start, goal));
        int best = startPolygon;
        float bestRemaining = Vector3.Distance(_polygons[startPolygon].ClosestPoint(goal), goal);
        while (_open.TryPop(out int current))
        {
            if (_closed[current])
                continue;
            if (current == goalPolygon)
                return current;
            _closed[current] = true;
            var links = _polygons[current].Links;
            for (int i = 0; i < links.Count; i++)
            {
                int next = links[i].Polygon;
                bool seen = _stamp[next] == _search;
                if (seen && _closed[next])
                    continue;
                var entry = links[i].Middle;
                float cost = _cost[current] + Vector3.Distance(_entry[current], entry);
                if (next == goalPolygon)
                    cost += Vector3.Distance(entry, goal);
                if (seen && cost >= _cost[next])
                    continue;
                Visit(next, current, cost, entry);
                float remaining = Vector3.Distance(entry, goal);
                _open.Push(next, cost + (next == goalPolygon ? 0f : remaining));
                float toGoal = Vector3.Distance(_polygons[next].ClosestPoint(goal), goal);
                if (toGoal < bestRemaining)
                {
                    bestRemaining = toGoal;
                    best = next;
                }
            }
        }
        return best;
    }

    private void Visit(int polygon, int parent, float cost, Vector3 entry)
    {
        _stamp[polygon] = _search;
        _closed[polygon] = false;
        _parent[polygon] = parent;
        _cost[polygon] = cost;
        _entry[polygon] = entry;
    }

    private void Rebuild()
    {
        _dirty = false;
        Version++;
        var polygons = new List<NavPolygon>();
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var surface = _surfaces[i];
            surface.ReadPoseVersion = surface.Object.PoseVersion;
            if (!surface.IsActiveAndEnabled)
                continue;
            _outlines.Clear();
            surface.CollectOutlines(_outlines);
            for (int k = 0; k < _outlines.Count; k++)
            {
                var polygon = MakePolygon(_outlines[k], out string? problem);
                if (polygon is null)
                    _log.Error($"NavSurface on {surface.Object.Path}: polygon {k} {problem}; it is left out of the navigation mesh");
                else
                    polygons.Add(polygon);
            }
        }
        _outlines.Clear();
        _polygons = polygons.ToArray();
        for (int a = 0; a < _polygons.Length; a++)
        {
            for (int b = 0; b < _polygons.Length; b++)
            {
                if (a != b)
                    Join(a, b);
            }
        }

        int n = _polygons.Length;
        _stamp = new int[n];
        _parent = new int[n];
        _closed = new bool[n];
        _cost = new float[n];
        _entry = new Vector3[n];
        _route = new int[n];
        _lefts = new Vector3[n + 1];
        _rights = new Vector3[n + 1];
        _search = 0;
    }

    /// <summary>Adds to polygon a its links into polygon b: every stretch where an edge of b lies along an edge of a.</summary>
    private void Join(int a, int b)
    {
        var pa = _polygons[a];
        var pb = _polygons[b];
        if (pa.MinX > pb.MaxX + JoinDistance || pb.MinX > pa.MaxX + JoinDistance || pa.MinZ > pb.MaxZ + JoinDistance || pb.MinZ > pa.MaxZ + JoinDistance)
            return;
        var va = pa.Vertices;
        var vb = pb.Vertices;
        for (int i = 0; i < va.Length; i++)
        {
            var a0 = va[i];
            var a1 = va[(i + 1) % va.Length];
            float length = Flat.Distance(a0, a1);
            if (length < 1e-6f)
                continue;
            var direction = new Vector2(a1.X - a0.X, a1.Z - a0.Z) / length;
            for (int j = 0; j < vb.Length; j++)
            {
                var b0 = vb[j];
                var b1 = vb[(j + 1) % vb.Length];
                // Across-the-line distances of b's ends; b runs the other way along a shared edge.
                if (MathF.Abs(Flat.Cross(a0, a1, b0)) > JoinDistance * length || MathF.Abs(Flat.Cross(a0, a1, b1)) > JoinDistance * length)
                    continue;
                float t0 = Along(a0, direction, b0);
                float t1 = Along(a0, direction, b1);
                if (t0 < t1)
                    continue;
                float from = MathF.Max(0f, t1);
                float to = MathF.Min(length, t0);
                if (to - from < JoinDistance)
                    continue;
                var right = Vector3.Lerp(a0, a1, from / length);
                var left = Vector3.Lerp(a0, a1, to / length);
                if (MathF.Abs(HeightOnEdge(b0, b1, right) - right.Y) > JoinHeight || MathF.Abs(HeightOnEdge(b0, b1, left) - left.Y) > JoinHeight)
                    continue;
                pa.Links.Add(new NavLink(b, left, right));
            }
        }
    }

    private static float Along(Vector3 origin, Vector2 direction, Vector3 p) =>
        (p.X - origin.X) * direction.X + (p.Z - origin.Z) * direction.Y;

    private static float HeightOnEdge(Vector3 b0, Vector3 b1, Vector3 p) => Flat.ClosestOnSegment(b0, b1, p).Y;

    /// <summary>A walkable polygon from an outline, wound the mesh's way; null (with the reason) when the outline cannot be walked.</summary>
    private static NavPolygon? MakePolygon(Vector3[] outline, out string? problem)
    {
        problem = null;
        int n = outline.Length;
        if (n < 3)
        {
            problem = $"has {n} vertices, and a polygon needs at least 3";
            return null;
        }
        float area = 0f;
        var normal = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            area += Flat.Cross(Vector3.Zero, p, q);
            // Newell's method: robust for slightly uneven outlines.
            normal += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y));
        }
        if (normal.LengthSquared() < 1e-12f)
        {
            problem = "has no area";
            return null;
        }
        normal = Vector3.Normalize(normal);
        if (normal.Y < 0f)
            normal = -normal;
        if (normal.Y < 0.1f)
        {
            problem = "is too steep to walk on";
            return null;
        }
        var vertices = (Vector3[])outline.Clone();
        if (area < 0f)
            Array.Reverse(vertices);
        for (int i = 0; i < n; i++)
        {
            if (Flat.Cross(vertices[i], vertices[(i + 1) % n], vertices[(i + 2) % n]) < -1e-6f)
            {
                problem = "is not convex (split it into convex pieces)";
                return null;
            }
        }
        return new NavPolygon(vertices, normal);
    }
}
