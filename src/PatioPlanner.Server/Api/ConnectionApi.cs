namespace PatioPlanner.Server.Api;

public static class ConnectionApi
{
    /// <summary>The connection test; answered in code so that no content edit can break it.</summary>
    public static IEndpointRouteBuilder MapConnectionApi(this IEndpointRouteBuilder routes)
    {
        routes.MapMethods("data/file/connection.txt", ["GET", "HEAD"], () => PlainText.Of("success"));
        return routes;
    }
}
