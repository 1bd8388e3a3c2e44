/*
 * Keeps a table of named recordings for one language and plays them through a single audio source.
 * Callers set Language and then call LoadSound, which after a short wait swaps in the rows that
 * DescriptionPackages returns. PlayAudioDescription searches that table by normalised name, and
 * until a load completes it still searches the previous one.
 */
using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Plays the spoken description of an anatomy item, from the table of one language.</summary>
public class SoundPlayer : Behaviour
{
    public static SoundPlayer Instance;

    public string _Language = "english";
    public listData[] _AudioDescriptions = System.Array.Empty<listData>();
    public AudioSource _AudioSourceDescription;
    public SceneObject _loader;
    Routine _LoadSoudRoutine;

    public const float LoadDelaySeconds = 0.1f;

    public string Language { get => _Language; set => _Language = value; }
    public AudioSource AudioSourceDescription { get => _AudioSourceDescription; set => _AudioSourceDescription = value; }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Space) || _AudioDescriptions.Length == 0) return;
        _AudioSourceDescription.Clip = _AudioDescriptions[0].clip;
        _AudioSourceDescription.Play();
    }

    /// <summary>"_" becomes a blank, then everything is lower case.</summary>
    public static string Normalise(string name) => name?.Replace("_", " ").ToLowerInvariant();

    /// <summary>
    /// Both sides are normalised, so "Left_Ear" finds a row named "left ear". The first match wins;
    /// without one the audio source is left untouched.
    /// </summary>
    public void PlayAudioDescription(string name)
    {
        var wanted = Normalise(name);
        Log.Info("File : " + wanted);
        foreach (var row in _AudioDescriptions)
        {
            var candidate = Normalise(row.Name);
            Log.Info("object : " + candidate);
            if (candidate != wanted) continue;
            Log.Info("Founded " + wanted + " - " + candidate);
            _AudioSourceDescription.Clip = row.clip;
            _AudioSourceDescription.Play();
            return;
        }
    }

    public void StopAudioDescription()
    {
        if (_AudioSourceDescription.IsPlaying) _AudioSourceDescription.Stop();
    }

    /// <summary>
    /// A call during the wait cancels the pending load, so a burst of calls loads once.
    /// </summary>
    public void LoadSound()
    {
        if (_LoadSoudRoutine != null) StopCoroutine(_LoadSoudRoutine);
        _LoadSoudRoutine = StartCoroutine(LoadRoutine());
    }

    IEnumerator LoadRoutine()
    {
        yield return new WaitForSeconds(LoadDelaySeconds);
        // Read after the wait, so a Language set in the meantime still counts.
        var language = _Language;
        Log.Info(language);
        var label = _loader.Transform.GetChild(1).SceneObject;
        _loader.SetActive(true);
        SetLoaderText(label, "");
        label.SetActive(true);

        var package = DescriptionPackages.Load(language);
        if (package != null)
        {
            var rows = package.Audios;
            // Rows are copied so that clearing clips after a later failed load leaves the
            // package's own rows intact.
            var table = new listData[rows.Count];
            for (var i = 0; i < rows.Count; i++)
                table[i] = new listData { Name = rows[i].Name, clip = rows[i].clip };
            _AudioDescriptions = table;
            // Comes after the swap, when the table no longer refers to the previous clips.
            Resources.UnloadUnusedAssets();
        }
        else
        {
            // Names stay but clips go, so the previous language's recordings cannot be played from
            // this table.
            foreach (var row in _AudioDescriptions) row.clip = null;
        }

        _loader.SetActive(false);
        label.SetActive(false);
        SetLoaderText(label, "");
        _LoadSoudRoutine = null;
    }

    static void SetLoaderText(SceneObject label, string text)
    {
        var element = label.GetComponent<Text>();
        if (element != null) element.Content = text;
    }
}
