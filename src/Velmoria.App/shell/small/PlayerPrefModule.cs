using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A control that forgets every stored setting, so the next start behaves as the first one.</summary>
public class PlayerPrefModule : Behaviour
{
    public void DeleteAllPlayPref()
    {
        Settings.DeleteAll();
        Settings.Save();
        Log.Info("Every stored setting was deleted");
    }
}
