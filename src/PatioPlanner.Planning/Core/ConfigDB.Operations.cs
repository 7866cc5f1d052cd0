using System.Globalization;
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Geometry;

namespace PatioPlanner.Core;

// The template's grid and the joist and board values derived from a project.
public partial class ConfigDB
{
    /// <summary>Rounds to the nearest multiple of <see cref="clampValue"/>, ties to the even multiple.</summary>
    public float Clamp(float value) =>
        MathF.Round(value / clampValue.Value, MidpointRounding.ToEven) * clampValue.Value;

    public Vector2 Clamp(Vector2 value) => new(Clamp(value.X), Clamp(value.Y));

    public Vector4 Clamp(Vector4 value) => new(Clamp(value.X), Clamp(value.Y), Clamp(value.Z), Clamp(value.W));

    /// <summary>
    /// The largest multiple of <see cref="clampValue"/> not above the value. A value within a
    /// hundred-thousandth of a step of a grid line counts as on it: in single precision 2.1 / 0.05
    /// comes out just under 42, and a typed 2.1 m must not become 2.05 m.
    /// </summary>
    public float Floor(float value)
    {
        var step = clampValue.Value;
        var steps = value / step;
        var nearest = MathF.Round(steps);
        if (MathF.Abs(steps - nearest) <= 1e-5f * MathF.Max(1f, MathF.Abs(nearest)))
            return step * nearest;
        return step * MathF.Floor(steps);
    }

    /// <summary>The sections wide enough for the covering and offered for the project kind, last entry first.</summary>
    public IEnumerable<LambourdeInfo> GetAvailableLambourdeInfos(bool isPublic, RevetementType covering, bool isTalvik)
    {
        float minWidth = covering == RevetementType.Composite
            ? minLambourdeWidthComposite.Value
            : isTalvik ? minLambourdeWidthBoisTalvik.Value : minLambourdeWidthBoisNoTalvik.Value;
        for (int i = lambourdeInfos.Length - 1; i >= 0; i--)
        {
            LambourdeInfo info = lambourdeInfos[i];
            if (info.width < minWidth)
                continue;
            if (!IsNotOffered(isPublic ? info.publicEntraxe : info.privateEntraxe))
                yield return info;
        }
    }

    /// <summary>The spacing of the last matching section (-1 when not offered); 0 and an error line when none matches.</summary>
    public float GetEntraxePlot(Vector2 widthAndHeight, bool isPublic)
    {
        for (int i = lambourdeInfos.Length - 1; i >= 0; i--)
        {
            LambourdeInfo info = lambourdeInfos[i];
            if (Maths.RelativelyEqual(info.width, widthAndHeight.X) && Maths.RelativelyEqual(info.height, widthAndHeight.Y))
                return isPublic ? info.publicEntraxe : info.privateEntraxe;
        }
        Log.Error("NO CONFIG MATCH FOR WidthAndHeight " + VectorText(widthAndHeight) + " AND FOR PUBLIC:" + (isPublic ? "True" : "False"));
        return 0f;
    }

    public float GetEntraxeLambourde(PatioDB patio) =>
        patio.revetementType.Value == RevetementType.Bois ? defaultLambourdeEntraxeBois.Value : defaultLambourdeEntraxeComposite.Value;

    public float GetMinLameLength(PatioDB patio) =>
        patio.lambourdeEntraxe.Value + debordLame.Value + (patio.lambourdeWidthAndHeight.Value.X - lameBorderMargin.Value) * 0.5f;

    static bool IsNotOffered(float entraxe) => MathF.Abs(entraxe - -1f) < 1e-6f;

    static string VectorText(Vector2 v) =>
        "(" + v.X.ToString(CultureInfo.InvariantCulture) + ", " + v.Y.ToString(CultureInfo.InvariantCulture) + ")";
}
