/*
 * Checks the product pictures from model to file. CatalogueAssets.PictureIds names the products;
 * ProductPicture composes the parts for one, frames them with a view and projection, and
 * downsamples the drawn pixels, while PngFile encodes the result. The tests take these steps
 * separately, without drawing a picture, and also read the shipped PNG files for the same
 * identifiers.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using PatioPlanner.Content;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Results;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.Tests.View3D;

/// <summary>The product pictures: what each shows, how it is framed, the shipped files and their encoding.</summary>
public class ProductPictureTests
{
    private static readonly CatalogueDB Catalogue = new();

    private static ProductPicture Picture()
    {
        var models = new CatalogueModel();
        // The model table has to be filled before Compose can find a model by its identifier.
        CatalogueAssets.FillModels(models, Catalogue);
        return new ProductPicture(new ModelLibrary(ModelDetail.Picture, Catalogue), models);
    }

    [Fact]
    public void Every_identifier_of_the_bill_has_a_model_framed_whole_in_its_picture()
    {
        var picture = Picture();
        foreach (var id in CatalogueAssets.PictureIds(Catalogue))
        {
            var parts = picture.Compose(id);
            Assert.True(parts != null, "no model for " + id);
            var (view, projection) = ProductPicture.Frame(parts!);
            var clip = view * projection;
            float widest = 0f;
            foreach (var v in parts!.SelectMany(p => p.mesh.vertices))
            {
                // The components are compared without dividing by W, so the bounds describe the
                // clip box for a projection that keeps W at 1.
                var c = Vector4.Transform(new Vector4(v, 1f), clip);
                Assert.InRange(c.X, -1f, 1f);
                Assert.InRange(c.Y, -1f, 1f);
                Assert.InRange(c.Z, 0f, 1f);
                widest = MathF.Max(widest, MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y)));
            }
            // it fills the picture, with a margin
            Assert.InRange(widest, 0.8f, 0.95f);
        }
    }

    [Fact]
    public void A_pedestal_picture_shows_its_head_on_its_body_halfway_up_its_range()
    {
        // The body must stand on Y = 0, and the middle of the range is 0.11, which leaves the
        // cross at most 0.01 above it.
        var parts = Picture().Compose("pfd_5_80_140")!;
        float top = parts.SelectMany(p => p.mesh.vertices).Max(v => v.Y);
        float bottom = parts.SelectMany(p => p.mesh.vertices).Min(v => v.Y);
        Assert.Equal(0f, bottom, 1e-5f);
        Assert.InRange(top, 0.11f, 0.12f); // halfway between 0.08 and 0.14, with the spacer cross on top
    }

    [Fact]
    public void The_shipped_pictures_cover_every_identifier_of_the_bill()
    {
        var images = new CatalogueImages();
        CatalogueAssets.FillImages(images, Catalogue);
        foreach (var id in CatalogueAssets.PictureIds(Catalogue))
        {
            // The image table maps an identifier to itself, and the same text names the file in
            // the picture folder.
            Assert.Equal(id, images.Get(id));
            var png = AssetFiles.ReadBytes(Path.Combine(CatalogueAssets.PictureFolder, id + ".png"));
            Assert.Equal((256, 256), HeadlessBackend.PngSize(png));
        }
    }

    [Fact]
    public void A_written_png_reads_back_to_its_pixels()
    {
        var rgba = new byte[3 * 2 * 4];
        // The largest value is 23 * 11 = 253, so no byte wraps and all differ, which exposes any
        // swapped channel or row.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);
        var png = PngFile.Encode(3, 2, rgba);

        Assert.Equal((3, 2), HeadlessBackend.PngSize(png));
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var idat = ChunkData(png, "IDAT");
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each PNG row starts with a filter byte before its 3 * 4 colour bytes: 2 * 13 = 26. The
        // pixels therefore sit at 1 to 12 and 14 to 25.
        Assert.Equal(2 * (1 + 3 * 4), rows.Length);
        Assert.Equal(rgba[..12], rows[1..13]);
        Assert.Equal(rgba[12..], rows[14..]);
        // A 3 x 3 picture needs 36 bytes and only 24 are given, so the encoder must refuse.
        Assert.Throws<ArgumentException>(() => PngFile.Encode(3, 3, rgba));
    }

    [Fact]
    public void Downsampling_weights_colours_by_coverage_so_edges_keep_their_colour()
    {
        // a 2 x 2 block: one opaque red pixel, three clear black ones
        byte[] big = [255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        // The alpha is a plain mean, 255 / 4 = 63.75, rounded to 64, but red is divided by the
        // total coverage and stays 255 instead of darkening to 64.
        var small = ProductPicture.Downsample(big, 2, 2);
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, small);
        // With no coverage at all there is no weight to divide by, and the result must be clear
        // black.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, ProductPicture.Downsample(new byte[16], 2, 2));
    }

    private static byte[] ChunkData(byte[] png, string type)
    {
        // Skips the 8-byte signature. Each chunk is a 4-byte length, a 4-byte name, the data and a
        // 4-byte checksum, hence the step of 12 + length; the first chunk of the wanted type is
        // returned.
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var name = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (name == type) return png[(at + 8)..(at + 8 + length)];
            at += 12 + length;
        }
        throw new InvalidOperationException("no " + type);
    }
}
