/*
 * Maps a catalogue identifier to a small solid model put together from primitives, with one
 * coloured part per material. Build picks the shape and its fixed dimensions, handing boards and
 * screws to helpers that add their geometry to the model it created. Each shape stands on y = 0
 * and is centred on the vertical axis, so a new one should keep to that. Identifiers without a
 * case give null.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Results;

namespace PatioPlanner.View3D.Models;

/// <summary>
/// Models of the products that reach the bill of materials but are not stacked in the scene
/// one by one (the covering, screws, tape, the joist fixing pad): they serve the pictures.
/// </summary>
internal static class ProductModels
{
    public static Model3D? Build(string id, ModelDetail detail)
    {
        // Segments around tubes and screws: 40 gives 9° facets, 8 gives 45°. Boxes ignore it.
        int round = detail == ModelDetail.Picture ? 40 : 8;
        var model = new Model3D(id);
        switch (id)
        {
            case CatalogueID.Dalle:
                Primitives.Box(model.Part(PaletteColor.Slab), new(-0.3f, 0f, -0.3f), new(0.3f, 0.02f, 0.3f));
                break;
            case CatalogueID.DalleHabillage:
                // a slab cut into a strip that stands along a terrace side
                Primitives.Box(model.Part(PaletteColor.Slab), new(-0.3f, 0f, -0.01f), new(0.3f, 0.2f, 0.01f));
                break;
            case CatalogueID.Lame:
                Board(model, lying: true);
                break;
            case CatalogueID.LameHabillage:
                Board(model, lying: false);
                break;
            case CatalogueID.Entretoise:
                Primitives.Box(model.Part(PaletteColor.Joist), new(-0.0225f, 0f, -0.3f), new(0.0225f, 0.07f, 0.3f));
                break;
            case CatalogueID.ScrewLambourde:
                Screw(model, 0.06f, 0.0025f, round);
                break;
            case CatalogueID.ScrewPlot:
                Screw(model, 0.035f, 0.002f, round);
                break;
            case CatalogueID.ProtectionLambourde:
                Primitives.Tube(model.Part(PaletteColor.Tape), Vector2.Zero, 0.038f, 0.065f, 0f, 0.05f, round);
                break;
            case CatalogueID.Talvik:
                Primitives.Tube(model.Part(PaletteColor.Rubber), Vector2.Zero, 0.012f, 0.06f, 0f, 0.01f, round);
                break;
            default:
                return null;
        }
        return model;
    }

    /// <summary>
    /// Both poses are the same 0.9 × 0.145 × 0.025 board: lying runs along Z, standing runs along X
    /// with its width upright.
    /// </summary>
    private static void Board(Model3D model, bool lying)
    {
        var wood = model.Part(PaletteColor.Board);
        if (lying)
        {
            Primitives.Box(wood, new(-0.0725f, 0f, -0.45f), new(0.0725f, 0.025f, 0.45f));
            // the grooves of a decking board's face
            var grooves = model.Part(PaletteColor.Joist);
            // Five strips centred at x = -0.05 to 0.05, raised 0.0001 above the top face at 0.025
            // so the two surfaces don't coincide and flicker.
            for (int k = -2; k <= 2; k++)
                Primitives.Box(grooves, new(k * 0.025f - 0.003f, 0.0251f, -0.45f), new(k * 0.025f + 0.003f, 0.0252f, 0.45f));
        }
        else
            Primitives.Box(wood, new(-0.45f, 0f, -0.0125f), new(0.45f, 0.145f, 0.0125f));
    }

    /// <summary>
    /// Stacks tip, thread and head upwards, point down. Length excludes the head: 0.06 with radius
    /// 0.0025 gives a tip up to 0.0075, 26 thread turns up to 0.06, and a head ending at 0.06375.
    /// Length must exceed three radii, or ThreadedShaft adds nothing.
    /// </summary>
    private static void Screw(Model3D model, float length, float radius, int round)
    {
        var metal = model.Part(PaletteColor.Metal);
        Primitives.Cone(metal, Vector2.Zero, radius * 0.2f, radius, 0f, radius * 3f, round, top: false);
        Primitives.ThreadedShaft(metal, Vector2.Zero, radius, radius * 3f, length, radius * 0.8f, round);
        Primitives.Cone(metal, Vector2.Zero, radius, radius * 2.6f, length, length + radius * 1.5f, round);
    }
}
