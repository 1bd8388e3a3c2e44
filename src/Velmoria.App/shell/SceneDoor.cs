using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A way into another scene: <see cref="Open"/> shows the loading panel and loads <see cref="scene"/> in the
/// background, once; with <see cref="backKey"/> set the back key opens it too, and the exit panel is not offered.
/// </summary>
public class SceneDoor : Behaviour
{
    public string scene = "";
    public SceneObject loader;
    /// <summary>Shows the load's progress in percent, when set.</summary>
    public Text progress;
    public bool backKey;

    SceneLoadOperation loading;

    protected override void Update()
    {
        if (loading != null && progress != null) progress.Content = $"{(int)(loading.Progress * 100f)}%";
        if (!backKey || !Input.GetKeyDown(KeyCode.Escape) || BackKey.TakenThisFrame) return;
        BackKey.Take();
        Open();
    }

    public void Open()
    {
        if (loading != null || string.IsNullOrEmpty(scene)) return;
        if (loader != null) loader.SetActive(true);
        if (progress != null) progress.SceneObject.SetActive(true);
        loading = SceneManager.LoadSceneAsync(scene);
    }
}
