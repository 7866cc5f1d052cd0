using Raylib_cs;

namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// The GL texture behind an engine texture. Render target images come out upside down in
/// GL, so <see cref="FlippedY"/> makes the renderer read them the right way up.
/// </summary>
internal sealed record RaylibTexture(Texture2D texture, bool FlippedY);
