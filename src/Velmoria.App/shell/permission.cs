using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Asks for the camera and storage permissions when it starts; nothing waits for the answers.</summary>
public class permission : Behaviour
{
    public static permission instance;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (!Permission.HasUserAuthorizedPermission(Permission.Camera))
            Permission.RequestUserPermission(Permission.Camera);
        if (!Permission.HasUserAuthorizedPermission(Permission.ExternalStorageWrite))
            Permission.RequestUserPermission(Permission.ExternalStorageWrite);
    }
}
