using Velmoria.Desktop.CameraPicture;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tracking;

/// <summary>
/// Makes the player's image tracker: the desk's tray alone when the built-in desk is shown, and the camera's card
/// tracker in front of it when a real camera (or a video standing in for one) is. The camera model's horizontal
/// field of view is the stored setting <see cref="FieldOfViewSetting"/> (degrees, 60 when unset or unusable).
/// </summary>
public static class CardTrackingSetup
{
    public const string FieldOfViewSetting = "cameraFieldOfView";

    public static PlayerCardTracking Create(CardTray tray, PlayerCamera camera, IReadOnlyList<MarkerCard> cards, ISettingsStore settings, string cacheFolder)
    {
        var webcam = camera.Webcam;
        if (webcam == null) return new PlayerCardTracking(tray, camera, null);
        float fieldOfView = FieldOfView(settings);
        var templates = CardTemplateStore.Load(cards, cacheFolder, new OrbFeatures());
        Log.Info($"Card tracking: {templates.Count} of {cards.Count} cards, a camera of {fieldOfView:0.#} degrees across");
        var tracker = new CardCameraTracker(webcam, new CardVision(templates, fieldOfView), tray.TargetNames);
        return new PlayerCardTracking(tray, camera, tracker, fieldOfView);
    }

    /// <summary>The stored horizontal field of view of the camera (an integer or a float), else the default.</summary>
    public static float FieldOfView(ISettingsStore settings)
    {
        if (settings == null || !settings.TryGet(FieldOfViewSetting, out var value)) return CameraModel.DefaultHorizontalFieldOfView;
        float degrees = value.Kind switch { SettingKind.Float => value.Float, SettingKind.Int => value.Int, _ => float.NaN };
        float sane = CameraModel.SaneFieldOfView(degrees);
        if (sane != degrees) Log.Warning($"Setting {FieldOfViewSetting} is not a field of view between 10 and 150 degrees; {sane:0} is used");
        return sane;
    }
}
