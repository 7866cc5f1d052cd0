using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Light3D = PatioPlanner.Engine.Backend.Light3D;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// Draws engine meshes lit by one directional light, depth-tested, into the current surface.
/// Each mesh carries its whole transform (world x view x projection); raylib's own matrices
/// are set aside meanwhile, and the 2D batch is drawn before and after.
/// </summary>
internal sealed class RaylibMeshRenderer : IDisposable
{
    private readonly RaylibMeshes meshes = new();
    private Shader? meshShader;
    private Raylib_cs.Material meshMaterial;
    private Texture2D defaultTexture;
    private Matrix4x4 viewProjection;

    // the shader's uniforms, looked up once: a lookup by name per mesh drawn made a string each time
    private readonly record struct Locations(int normal0, int normal1, int normal2, int lightDirection, int lightColor, int ambient);
    private Locations locations;
    private Light3D currentLight;

    // rlgl's face culling modes
    private const int CullFront = 0, CullBack = 1;

    // GL clips depth from -1 to 1; the camera's projection gives 0 to 1
    private static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    public void Begin(Matrix4x4 view, Matrix4x4 projection, Light3D light)
    {
        Rlgl.DrawRenderBatchActive();
        EnsureMeshShader();
        // each mesh brings its whole transform; raylib's own matrices stay neutral meanwhile
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        viewProjection = view * projection * DepthToGl;
        currentLight = light;
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public unsafe void Draw(Rendering.Mesh mesh, Matrix4x4 world, Rendering.Material material)
    {
        if (meshShader is not { } shader || mesh.triangleCount == 0)
            return;
        var gpu = meshes.For(mesh);
        var at = locations;
        // normal directions follow the rotation and scale of the world matrix (its upper 3x3, by columns)
        SetShaderValue(shader, at.normal0, new Vector3(world.M11, world.M21, world.M31), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, at.normal1, new Vector3(world.M12, world.M22, world.M32), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, at.normal2, new Vector3(world.M13, world.M23, world.M33), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, at.lightDirection, Vector3.Normalize(currentLight.direction), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, at.lightColor, new Vector3(currentLight.color.r, currentLight.color.g, currentLight.color.b), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, at.ambient, new Vector3(currentLight.ambient.r, currentLight.ambient.g, currentLight.ambient.b), ShaderUniformDataType.Vec3);
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = material.color.ToRaylib();
        meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = material.mainTexture?.Handle is RaylibTexture t ? t.texture : defaultTexture;
        if (material.isTransparent)
            Rlgl.DisableDepthMask();
        var transform = world * viewProjection;
        if (mesh.frontFacesOnly)
        {
            // clip space looks down +z: a face turned to the camera, counter-clockwise about its
            // normal, lands clockwise on the screen, which GL calls a back face; a mirroring
            // transform turns that round
            Rlgl.SetCullFace(transform.GetDeterminant() > 0f ? CullFront : CullBack);
            Rlgl.EnableBackfaceCulling();
        }
        // raylib reads matrices transposed relative to System.Numerics
        Raylib_cs.Raylib.DrawMesh(gpu, meshMaterial, Matrix4x4.Transpose(transform));
        if (mesh.frontFacesOnly)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
        }
        if (material.isTransparent)
            Rlgl.EnableDepthMask();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
    }

    private unsafe void EnsureMeshShader()
    {
        if (meshShader is not null)
            return;
        var shader = LoadShaderFromMemory(MeshShader.Vertex, MeshShader.Fragment);
        meshMaterial = LoadMaterialDefault();
        defaultTexture = meshMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
        meshMaterial.Shader = shader;
        meshShader = shader;
        locations = new Locations(GetShaderLocation(shader, "uNormal0"), GetShaderLocation(shader, "uNormal1"), GetShaderLocation(shader, "uNormal2"),
            GetShaderLocation(shader, "uLightDirection"), GetShaderLocation(shader, "uLightColor"), GetShaderLocation(shader, "uAmbient"));
    }

    /// <summary>Frees the GPU meshes and the mesh shader (the window is closing).</summary>
    public void Dispose()
    {
        meshes.Dispose();
        if (meshShader is { } shader)
            UnloadShader(shader);
        meshShader = null;
    }
}
