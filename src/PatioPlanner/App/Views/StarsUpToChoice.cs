using PatioPlanner.Content;
using PatioPlanner.Engine;

namespace PatioPlanner.App.Views;

/// <summary>
/// Lights the stars below the chosen score, so that a choice of four reads as four stars: the
/// chosen star keeps its own mark (its selection), the ones before it a lighter one.
/// </summary>
public sealed class StarsUpToChoice : Component
{
    public RatingButton[] stars = [];

    /// <summary>The lighter mark of each star, in the same order.</summary>
    public SceneObject[] lit = [];

    protected override void LateUpdate()
    {
        var chosen = Array.FindIndex(stars, s => s.IsSelected);
        for (var i = 0; i < lit.Length; i++)
        {
            var on = i < chosen;
            if (lit[i].activeSelf != on) lit[i].SetActive(on);
        }
    }
}
