using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Opens the scene named in <see cref="_NextSceneName"/> (bound to a control).</summary>
public class SceneController : Behaviour
{
    public static SceneController Instance;

    public string _NextSceneName = "";

    protected override void Awake() => Instance = this;

    public void GoToNextScene()
    {
        if (string.IsNullOrEmpty(_NextSceneName)) return;
        SceneManager.LoadScene(_NextSceneName);
    }
}
