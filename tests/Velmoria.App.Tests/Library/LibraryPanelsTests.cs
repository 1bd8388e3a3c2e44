/*
 * Tests two small scripts of the library's panels: minimizeInfoLib, which flips its show flag and
 * plays the matching clip on its containers, and containerInfo, which on being shown writes its
 * text and fits its width to it.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Library;

public sealed class LibraryPanelsTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    static Animation Container(string name, params string[] clips)
    {
        var animation = new SceneObject(name).AddComponent<Animation>();
        // Otherwise a clip could already be playing before the fold asks for one.
        animation.PlayAutomatically = false;
        foreach (var clip in clips) animation.AddClip(new AnimationClip(clip, 0.3f));
        return animation;
    }

    [Fact]
    public void Folding_twice_plays_hide_then_show_on_both_containers()
    {
        var first = Container("Panel", "libinfohide", "libinfoshow");
        var second = Container("Tab", "libinfohide2", "libinfoshow2");
        var fold = new SceneObject("Fold").AddComponent<minimizeInfoLib>();
        fold.container = new[] { first.SceneObject, second.SceneObject };
        fold.show = true;

        fold.minimizePanel();
        Assert.False(fold.show);
        // The second container has clips of its own, named with a trailing 2.
        Assert.True(first.IsPlaying("libinfohide") && second.IsPlaying("libinfohide2"));

        fold.minimizePanel();
        Assert.True(fold.show);
        Assert.True(first.IsPlaying("libinfoshow") && second.IsPlaying("libinfoshow2"));
    }

    [Fact]
    public void Folding_a_single_container_plays_only_its_clip()
    {
        var only = Container("Panel", "libinfohide", "libinfoshow");
        var fold = new SceneObject("Fold").AddComponent<minimizeInfoLib>();
        fold.container = new[] { only.SceneObject };

        // show was left at false, so the first press unfolds, and it must cope with there being no
        // second container.
        fold.minimizePanel();

        Assert.True(fold.show);
        Assert.True(only.IsPlaying("libinfoshow"));
    }

    [Theory]
    [InlineData("Heart")]
    [InlineData("The small intestine and the large intestine")]
    public void A_shown_container_writes_its_text_and_takes_its_width_keeping_its_height(string content)
    {
        var holder = SceneObject.CreateUI("Container");
        // Hidden until its fields are set, because containerInfo does its work when the object
        // becomes active.
        holder.SetActive(false);
        var rect = (RectTransform)holder.Transform;
        rect.SizeDelta = new Vector2(50f, 64f);
        var textObject = SceneObject.CreateUI("Text", holder.Transform);
        var text = textObject.AddComponent<Text>();
        text.FontSize = 30;
        var container = holder.AddComponent<containerInfo>();
        container.rect1 = (RectTransform)textObject.Transform;
        container.txtt = content;

        holder.SetActive(true);

        Assert.Equal(content, text.Content);
        Assert.Equal(text.PreferredWidth, rect.SizeDelta.X);
        // Both texts must be wider than the starting 50, or the resize would go unnoticed.
        Assert.True(rect.SizeDelta.X > 50f);
        Assert.Equal(64f, rect.SizeDelta.Y);
    }
}
