using System.Numerics;
using System.Text.Json;
using PatioPlanner.Geometry;

namespace PatioPlanner.Projects;

/// <summary>
/// The terrace outline of a project document, for the small picture of a saved project: the
/// outer border, its triangles and the obstacles' borders, read without building the project.
/// A document is outside input: missing or malformed parts give an empty outline, never a
/// failure, and the sizes are capped.
/// </summary>
public sealed class ProjectOutline
{
    /// <summary>Points kept per border and triangles kept in all; a longer outline is thinned.</summary>
    public const int MaxPoints = 512;
    public const int MaxTriangles = 4096;
    public const int MaxObstacles = 64;

    public static readonly ProjectOutline Empty = new([], [], []);

    public ProjectOutline(Vector2[] border, Vector2[] triangles, Vector2[][] obstacles)
    {
        this.border = border;
        this.triangles = triangles;
        this.obstacles = obstacles;
    }

    /// <summary>The outer border, plan metres, y up.</summary>
    public readonly Vector2[] border;

    /// <summary>The surface as triangles, three points each.</summary>
    public readonly Vector2[] triangles;

    public readonly Vector2[][] obstacles;

    public bool IsEmpty => border.Length < 3;

    public static ProjectOutline Read(string? document)
    {
        if (string.IsNullOrEmpty(document))
            return Empty;
        try
        {
            using var json = JsonDocument.Parse(document);
            if (!TryPath(json.RootElement, out var info, "patio", "shapes", "shapeInfo"))
                return Empty;
            if (!TryPath(info, out var patio, "patioInfo"))
                return Empty;
            var border = Points(patio, "border", MaxPoints);
            var triangles = Triangles(patio);
            var obstacles = new List<Vector2[]>();
            if (info.TryGetProperty("obstaclesInfo", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var obstacle in list.EnumerateArray())
                {
                    if (obstacles.Count == MaxObstacles)
                        break;
                    var points = Points(obstacle, "border", MaxPoints);
                    if (points.Length >= 3) obstacles.Add(points);
                }
            }
            return border.Length < 3 ? Empty : new ProjectOutline(border, triangles, [.. obstacles]);
        }
        catch (JsonException)
        {
            return Empty;
        }
    }

    /// <summary>The box of the border, or an empty box.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (border.Length == 0)
            return (Vector2.Zero, Vector2.Zero);
        var box = BoundingBox.Of(border);
        return (box.min, box.max);
    }

    private static bool TryPath(JsonElement from, out JsonElement found, params string[] names)
    {
        found = from;
        foreach (var name in names)
        {
            if (found.ValueKind != JsonValueKind.Object || !found.TryGetProperty(name, out found))
                return false;
        }
        return found.ValueKind == JsonValueKind.Object;
    }

    /// <summary>The finite points of an array member; a longer array is thinned evenly to the cap.</summary>
    private static Vector2[] Points(JsonElement owner, string member, int cap)
    {
        if (owner.ValueKind != JsonValueKind.Object || !owner.TryGetProperty(member, out var array) || array.ValueKind != JsonValueKind.Array)
            return [];
        var count = array.GetArrayLength();
        var step = count <= cap ? 1 : (count + cap - 1) / cap;
        var points = new List<Vector2>(Math.Min(count, cap));
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            if (index++ % step != 0)
                continue;
            if (TryPoint(element, out var point))
                points.Add(point);
        }
        return [.. points];
    }

    /// <summary>
    /// The surface triangles, whole: a list that is too long or holds a bad point is dropped
    /// (the picture then shows the border alone), since thinning would break the triples.
    /// </summary>
    private static Vector2[] Triangles(JsonElement patio)
    {
        if (!patio.TryGetProperty("triangle", out var array) || array.ValueKind != JsonValueKind.Array)
            return [];
        var count = array.GetArrayLength();
        if (count > MaxTriangles * 3 || count % 3 != 0)
            return [];
        var points = new Vector2[count];
        var i = 0;
        foreach (var element in array.EnumerateArray())
        {
            if (!TryPoint(element, out points[i++]))
                return [];
        }
        return points;
    }

    private static bool TryPoint(JsonElement element, out Vector2 point)
    {
        point = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("x", out var x) || x.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out var px)
            || !element.TryGetProperty("y", out var y) || y.ValueKind != JsonValueKind.Number || !y.TryGetSingle(out var py)
            || !float.IsFinite(px) || !float.IsFinite(py))
            return false;
        point = new Vector2(px, py);
        return true;
    }
}
