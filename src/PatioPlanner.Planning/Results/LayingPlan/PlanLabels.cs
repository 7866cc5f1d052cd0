namespace PatioPlanner.Results.LayingPlan;

/// <summary>
/// Places the labels of a plan so that none overlaps another, a marker or a reserved box: each
/// label goes beside its marker, at the first free place round it, ring after ring outwards; a
/// label that ends up standing off its marker is drawn with a leader line to it. Page coordinates,
/// points, y down. Markers and labels are kept in a grid of square cells, so each place is tried
/// against its neighbours only.
/// </summary>
public sealed class PlanLabels
{
    /// <summary>A box on the page: left, top, width, height.</summary>
    public readonly record struct Box(double x, double y, double width, double height)
    {
        public double right => x + width;
        public double bottom => y + height;

        public bool Overlaps(Box o) => x < o.right && o.x < right && y < o.bottom && o.y < bottom;

        public bool Inside(Box o) => x >= o.x && y >= o.y && right <= o.right && bottom <= o.bottom;

        /// <summary>The point of the box nearest to (px, py).</summary>
        public (double x, double y) Nearest(double px, double py) => (Math.Clamp(px, x, right), Math.Clamp(py, y, bottom));

        public bool Touches(double cx, double cy, double radius)
        {
            var (nx, ny) = Nearest(cx, cy);
            return (nx - cx) * (nx - cx) + (ny - cy) * (ny - cy) < radius * radius;
        }
    }

    /// <summary>A label's place; <paramref name="leader"/> when it stands away from its marker and needs a line to it.</summary>
    public readonly record struct Placed(Box box, bool leader);

    private readonly record struct Circle(double x, double y, double radius);

    /// <summary>Rings tried round a marker before a label is given up.</summary>
    public const int MaxRings = 24;

    // eight places round the marker first (beside, then above and below, then the diagonals), then sixteen
    private static readonly double[] FirstAngles = [0, 180, 270, 90, 315, 225, 45, 135];
    private static readonly double[] RingAngles = Enumerable.Range(0, 16).Select(i => i * 22.5).ToArray();

    private readonly Box bounds;
    private readonly double cell;
    private readonly Dictionary<(int, int), List<int>> circleCells = [];
    private readonly Dictionary<(int, int), List<int>> boxCells = [];
    private readonly List<Circle> circles = [];
    private readonly List<Box> boxes = [];

    /// <param name="bounds">Where labels may stand (the plan's area).</param>
    /// <param name="cell">The grid's cell: about the size of a label or a marker.</param>
    public PlanLabels(Box bounds, double cell)
    {
        this.bounds = bounds;
        this.cell = Math.Max(cell, 1.0);
    }

    public IReadOnlyList<Box> Boxes => boxes;

    /// <summary>A marker no label may cover.</summary>
    public void AddMarker(double x, double y, double radius)
    {
        circles.Add(new Circle(x, y, radius));
        Index(circleCells, new Box(x - radius, y - radius, 2 * radius, 2 * radius), circles.Count - 1);
    }

    /// <summary>A box no label may cover (a caption drawn otherwise, a symbol).</summary>
    public void Reserve(Box box) => AddBox(box);

    /// <summary>
    /// Places a label of the given size beside the marker at (x, y) of the given radius, or
    /// returns null when no free place is found within <see cref="MaxRings"/> rings.
    /// </summary>
    public Placed? Place(double x, double y, double radius, double width, double height)
    {
        double gap = Math.Max(height * 0.15, 0.3);
        double step = Math.Max(height, 1.0);
        for (int ring = 0; ring < MaxRings; ring++)
        {
            double r = radius + gap + ring * step;
            foreach (var degrees in ring == 0 ? FirstAngles : RingAngles)
            {
                double a = degrees * Math.PI / 180.0;
                double cx = x + Math.Cos(a) * (r + width / 2), cy = y + Math.Sin(a) * (r + height / 2);
                var box = new Box(cx - width / 2, cy - height / 2, width, height);
                if (!box.Inside(bounds) || Blocked(box))
                    continue;
                AddBox(box);
                // a label that stands off its marker is linked to it
                var (nx, ny) = box.Nearest(x, y);
                double off = Math.Sqrt((nx - x) * (nx - x) + (ny - y) * (ny - y)) - radius;
                return new Placed(box, off > height * 0.6);
            }
        }
        return null;
    }

    private bool Blocked(Box box)
    {
        foreach (var key in Keys(box))
        {
            if (circleCells.TryGetValue(key, out var cs))
                foreach (var i in cs)
                    if (box.Touches(circles[i].x, circles[i].y, circles[i].radius))
                        return true;
            if (boxCells.TryGetValue(key, out var bs))
                foreach (var i in bs)
                    if (box.Overlaps(boxes[i]))
                        return true;
        }
        return false;
    }

    private void AddBox(Box box)
    {
        boxes.Add(box);
        Index(boxCells, box, boxes.Count - 1);
    }

    private void Index(Dictionary<(int, int), List<int>> cells, Box box, int item)
    {
        foreach (var key in Keys(box))
        {
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
            list.Add(item);
        }
    }

    private IEnumerable<(int, int)> Keys(Box box)
    {
        int x0 = (int)Math.Floor(box.x / cell), x1 = (int)Math.Floor(box.right / cell);
        int y0 = (int)Math.Floor(box.y / cell), y1 = (int)Math.Floor(box.bottom / cell);
        for (int i = x0; i <= x1; i++)
            for (int j = y0; j <= y1; j++)
                yield return (i, j);
    }
}
