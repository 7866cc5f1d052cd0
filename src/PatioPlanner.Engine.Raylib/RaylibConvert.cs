/*
 * Copies engine colours and rectangles component by component into raylib's structs, for use in
 * raylib drawing calls.
 */
using PatioPlanner.Engine.Backend;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace PatioPlanner.Engine.Raylib;

internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static RlRectangle ToRaylib(this Rect r) => new(r.x, r.y, r.width, r.height);
}
