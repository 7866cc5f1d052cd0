namespace PatioPlanner.Engine.Backend;

/// <summary>An off-screen image that can be drawn into and then shown as a texture.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, Texture texture, object? handle)
    {
        Width = width;
        Height = height;
        Texture = texture;
        Handle = handle;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour image of the target, drawable like any texture.</summary>
    public Texture Texture { get; }

    public object? Handle { get; }
}
