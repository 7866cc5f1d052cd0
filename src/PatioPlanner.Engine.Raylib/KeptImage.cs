using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = PatioPlanner.Engine.Backend.Rect;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// A copy of the window's last frame in a texture of the window's size. A frame that changes a
/// part starts by copying the texture onto the window as one quad (without blending: the copy's
/// alpha is what drawing left there, not a coverage), draws that part on the window as usual,
/// then copies the part back into the texture, its samples resolved. Every pixel is thus drawn
/// on the window itself, with the window's own multisampling, and looks as a whole frame would.
/// </summary>
internal sealed unsafe class KeptImage : IDisposable
{
    private RenderTexture2D copy;
    private GLFramebuffers? gl;
    private bool glLooked;
    private bool valid;
    private long texturesDrawn = -1;
    private Rect part;

    /// <summary>
    /// Puts the last frame on the window and returns the part to draw over it: the whole window
    /// (with nothing put) when the copy does not hold the last frame. Null when no copy can be made.
    /// </summary>
    public Rect? Begin(int width, int height, Rect damage, long texturePixels)
    {
        if (!glLooked)
        {
            gl = GLFramebuffers.Load();
            glLooked = true;
        }
        if (gl == null)
            return null;
        if (copy.Id == 0 || copy.Texture.Width != width || copy.Texture.Height != height)
        {
            Dispose();
            copy = LoadRenderTexture(width, height);
            if (copy.Id == 0)
                return null;
        }
        var whole = new Rect(0f, 0f, width, height);
        // a texture's new pixels may show anywhere
        if (!valid || texturePixels != texturesDrawn)
            return part = whole;
        part = WholePixels(damage).Intersect(whole);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // render textures hold their rows bottom up
        DrawTexturePro(copy.Texture, new Rectangle(0f, 0f, width, -height), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return part;
    }

    /// <summary>Copies the part drawn since <see cref="Begin"/> from the window into the copy.</summary>
    public void End(long texturePixels)
    {
        Rlgl.DrawRenderBatchActive();
        if (part.width > 0f && part.height > 0f)
        {
            // GL rows go bottom up
            int h = copy.Texture.Height;
            int x0 = (int)part.x, x1 = (int)part.xMax, y0 = h - (int)part.yMax, y1 = h - (int)part.y;
            gl!.BindFramebuffer(GLFramebuffers.ReadFramebuffer, 0);
            gl.BindFramebuffer(GLFramebuffers.DrawFramebuffer, copy.Id);
            gl.BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, GLFramebuffers.ColorBufferBit, GLFramebuffers.Nearest);
            gl.BindFramebuffer(GLFramebuffers.Framebuffer, 0);
        }
        valid = true;
        texturesDrawn = texturePixels;
    }

    public void Drop() => valid = false;

    private static Rect WholePixels(Rect r)
    {
        var x0 = MathF.Floor(r.x);
        var y0 = MathF.Floor(r.y);
        return new Rect(x0, y0, MathF.Ceiling(r.xMax) - x0, MathF.Ceiling(r.yMax) - y0);
    }

    public void Dispose()
    {
        if (copy.Id != 0)
            UnloadRenderTexture(copy);
        copy = default;
        valid = false;
    }
}
