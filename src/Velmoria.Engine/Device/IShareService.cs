namespace Velmoria.Engine;

/// <summary>What is handed to the system's share chooser; <see cref="FilePath"/> is null when no file is attached.</summary>
public sealed record ShareRequest(string MimeType, string Subject, string Title, string Text, string FilePath);

/// <summary>Opens the system's share chooser.</summary>
public interface IShareService
{
    void Share(ShareRequest request);
}

/// <summary>Remembers the share requests, opening nothing.</summary>
public sealed class RecordingShareService : IShareService
{
    private readonly List<ShareRequest> _requests = new();
    public IReadOnlyList<ShareRequest> Requests => _requests;
    public void Share(ShareRequest request) => _requests.Add(request);
}
