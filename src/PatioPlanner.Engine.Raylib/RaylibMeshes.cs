/*
 * Keeps a raylib mesh for each engine mesh drawn. For finds or creates the entry and uploads it
 * when the versions differ; Upload builds the vertex arrays, Prune frees entries whose engine mesh
 * has been collected, and Dispose frees the rest. Entries sit both in a weak table, for look-up,
 * and in a list, which keeps the GPU handle reachable after its mesh is gone. Uploading and
 * unloading need the window's graphics context.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = PatioPlanner.Engine.Rendering.Mesh;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and again when the mesh's version
/// changes. Triangles are unrolled (three vertices each), so 32-bit index counts of any size
/// work and a mesh without normals gets flat ones.
/// </summary>
internal sealed unsafe class RaylibMeshes : IDisposable
{
    private sealed class Uploaded(EngineMesh source)
    {
        /// <summary>
        /// Weak, because the list holds this entry strongly: a plain reference would keep the mesh
        /// alive and Prune would find nothing to free.
        /// </summary>
        public readonly WeakReference<EngineMesh> source = new(source);
        public Mesh gpu;
        /// <summary>
        /// -1 means nothing is uploaded yet, so the first look-up uploads, and the unload paths
        /// skip the entry.
        /// </summary>
        public int version = -1;
    }

    private readonly ConditionalWeakTable<EngineMesh, Uploaded> uploaded = new();
    private readonly List<Uploaded> all = new();

    /// <summary>
    /// The returned struct only borrows the GPU buffers: a later call with a new version unloads
    /// them.
    /// </summary>
    public Mesh For(EngineMesh mesh)
    {
        var entry = uploaded.GetValue(mesh, m =>
        {
            if (all.Count >= pruneAt)
                Prune();
            var u = new Uploaded(m);
            all.Add(u);
            return u;
        });
        if (entry.version != mesh.version)
        {
            if (entry.version >= 0)
                UnloadMesh(entry.gpu);
            entry.gpu = Upload(mesh);
            entry.version = mesh.version;
        }
        return entry.gpu;
    }

    private static Mesh Upload(EngineMesh source)
    {
        var positions = source.vertices;
        var indices = source.triangles;
        var uv = source.uv;
        var normals = source.normals;
        var colors = source.colors;
        // Leftover indices that make no whole triangle are dropped: 8 indices give 6 vertices and
        // 2 triangles.
        var count = indices.Length - indices.Length % 3;
        var m = new Mesh { VertexCount = count, TriangleCount = count / 3 };
        // UnloadMesh frees these arrays with raylib's allocator, so they must come from MemAlloc.
        m.Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Colors = (byte*)MemAlloc((uint)(count * 4));
        for (var t = 0; t < count; t += 3)
        {
            // The cast to uint turns a negative index into a huge one, so one comparison catches
            // both ends; a bad index reads as the origin.
            Vector3 Position(int k) => (uint)indices[t + k] < (uint)positions.Length ? positions[indices[t + k]] : Vector3.Zero;
            var flat = EngineMesh.TriangleNormal(Position(0), Position(1), Position(2));
            // A triangle without area has a zero normal, which would normalise to NaN, so it
            // points up instead.
            flat = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                var i = t + k;
                var v = indices[i];
                var p = Position(k);
                m.Vertices[i * 3] = p.X;
                m.Vertices[i * 3 + 1] = p.Y;
                m.Vertices[i * 3 + 2] = p.Z;
                var tex = (uint)v < (uint)uv.Length ? uv[v] : Vector2.Zero;
                m.TexCoords[i * 2] = tex.X;
                m.TexCoords[i * 2 + 1] = tex.Y;
                var n = (uint)v < (uint)normals.Length ? normals[v] : flat;
                m.Normals[i * 3] = n.X;
                m.Normals[i * 3 + 1] = n.Y;
                m.Normals[i * 3 + 2] = n.Z;
                var c = (uint)v < (uint)colors.Length ? colors[v] : Backend.Color.White;
                m.Colors[i * 4] = c.R8;
                m.Colors[i * 4 + 1] = c.G8;
                m.Colors[i * 4 + 2] = c.B8;
                m.Colors[i * 4 + 3] = c.A8;
            }
        }
        UploadMesh(ref m, false);
        return m;
    }

    private int pruneAt = 64;

    // frees the GPU copies of meshes nobody holds any more
    private void Prune()
    {
        all.RemoveAll(u =>
        {
            if (u.source.TryGetTarget(out _))
                return false;
            if (u.version >= 0)
                UnloadMesh(u.gpu);
            return true;
        });
        // Waiting for the list to double keeps pruning rare: 100 survivors put the next pass at
        // 200 entries.
        pruneAt = Math.Max(64, all.Count * 2);
    }

    public void Dispose()
    {
        foreach (var u in all)
            if (u.version >= 0)
                UnloadMesh(u.gpu);
        all.Clear();
    }
}
