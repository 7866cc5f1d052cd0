using PatioPlanner.Content;

namespace PatioPlanner.Projects;

/// <summary>
/// The application server's paths. Every URL is the server's base URL (a setting: a configured
/// server, or the bundled one on loopback) followed by the path, read at each call.
/// </summary>
public static class Paths
{
    public const string Source = "src/";
    public const string Data = "data/file/";
    public const string Ads = "data/content/";
    public const string Movies = "data/movies/";

    /// <summary>The folder of the built-in copies of the downloaded files.</summary>
    public const string Local = "Assets/Config/External/";

    /// <summary>The store page the rating view opens; the desktop build is not sold through a store.</summary>
    public const string Review = "";

    public static string Url => ServerAddress.BaseUrl;

    public static string RegisterProjectUrl => Url + Source + "save_project.php";
    public static string MakePdfUrl => Url + Source + "make_pdf.php";
    public static string LoadProjectUrl => Url + Source + "load_project.php";
    public static string TestConnectionUrl => Url + Data + "connection.txt";
    public static string VersionFileUrl => Url + Data + "version.json";
    public static string ProjectFileUrl => Url + Data + "project.json";
    public static string TraductionFileUrl => Url + Data + "traduction.csv";
    public static string PriceListFileUrl => Url + Data + "prices.json";
    public static string AdsConfigUrl => Url + Ads + "config.json";

    /// <summary>The promotion picture; {0} is filled by the caller.</summary>
    public static string AdsImageUrl => Url + Ads + "content_{0}.png";

    public static string IsFileExistsUrl => Url + Source + "is_file_exists.php";
    public static string RegisterRating => Url + Source + "register_rating.php";
    public static string IsReviewable => Url + Data + "review.txt";
    public static string VideoFileUrl => Url + Movies;
}
