namespace PatioPlanner.Server.Guards;

/// <summary>
/// Bounds the compressed bodies unpacked at once. A compressed share costs its sender a
/// hundredth of what it costs the server (a megabyte on the wire becomes the decompressed cap
/// in memory), so the slots, not the senders' bandwidth, bound that memory: at most
/// <see cref="AbuseLimits.MaxDecompressionsInFlight"/> times the cap.
/// </summary>
internal sealed class DecompressionGate(ServerOptions options)
    : SlotGate(options.Abuse.MaxDecompressionsInFlight, options.Abuse.DecompressionQueueSeconds);
