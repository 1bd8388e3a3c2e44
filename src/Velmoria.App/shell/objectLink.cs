using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>A link button's address; <see cref="Openlink"/> opens it in the system browser.</summary>
public class objectLink : Behaviour
{
    public string linkStore = "";

    public void Openlink() => Application.OpenURL(linkStore);
}
