namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// The GL call raylib does not wrap with its arguments: copying (and resolving the samples of) a
/// rectangle from one framebuffer into another. Looked up through the windowing layer's "get proc
/// address" (found in raylib's symbol table, <see cref="RaylibSymbols"/>) once a GL context is current.
/// </summary>
internal sealed unsafe class GLFramebuffers
{
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const uint ColorBufferBit = 0x4000, Nearest = 0x2600;

    public delegate* unmanaged[Cdecl]<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

    private GLFramebuffers() { }

    /// <summary>The calls of the current context, or null when they cannot be found.</summary>
    public static GLFramebuffers? Load()
    {
        if (RaylibSymbols.Locate(["glfwGetProcAddress"]) is not { } found)
            return null;
        var getProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)found["glfwGetProcAddress"];
        nint Get(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
                return getProcAddress(p);
        }
        var gl = new GLFramebuffers
        {
            BindFramebuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)Get("glBindFramebuffer"),
            BlitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glBlitFramebuffer"),
        };
        return gl.BindFramebuffer == null || gl.BlitFramebuffer == null ? null : gl;
    }
}
