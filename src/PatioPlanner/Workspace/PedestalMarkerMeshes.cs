using System.Numerics;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.Workspace;

/// <summary>
/// The pedestal markers as quads in plan metres, one per marker and one per slab plate, cut into
/// square tiles of the plan so that a view draws only the tiles it overlaps. Each tile holds three
/// meshes drawn in turn over the whole plan: the plates, the sound pedestals, then those with a
/// problem, so a flagged pedestal stays on top wherever it stands. Built again only when asked
/// (the pedestal list, the debug look or the marker size changed); between builds the camera
/// alone moves them.
/// </summary>
public sealed class PedestalMarkerMeshes
{
    /// <summary>The side of a tile, metres: a few hundred markers on a usual slab grid.</summary>
    public const float TileSize = 8f;

    public const int Plates = 0, Sound = 1, Flagged = 2, Layers = 3;

    public sealed class Tile((int x, int y) key)
    {
        public readonly (int x, int y) key = key;

        /// <summary>The plan box its quads lie in.</summary>
        public Vector2 min, max;
        public readonly Mesh[] layers = new Mesh[Layers];
        internal readonly List<Vector3>[] vertices = [[], [], []];
        internal readonly List<Vector2>[] uvs = [[], [], []];
    }

    private readonly Dictionary<(int, int), Tile> byCell = [];
    private readonly List<Tile> tiles = [];

    public IReadOnlyList<Tile> Tiles => tiles;

    /// <summary>A marker to lay: where, which atlas cell, and whether it has a plate and a problem.</summary>
    public readonly record struct Marker(Vector2 position, int look, bool plate, bool flagged);

    /// <param name="markerHalf">Half the side of a marker's quad, metres.</param>
    /// <param name="plateHalf">Half the side of a plate's square, metres.</param>
    public void Build(IReadOnlyList<Marker> markers, MarkerAtlas atlas, float markerHalf, float plateHalf)
    {
        foreach (var tile in tiles)
            for (int l = 0; l < Layers; l++)
            {
                tile.vertices[l].Clear();
                tile.uvs[l].Clear();
            }
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (!float.IsFinite(m.position.X) || !float.IsFinite(m.position.Y))
                continue;
            var tile = TileAt(m.position);
            if (m.plate)
                AddQuad(tile, Plates, m.position, plateHalf, atlas.Uv(atlas.PlateCell));
            AddQuad(tile, m.flagged ? Flagged : Sound, m.position, markerHalf, atlas.Uv(m.look));
        }
        float reach = MathF.Max(markerHalf, plateHalf);
        for (int t = tiles.Count - 1; t >= 0; t--)
        {
            var tile = tiles[t];
            bool empty = true;
            for (int l = 0; l < Layers; l++)
            {
                Fill(tile.layers[l], tile.vertices[l], tile.uvs[l]);
                empty &= tile.vertices[l].Count == 0;
            }
            if (empty)
            {
                tiles.RemoveAt(t);
                byCell.Remove(tile.key);
                continue;
            }
            // a quad may reach past its tile's square by its own half side
            var square = new Vector2(tile.key.x, tile.key.y) * TileSize;
            tile.min = square - new Vector2(reach);
            tile.max = square + new Vector2(TileSize + reach);
        }
    }

    private static (int, int) CellOf(Vector2 p) => ((int)MathF.Floor(p.X / TileSize), (int)MathF.Floor(p.Y / TileSize));

    private Tile TileAt(Vector2 p)
    {
        var key = CellOf(p);
        if (!byCell.TryGetValue(key, out var tile))
        {
            tile = new Tile(key);
            for (int l = 0; l < Layers; l++)
                tile.layers[l] = new Mesh("PedestalMarkers");
            byCell[key] = tile;
            tiles.Add(tile);
        }
        return tile;
    }

    private static void AddQuad(Tile tile, int layer, Vector2 c, float half, (Vector2 min, Vector2 max) uv)
    {
        var v = tile.vertices[layer];
        var t = tile.uvs[layer];
        // plan y up, picture rows down: the top of the quad takes the top of the cell
        v.Add(new Vector3(c.X - half, c.Y + half, 0f)); t.Add(new Vector2(uv.min.X, uv.min.Y));
        v.Add(new Vector3(c.X + half, c.Y + half, 0f)); t.Add(new Vector2(uv.max.X, uv.min.Y));
        v.Add(new Vector3(c.X + half, c.Y - half, 0f)); t.Add(new Vector2(uv.max.X, uv.max.Y));
        v.Add(new Vector3(c.X - half, c.Y - half, 0f)); t.Add(new Vector2(uv.min.X, uv.max.Y));
    }

    private static void Fill(Mesh mesh, List<Vector3> vertices, List<Vector2> uvs)
    {
        if (vertices.Count == 0)
        {
            if (mesh.vertexCount > 0)
                mesh.Clear();
            return;
        }
        var triangles = new int[vertices.Count / 4 * 6];
        for (int q = 0, k = 0; q < vertices.Count; q += 4)
        {
            triangles[k++] = q; triangles[k++] = q + 1; triangles[k++] = q + 2;
            triangles[k++] = q; triangles[k++] = q + 2; triangles[k++] = q + 3;
        }
        mesh.triangles = [];
        mesh.vertices = vertices.ToArray();
        mesh.uv = uvs.ToArray();
        mesh.triangles = triangles;
    }
}
