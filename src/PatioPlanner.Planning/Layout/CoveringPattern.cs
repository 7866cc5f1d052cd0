using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Layout;

/// <summary>
/// The covering previewed on the terrace: cells of one slab or board with its joints, laid from
/// the layout origin, alternate columns shifted along y (<see cref="vertical"/>) or alternate
/// rows along x (<see cref="horizontal"/>) by half a cell.
/// </summary>
public readonly record struct CoveringPattern(Vector2 origin, Vector2 cell, bool vertical, bool horizontal)
{
    /// <summary>"P_Rect": origin x, origin y, cell width, cell height.</summary>
    public Vector4 Rect => new(origin.X, origin.Y, cell.X, cell.Y);

    /// <summary>The pattern of a project's covering, its sizes, joints, pattern and direction.</summary>
    public static CoveringPattern Of(PatioDB patio, ConfigDB config)
    {
        bool dalle = patio.revetementType.Value == RevetementType.Dalle;
        float w, l, jw, jl;
        if (dalle)
        {
            w = patio.dalleSize.Value.X;
            l = patio.dalleSize.Value.Y;
            jw = jl = config.dalleSpacing.Value;
        }
        else
        {
            w = patio.lameSize.Value.X;
            l = patio.lameSize.Value.Z;
            jw = patio.revetementType.Value == RevetementType.Bois ? patio.lameBoisSpacing.Value : config.lameSpacing.Value;
            jl = config.lameSpacing.Value;
        }
        var origin = patio.calpinagePosition.Value;
        var type = patio.typeDePose.Value;
        var sens = patio.sensDePose.Value;
        bool horizontal = type == TypeDePose.Horizontal;
        bool vertical = type == TypeDePose.Vertical;
        if (!dalle && type == TypeDePose.Horizontal && sens == SensDePose.Standard)
        {
            horizontal = !horizontal;
            vertical = !vertical;
        }
        var cell = sens == SensDePose.Inverted ? new Vector2(l + jl, w + jw) : new Vector2(w + jw, l + jl);
        if (!dalle && patio.calpInvertStart.Value)
        {
            if (vertical) origin.X += cell.X;
            if (horizontal) origin.Y += cell.Y;
        }
        return new CoveringPattern(origin, cell, vertical, horizontal);
    }
}
