using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Results;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.View3D;

/// <summary>
/// Places the computed terrace as model copies: every pedestal stacked with its pad, plate,
/// head, plates under it, mat, body, extensions and collar, and every joist and spacer. The
/// finished surface lies at height 0 and the ground below it. Placement moves a cursor and
/// puts the model of a catalogue identifier there.
/// </summary>
public sealed class TerracePlacement(PatioDB patio, ConfigDB config, CatalogueModel catalogueModel, ModelLibrary library)
{
    /// <summary>The copies placed so far, in placement order.</summary>
    public readonly List<ModelInstance> items = [];

    /// <summary>The cursor: where the next model goes.</summary>
    public Vector3 position;

    /// <summary>Places the whole terrace: joists and spacers first on board coverings, then the pedestals, each list from its end.</summary>
    public void PlaceTerrace()
    {
        if (patio.revetementType.Value != RevetementType.Dalle)
        {
            var joists = patio.lambourdeList.Value;
            for (int i = joists.Count - 1; i >= 0; i--)
                Add(joists[i]);
        }
        var plots = patio.plotList.Value;
        // a very large terrace would make meshes of millions of triangles: past the budget only
        // the pedestals along the edges are stacked, those in the field stay under the covering
        bool edgesOnly = plots.Count > FullDetailPedestals;
        if (edgesOnly)
            Log.Info("3D view: " + plots.Count + " pedestals, only those along the edges are shown");
        // on a large terrace the pedestals of the field, seen through the covering from afar, are plain uprights
        bool plainField = plots.Count > FullDetailField;
        for (int i = plots.Count - 1; i >= 0; i--)
        {
            if (IsAlongAnEdge(plots[i]))
                Add(plots[i]);
            else if (!edgesOnly)
            {
                if (plainField) AddDistant(plots[i]);
                else Add(plots[i]);
            }
        }
    }

    /// <summary>Up to this many pedestals those of the field are stacked part by part too.</summary>
    public const int FullDetailField = 1000;

    /// <summary>A pedestal of the field as one upright from the ground to the underside of the covering.</summary>
    public void AddDistant(Plot p)
    {
        float top = p.isForLambourde ? -(patio.lameSize.Value.Y + patio.lambourdeWidthAndHeight.Value.Y) : -patio.dalleEpaisseur.Value;
        float height = p.resultTotalHeight + top;
        if (!(height > 0f) || library.Get(ModelLibrary.DistantPedestal) is not { } template)
            return;
        items.Add(new ModelInstance(template, new Vector3(p.position.X, -p.resultTotalHeight, p.position.Y)) { scale = new Vector3(1f, height, 1f) });
    }

    /// <summary>Up to this many pedestals the scene shows every one.</summary>
    public const int FullDetailPedestals = 10000;

    private static bool IsAlongAnEdge(Plot p) => p.type is not (Plot.Type.Calpinage or Plot.Type.Entraxe);

    /// <summary>The model of a catalogue identifier at the cursor (its head when <paramref name="second"/>), or nothing.</summary>
    public ModelInstance? Add(string? model, bool second)
    {
        if (string.IsNullOrEmpty(model))
        {
            Log.Error("Ref empty");
            return null;
        }
        var template = library.Get(second ? catalogueModel.Get2(model) : catalogueModel.Get(model));
        if (template == null)
            return null;
        var instance = new ModelInstance(template, position);
        items.Add(instance);
        return instance;
    }

    /// <summary>One pedestal: the head part from the covering down, then the base part from the ground up.</summary>
    public void Add(Plot p)
    {
        float v = 0f;
        if (p.isForLambourde)
        {
            v -= patio.lameSize.Value.Y;
            v -= patio.lambourdeWidthAndHeight.Value.Y;
        }
        else
            v -= patio.dalleEpaisseur.Value;
        At(p, v);
        if (p.resultIsGommeContact)
        {
            Add(CatalogueID.GommeContact, false);
            v -= config.gommeHeight.Value;
            At(p, v);
        }
        if (p.resultIsPlaqueADalle)
        {
            Add(CatalogueID.PlaqueADalle, false);
            v -= config.plaqueADalleHeight.Value;
            At(p, v);
        }
        Add(p.resultPlotId, true);

        v = -p.resultTotalHeight;
        At(p, v);
        if (patio.stepIsPlaqueSousDalle.Value)
        {
            switch (patio.plaqueSousDalleIndex.Value)
            {
                case 0:
                    Add(CatalogueID.PlaqueSousDalle0, false);
                    v += config.plaqueSousDalleFirstHeight.Value;
                    break;
                case 1:
                    Add(CatalogueID.PlaqueSousDalle1, false);
                    v += config.plaqueSousDalleSecondHeight.Value;
                    break;
                case 2:
                    Add(CatalogueID.PlaqueSousDalle2, false);
                    v += config.plaqueSousDalleThirdHeight.Value;
                    break;
            }
            At(p, v);
        }
        if (patio.stepIsTapisIsolation.Value)
            Add(CatalogueID.TapisIsolation, false);
        Add(p.resultPlotId, false);
        if (string.IsNullOrEmpty(p.resultPlot.id))
            return;
        v += p.resultPlot.baseHeight;
        At(p, v);
        for (int k = 0; k < p.resultRehausseCount; k++)
        {
            Add(p.resultRehausseId, false);
            v += p.resultRehausseHeight;
            At(p, v);
        }
        if (p.resultPlot.collerette)
        {
            string collar = p.isForLambourde ? CatalogueID.ColleretteGreen
                : p.resultIsAuto ? CatalogueID.ColleretteGrey
                : CatalogueID.ColleretteBlue;
            Add(collar, false);
        }
    }

    /// <summary>One joist or spacer: hung under the boards from its start, turned along it, as long as it is.</summary>
    public void Add(Lambourde j)
    {
        position = new Vector3(j.from.X, -patio.lameSize.Value.Y, j.from.Y);
        var d = j.to - j.from;
        var instance = Add(CatalogueID.Lambourde, false);
        if (instance == null)
            return;
        var section = patio.lambourdeWidthAndHeight.Value;
        instance.scale = new Vector3(section.X, section.Y, 1f);
        instance.childScale = new Vector3(1f, 1f, d.Length());
        instance.LookAlong(new Vector3(d.X, 0f, d.Y));
    }

    private void At(Plot p, float v) => position = new Vector3(p.position.X, v, p.position.Y);
}
