namespace PatioPlanner.Core;

/// <summary>
/// The project menu's events. Part of the project record, so a replaced project brings a
/// fresh set without subscribers; nothing of it is written to a document.
/// </summary>
public class ProjectMenuDB
{
    public event Action? OnClickHome;
    public event Action? OnClickParameters;
    public event Action? OnClickSave;
    public event Action? OnClickShare;
    public event Action? OnShareSend;
    public event Action? OnShareSended;
    public event Action? OnSharePdfSend;
    public event Action? OnSharePdfSended;
    public event Action? OnRateApp;
    public event Action? OnSaved;

    public void RaiseOnClickHome() => OnClickHome?.Invoke();
    public void RaiseOnClickParameters() => OnClickParameters?.Invoke();
    public void RaiseOnClickSave() => OnClickSave?.Invoke();
    public void RaiseOnClickShare() => OnClickShare?.Invoke();
    public void RaiseOnShareSend() => OnShareSend?.Invoke();
    public void RaiseOnShareSended() => OnShareSended?.Invoke();
    public void RaiseOnSharePdfSend() => OnSharePdfSend?.Invoke();
    public void RaiseOnSharePdfSended() => OnSharePdfSended?.Invoke();
    public void RaiseOnRateApp() => OnRateApp?.Invoke();
    public void RaiseOnSaved() => OnSaved?.Invoke();
}
