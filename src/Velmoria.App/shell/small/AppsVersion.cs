using System;
using System.Globalization;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Release stage shown in the version label.</summary>
public enum Staging { I = 0, II = 1, III = 2 }

/// <summary>
/// The version label: shown in its text element and stored as the "version" setting before the first frame;
/// <see cref="SetVersion"/> composes it from the application version, the two interface versions, the stage
/// and today's date.
/// </summary>
public class AppsVersion : Behaviour
{
    public const string VersionSetting = "version";

    public Staging _Staging;
    public int _VersionQuarnelAPI;
    public int _VersionGetFileAPI;
    public string _VersionText = "";
    public Text _UIText;

    /// <summary>The clock the label's date is read from; local time unless a test replaces it.</summary>
    public Func<DateTime> Today = () => DateTime.Now;

    protected override void Start() => Show();

    public void SetVersion()
    {
        _VersionText = "v." + Application.Version + ".";
        string date = Today().ToString("ddMMyyyy", CultureInfo.InvariantCulture);
        _VersionText = _VersionText + "." + _VersionQuarnelAPI.ToString(CultureInfo.InvariantCulture)
            + "." + _VersionGetFileAPI.ToString(CultureInfo.InvariantCulture) + "." + _Staging + "_" + date;
        Show();
    }

    void Show()
    {
        if (_UIText != null) _UIText.Content = _VersionText;
        Settings.SetString(VersionSetting, _VersionText);
    }
}
