namespace Velmoria.Engine;

/// <summary>Names of the run-time permissions the application asks for.</summary>
public static class Permission
{
    public const string Camera = "android.permission.CAMERA";
    public const string ExternalStorageWrite = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string ExternalStorageRead = "android.permission.READ_EXTERNAL_STORAGE";

    public static bool HasUserAuthorizedPermission(string permission)
        => EngineRuntime.Current.Services.Permissions.HasUserAuthorizedPermission(permission);

    /// <summary>Shows the platform's permission dialog; the answer arrives later and is not awaited.</summary>
    public static void RequestUserPermission(string permission)
        => EngineRuntime.Current.Services.Permissions.RequestUserPermission(permission);
}

/// <summary>Run-time permissions: whether one is granted, and a request that the user answers later.</summary>
public interface IPermissionService
{
    bool HasUserAuthorizedPermission(string permission);
    void RequestUserPermission(string permission);
}

/// <summary>
/// Permissions held in memory. By default everything is granted (a desktop has no permission dialog);
/// a test can start with nothing granted and decide how requests are answered.
/// </summary>
public sealed class MemoryPermissionService : IPermissionService
{
    private readonly HashSet<string> _granted = new();
    private readonly List<string> _requests = new();

    /// <summary>When true every permission counts as granted.</summary>
    public bool GrantAll { get; set; } = true;

    /// <summary>Whether a request is answered with a grant.</summary>
    public bool GrantOnRequest { get; set; } = true;

    public IReadOnlyList<string> Requests => _requests;

    public void Grant(string permission) => _granted.Add(permission);
    public void Revoke(string permission) => _granted.Remove(permission);

    public bool HasUserAuthorizedPermission(string permission) => GrantAll || _granted.Contains(permission);

    public void RequestUserPermission(string permission)
    {
        _requests.Add(permission);
        if (GrantOnRequest) _granted.Add(permission);
    }
}
