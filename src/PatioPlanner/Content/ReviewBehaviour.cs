using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.Content;

/// <summary>The button to the application's store page, shown only when the server's switch file says "TRUE".</summary>
public sealed class ReviewBehaviour : Component
{
    public const string Switch = "TRUE";

    public Button? reviewButton;
    public Image? reviewImage;

    protected override void Awake()
    {
        if (reviewButton == null)
            return;
        reviewButton.sceneObject.SetActive(false);
        reviewButton.onClick += Review;
    }

    protected override void Start()
    {
        if (Paths.Url.Length == 0 || StorePage.Length == 0)
        {
            // No server to ask, or no store page to open: the button never shows.
            Destroy(sceneObject);
            return;
        }
        TextRequester.Execute(Paths.IsReviewable, OnAnswer, () => Destroy(sceneObject));
    }

    private void OnAnswer(string answer)
    {
        if (answer == Switch)
            reviewButton?.sceneObject.SetActive(true);
        else
            Destroy(sceneObject);
    }

    public void Review() => OpenUrl.Execute(StorePage);

    private static string StorePage => App.AppServices.current.storePageUrl;
}
