/*
 * Runs an SMTP server on loopback inside the test process, so that mail sending can be tested over
 * a real connection. The constructor starts the listener and blocks until the port is known; from
 * then on Credentials decides each sign-in and Inbox parses and queues each message. Tests read
 * that queue through Messages or WaitForSingleAsync, and DisposeAsync stops the listener.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.Net;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace PatioPlanner.Server.Tests.Support;

/// <summary>An SMTP server in the test process that requires sign-in and keeps every message it receives.</summary>
public sealed class SmtpPeer : IAsyncDisposable
{
    public const string User = "relay-user";
    /// <summary>
    /// The last character lies outside ASCII, so sign-in succeeds only if client and server agree
    /// on the password's encoding.
    /// </summary>
    public const string Password = "relay-secret-Σ";

    private readonly CancellationTokenSource stop = new();
    private readonly Task running;
    private readonly Inbox inbox = new();

    public SmtpPeer()
    {
        // Port 0: the system picks a free port at bind time, so no other process can take it first.
        var options = new SmtpServerOptionsBuilder()
            .ServerName("localhost")
            .Endpoint(endpoint => endpoint
                .Endpoint(new IPEndPoint(IPAddress.Loopback, 0))
                .AuthenticationRequired(true)
                .AllowUnsecureAuthentication(true))
            .Build();
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var endpoints = new EndpointListenerFactory();
        // Subscribed before StartAsync, so the event cannot be missed; the port comes from the
        // bound endpoint because the options asked for port 0.
        endpoints.EndpointStarted += (_, e) => listening.TrySetResult(((IPEndPoint)e.LocalEndPoint).Port);
        var services = new SmtpServer.ComponentModel.ServiceProvider();
        services.Add(inbox);
        services.Add(new Credentials());
        services.Add(endpoints);
        running = new SmtpServer.SmtpServer(options, services).StartAsync(stop.Token);
        // A failure before listening reaches the waiting constructor at once instead of after 30
        // seconds. When disposal cancels the server later, the port is already set and
        // TrySetException changes nothing.
        _ = running.ContinueWith(t => listening.TrySetException(t.Exception?.InnerException ?? new IOException("the SMTP peer stopped")),
            TaskContinuationOptions.NotOnRanToCompletion);
        if (!listening.Task.Wait(TimeSpan.FromSeconds(30)))
            throw new TimeoutException("the SMTP peer did not start listening");
        Port = listening.Task.Result;
    }

    public int Port { get; }

    public IReadOnlyCollection<MimeMessage> Messages => inbox.Messages;

    /// <summary>
    /// Polls for up to 200 × 50 ms, ten seconds; Assert.Single then fails on an empty queue as well
    /// as on two messages.
    /// </summary>
    public async Task<MimeMessage> WaitForSingleAsync()
    {
        for (var i = 0; i < 200 && inbox.Messages.IsEmpty; i++)
            await Task.Delay(50);
        return Assert.Single(inbox.Messages);
    }

    /// <summary>
    /// Cancels first, since the awaited server task runs until then; the resulting cancellation is
    /// expected, while other exceptions reach the test.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        try
        {
            await running;
        }
        catch (OperationCanceledException)
        {
        }
        stop.Dispose();
    }


    private sealed class Inbox : MessageStore
    {
        /// <summary>
        /// Concurrent because the server adds messages while the test's thread reads them.
        /// </summary>
        public ConcurrentQueue<MimeMessage> Messages { get; } = new();

        public override async Task<SmtpResponse> SaveAsync(
            ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            using var stream = new MemoryStream(buffer.ToArray());
            Messages.Enqueue(await MimeMessage.LoadAsync(stream, cancellationToken));
            return SmtpResponse.Ok;
        }
    }

    private sealed class Credentials : UserAuthenticator
    {
        public override Task<bool> AuthenticateAsync(ISessionContext context, string user, string password, CancellationToken token) =>
            Task.FromResult(user == User && password == Password);
    }
}
