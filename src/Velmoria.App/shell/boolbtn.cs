using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Remembers whether the animated menu beside it is shown.</summary>
public class boolbtn : Component
{
    public bool show;
}
