using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Questions;

/// <summary>
/// The closing card: offers the bill of materials by e-mail, says so once it was sent, and
/// leaves only by going home (No) or back; Yes and Next stay on the card.
/// </summary>
public sealed class StepFinal : StepInfo
{
    public const string SentKey = "StepFinal2Alt";

    public Button? sendProject;

    /// <summary>The card's main text.</summary>
    public TraductionText? trad;

    public override bool Skip => false;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (sendProject != null) sendProject.onClick += () => Manager?.SharePdfProject();
    }

    protected override void OnEnable() => DB.ProjectMenu.OnSharePdfSended += OnSent;

    protected override void OnDisable() => DB.ProjectMenu.OnSharePdfSended -= OnSent;

    private void OnSent()
    {
        if (trad == null) return;
        trad.key = SentKey;
        trad.Refresh();
    }

    public override void OnAccept() { }

    public override void OnNext() { }

    public override void OnRefuse() => GetComponentInParent<HomeTrigger>(includeInactive: true)?.Execute();
}
