using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Server.Load;

/// <summary>
/// A server of the same framework set-up answering a constant code once it has read the whole
/// request body into a pooled buffer: what a share of that size costs before any work of ours.
/// </summary>
internal sealed class SameBodyFloor(WebApplication app, Uri address) : IAsyncDisposable
{
    public Uri Address { get; } = address;

    public static async Task<SameBodyFloor> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(ServerHost.LoopbackAnyPort);
        var app = builder.Build();
        app.MapPost("share", async (HttpRequest request) =>
        {
            var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(128 * 1024);
            try
            {
                while (await request.Body.ReadAsync(buffer) > 0)
                {
                }
            }
            finally
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            }
            return Results.Text("ABCDEF");
        });
        await app.StartAsync();
        return new SameBodyFloor(app, new Uri(ServerHost.BoundAddress(app), "share"));
    }

    public ValueTask DisposeAsync() => app.DisposeAsync();
}
