using System.Numerics;

namespace ZelHero.Platform.Traffic;

/// <summary>Where the traffic's obstacles stand this frame, sorted by square cells of the ground, so a
/// car looks only at the few near its way instead of at every person in the city. People move little
/// from one frame to the next, so last frame's order is nearly sorted and an insertion sort puts it right
/// in about one pass; nothing is allocated once the arrays are big enough.</summary>
internal sealed class ObstacleGrid(float cellSize)
{
    private readonly float cell = cellSize;
    private Vector3 origin;
    private int columns = 1, rows = 1;
    private int[] cellOf = [];
    private int[] order = [];
    private Vector3[] points = [];
    private float[] radii = [];
    private int listed;

    /// <summary>Obstacles standing this frame (the active ones).</summary>
    public int count { get; private set; }

    /// <summary>The largest radius among them.</summary>
    public float widest { get; private set; }

    public Vector3 Point(int i) => points[i];

    public float Radius(int i) => radii[i];

    /// <summary>Covers the ground from <paramref name="min"/> to <paramref name="max"/>; obstacles outside
    /// fall into the border cells.</summary>
    public void Cover(Vector3 min, Vector3 max)
    {
        origin = min;
        columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        rows = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
    }

    public void Build(List<(Transform target, float radius)> obstacles)
    {
        int n = obstacles.Count;
        if (n != listed)
        {
            if (points.Length < n)
            {
                int size = Math.Max(n, points.Length * 2);
                Array.Resize(ref points, size);
                Array.Resize(ref radii, size);
                Array.Resize(ref cellOf, size);
                Array.Resize(ref order, size);
            }
            for (int i = 0; i < n; i++) order[i] = i;
            listed = n;
        }
        count = 0;
        widest = 0f;
        for (int i = 0; i < n; i++)
        {
            var (target, radius) = obstacles[i];
            if (target is null || !target.gameObject.activeInHierarchy)
            {
                // Absent ones sort last and are never found.
                cellOf[i] = int.MaxValue;
                continue;
            }
            points[i] = target.position;
            radii[i] = radius;
            widest = MathF.Max(widest, radius);
            cellOf[i] = CellIndex(points[i]);
            count++;
        }
        for (int i = 1; i < n; i++)
        {
            int o = order[i], key = cellOf[o], j = i - 1;
            while (j >= 0 && cellOf[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = o;
        }
    }

    /// <summary>Writes into <paramref name="found"/> the obstacles in the cells that the ground box from
    /// <paramref name="min"/> to <paramref name="max"/> touches; returns how many (at most the buffer's length).</summary>
    public int Query(Vector3 min, Vector3 max, int[] found)
    {
        int x0 = Column(min.X), x1 = Column(max.X), z0 = Row(min.Z), z1 = Row(max.Z);
        int n = 0;
        for (int z = z0; z <= z1; z++)
        {
            int first = z * columns + x0, last = z * columns + x1;
            for (int k = LowerBound(first); k < count && cellOf[order[k]] <= last && n < found.Length; k++) found[n++] = order[k];
        }
        return n;
    }

    private int LowerBound(int key)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cellOf[order[mid]] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private int CellIndex(Vector3 p) => Row(p.Z) * columns + Column(p.X);

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - origin.X) / cell), 0, columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - origin.Z) / cell), 0, rows - 1);
}
