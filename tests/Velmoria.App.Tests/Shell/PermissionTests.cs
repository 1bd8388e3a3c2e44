/*
 * Checks that the permission component asks for what is missing, camera before storage, when it
 * starts. Each row grants some permissions first, adds the component, steps one frame and compares
 * the recorded requests in order.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class PermissionTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    /// <summary>
    /// Nothing is granted in advance or in answer to a request, so the grants made by the test are
    /// the whole starting state.
    /// </summary>
    readonly MemoryPermissionService permissions = new() { GrantAll = false, GrantOnRequest = false };

    public PermissionTests() => runtime.Services.Permissions = permissions;

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(false, false, new[] { Permission.Camera, Permission.ExternalStorageWrite })]
    [InlineData(true, false, new[] { Permission.ExternalStorageWrite })]
    [InlineData(true, true, new string[0])]
    public void Only_missing_permissions_are_requested_camera_first(bool camera, bool storage, string[] requested)
    {
        if (camera) permissions.Grant(Permission.Camera);
        if (storage) permissions.Grant(Permission.ExternalStorageWrite);
        new SceneObject("Permissions").AddComponent<permission>();
        runtime.Step(1f / 60f);
        Assert.Equal(requested, permissions.Requests);
        Assert.True(permission.instance != null);
    }
}
