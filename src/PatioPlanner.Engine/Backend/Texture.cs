namespace PatioPlanner.Engine.Backend;

/// <summary>A picture held by a backend; <see cref="Handle"/> is the backend's own resource.</summary>
public class Texture
{
    public Texture(int width, int height, object? handle)
    {
        Width = width;
        Height = height;
        Handle = handle;
    }

    public int Width { get; }
    public int Height { get; }
    public object? Handle { get; set; }
}
