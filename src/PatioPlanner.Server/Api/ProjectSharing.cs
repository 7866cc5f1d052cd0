using PatioPlanner.Server.Documents;
using PatioPlanner.Server.Guards;
using PatioPlanner.Server.Mail;
using PatioPlanner.Server.Storage;

namespace PatioPlanner.Server.Api;

/// <summary>Stores a shared project under a fresh code and queues the sharer's notice.</summary>
internal sealed class ProjectSharing(
    ServerStore store, ServerOptions options, MailComposer composer, ShareNoticeQueue notices, MailQuota quota,
    ILogger<ProjectSharing> logger)
{
    private const int MaxAttempts = 16;

    /// <summary>
    /// The new code, or null when every drawn code was taken (the alphabet is then nearly full).
    /// Past a mail limit the share is stored and answered all the same, without a notice.
    /// </summary>
    public async Task<string?> ShareAsync(
        ProjectIdentity identity, ShareContent content, byte[] packedDocument, string client, CancellationToken cancel)
    {
        var draw = options.CodeSource ?? ProjectCodes.NewCode;
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var code = draw();
            if (!ProjectCodes.IsWellFormed(code))
                continue;
            var project = new ProjectRecord(code, identity.Guid, identity.BaseGuid, content.Email, content.Name, packedDocument);
            if (!await store.TryInsertProjectAsync(project, cancel))
                continue;
            if (MailComposer.IsAddress(content.Email) && await quota.TryTakeAsync(content.Email, client, "share notices", cancel)
                && !notices.TryEnqueue(composer.ShareNotice(content, code)))
                logger.LogWarning("Share notice queue full; notice for {Code} dropped", code);
            return code;
        }
        logger.LogError("No free project code after {Attempts} attempts", MaxAttempts);
        return null;
    }
}
