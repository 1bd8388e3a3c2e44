using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Gives a <see cref="containerInfo"/> its text from the language data each time the container is shown, line
/// breaks kept, just before the container writes it and takes its width. It sits on the container's object
/// ahead of the <see cref="containerInfo"/>, so that it is enabled first.
/// </summary>
public sealed class LocalisedContainerText : Behaviour
{
    public containerInfo container;
    public string key;
    public string typeWord = "ui";

    protected override void OnEnable()
    {
        var value = TextUI.Lookup(typeWord, key, SceneObject.Name);
        if (value != null && container != null) container.txtt = value;
    }
}
