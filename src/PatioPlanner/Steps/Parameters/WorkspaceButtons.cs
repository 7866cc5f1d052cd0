/*
 * Four choice buttons that differ only in the project value they write and in how they recognise
 * it as current. Each supplies the item, the comparison and the click effect; the base class
 * follows the item and colours the button from the comparison. The two slab buttons also receive
 * their value and caption through Init, while the two laying buttons hold an enum value in a
 * public field.
 */
using System.Globalization;
using System.Numerics;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Parameters;

/// <summary>A slab size; the entry without a size asks the user to see the retailer for another one.</summary>
public sealed class WorkspaceDalleDimensionsButton : WorkspaceButton<Vector2>
{
    public const string OtherSizeKey = "help_dalle_dimention";
    public const string OtherSizePopup = "popup_choice_dalle_other_size";

    public Text? text;
    public Vector2 dalleSize;

    public override Item<Vector2> Value => DB.Patio.dalleSize;

    /// <summary>
    /// Sides are compared in order and with a tolerance: a 40 x 60 button is not marked for a
    /// stored 60 x 40.
    /// </summary>
    public override bool CheckEquality(Vector2 current) =>
        FieldUnits.Approximately(current.X, dalleSize.X) && FieldUnits.Approximately(current.Y, dalleSize.Y);

    public override void OnClick()
    {
        // Both sides must be near zero to count as the entry without a size; the popup then
        // replaces the write, and the project keeps its current slab.
        if (FieldUnits.Approximately(dalleSize.X, 0f) && FieldUnits.Approximately(dalleSize.Y, 0f)) DB.Popup?.Show(OtherSizePopup);
        else DB.Patio.dalleSize.Value = dalleSize;
    }

    /// <summary>The two sides in whole centimetres, e.g. "40 x 60".</summary>
    public void Init(Vector2 size)
    {
        dalleSize = size;
        if (text != null)
            text.text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(size.X * 100f)} x {MathF.Round(size.Y * 100f)}");
    }

    public void InitAutreDimension()
    {
        // Changes the caption only. The size stays at its zero default when Init was not called,
        // and that is what sends OnClick to the popup.
        if (text?.GetComponent<TraductionText>() is not { } traduction) return;
        traduction.key = OtherSizeKey;
        traduction.Refresh();
    }
}

public sealed class WorkspaceDalleEpaisseurButton : WorkspaceButton<float>
{
    public Text? text;
    public float dalleEpaisseur;

    public override Item<float> Value => DB.Patio.dalleEpaisseur;

    /// <summary>
    /// Exact comparison is enough after a click on this button, since OnClick stores this very
    /// number without any arithmetic.
    /// </summary>
    public override bool CheckEquality(float current) => current == dalleEpaisseur;

    public override void OnClick() => DB.Patio.dalleEpaisseur.Value = dalleEpaisseur;

    /// <summary>The thickness in centimetres, e.g. "2 cm".</summary>
    public void Init(float epaisseur)
    {
        dalleEpaisseur = epaisseur;
        if (text != null) text.text = (epaisseur * 100f).ToString(CultureInfo.InvariantCulture) + " cm";
    }
}

public sealed class WorkspaceSensDePoseButton : WorkspaceButton<SensDePose>
{
    public SensDePose sensDePose;

    public override Item<SensDePose> Value => DB.Patio.sensDePose;

    public override bool CheckEquality(SensDePose current) => current == sensDePose;

    public override void OnClick() => DB.Patio.sensDePose.Value = sensDePose;
}

public sealed class WorkspaceTypeDePoseButton : WorkspaceButton<TypeDePose>
{
    public TypeDePose typeDePose;

    public override Item<TypeDePose> Value => DB.Patio.typeDePose;

    public override bool CheckEquality(TypeDePose current) => current == typeDePose;

    public override void OnClick() => DB.Patio.typeDePose.Value = typeDePose;
}
