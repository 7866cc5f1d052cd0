/*
 * Turns the catalogue into one PNG per identifier. Run checks the argument, the display and the
 * folder in that order, then loads models and materials once and opens a single window whose
 * backend serves the whole loop. The parts composed for an identifier go to Render, which converts
 * them with ToMesh, draws them off screen at a larger size and returns the reduced pixels for the
 * file. An identifier without a model is reported and skipped, and the run then ends with exit
 * code 1.
 */
using PatioPlanner.App.Palette;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Raylib;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Results;
using PatioPlanner.View3D;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.Desktop;

/// <summary>
/// <c>patioplanner render-pictures DIR</c>: renders the picture of every catalogue identifier that
/// can reach the bill of materials from the program's own models, lit as in the 3D view, into
/// DIR/&lt;identifier&gt;.png (transparent around the product). It needs a display for the GL context.
/// </summary>
public static class RenderPicturesCommand
{
    public const string Usage = "usage: patioplanner render-pictures DIR";

    /// <summary>Side of a picture, pixels.</summary>
    public const int Size = 256;

    /// <summary>Each picture pixel is the mean of Supersample x Supersample rendered ones: smooth edges without multisampling.</summary>
    public const int Supersample = 4;

    public static int Run(string[] args)
    {
        // A leading dash is refused too, so a mistyped option such as --help does not become a
        // folder name.
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (DisplayCheck.Refuses("patioplanner render-pictures", "start it in a desktop session (the pictures are drawn through a window)", Console.Error, Environment.GetEnvironmentVariable))
            return DisplayCheck.NoDisplayExit;
        var folder = args[0];
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("patioplanner: cannot make " + folder + ": " + ex.Message);
            return 1;
        }

        var catalogue = new CatalogueDB();
        var models = new CatalogueModel();
        CatalogueAssets.FillModels(models, catalogue);
        var picture = new ProductPicture(new ModelLibrary(ModelDetail.Picture, catalogue), models);
        var materials = new SceneMaterials(PaletteSettingManager.Shipped());
        var ids = CatalogueAssets.PictureIds(catalogue);

        // The 320 x 240 window does not limit the pictures: they are drawn into a render target of
        // their own size.
        using var backend = new RaylibBackend(new WindowOptions { Width = 320, Height = 240, Title = "PatioPlanner pictures", Resizable = false, HighDpi = false });
        int written = 0;
        foreach (var id in ids)
        {
            var parts = picture.Compose(id);
            if (parts == null)
            {
                Console.Error.WriteLine("no model for " + id);
                continue;
            }
            var rgba = Render(backend, parts, materials);
            PngFile.Write(Path.Combine(folder, id + ".png"), Size, Size, rgba);
            written++;
        }
        Console.WriteLine($"{written} pictures written to {folder}");
        // With 40 identifiers and 39 pictures written the code is 1, yet the 39 files stay in the
        // folder.
        return written == ids.Count ? 0 : 1;
    }

    private static byte[] Render(IBackend backend, List<ModelPart> parts, SceneMaterials materials)
    {
        var (view, projection) = ProductPicture.Frame(parts);
        var target = backend.CreateRenderTarget(Size * Supersample, Size * Supersample);
        // ToList builds the meshes here, before the frame begins, rather than lazily inside the
        // drawing loop.
        var meshes = parts.Select(p => (mesh: ToMesh(p.mesh), material: materials.For(p.colour))).ToList();
        var renderer = backend.Renderer;
        backend.BeginFrame();
        renderer.BeginTarget(target);
        renderer.Clear(Color.Clear);
        renderer.Begin3D(view, projection, Light3D.Default);
        foreach (var (mesh, material) in meshes)
            renderer.DrawMesh(mesh, System.Numerics.Matrix4x4.Identity, material);
        renderer.End3D();
        renderer.EndTarget();
        backend.EndFrame();
        // The pixels are read after the frame has ended and before the target holding them is
        // released.
        var big = backend.ReadPixels(target);
        backend.Release(target);
        // The sides go from 256 x 4 = 1024 back to 256, the size Run passes to PngFile.Write.
        return ProductPicture.Downsample(big, Size * Supersample, Supersample);
    }

    private static Mesh ToMesh(PartMesh part)
    {
        var mesh = new Mesh("Picture");
        mesh.SetVertices(part.vertices);
        mesh.SetTriangles(part.triangles);
        mesh.normals = [.. part.normals];
        return mesh;
    }
}
