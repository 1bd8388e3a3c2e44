/*
 * Builds the scene shared by the showcase tests and runs one frame, so that the viewer has started
 * before a test touches it. Tests feed input through Runtime, advance time with Step and get the
 * visible object from Shown. Each test creates its own instance and disposes of it, which also
 * takes the sink off the static log.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Showcase;

/// <summary>
/// A showcase of <c>count</c> objects ("Object 0", ...) kept as templates under an inactive holder, each
/// with its link, its own title and button sprites, and a tap hint; the viewer has started.
/// </summary>
sealed class ShowcaseFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly EngineRuntime Runtime = new();
    public readonly ShowcaseModule Viewer;
    public readonly SceneObject[] Templates;
    public readonly MemoryLogSink Log = new();

    public ShowcaseFixture(int count, bool[] tapHints = null, string[] links = null, Func<int, SceneObject, Animator> actions = null)
    {
        // The qualifier is needed because the field Log hides the engine's static class of the
        // same name.
        Engine.Log.AddSink(Log);
        Screen.SetResolution(1080, 1920);
        var shelf = new SceneObject("Templates");
        // The shelf is switched off before any template is hung under it, and components are added
        // only after that, so they join objects that are inactive in the scene.
        shelf.SetActive(false);
        Templates = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var template = new SceneObject("Object " + i);
            template.Transform.SetParent(shelf.Transform, false);
            // The odd scale and the 40 degree turn are there to be noticed: a viewer that kept
            // them would fail the check for unit scale and no rotation.
            template.Transform.LocalScale = new Vector3(3f);
            template.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);
            // The default address is used when no links are given or an entry is null; a given
            // array needs at least count entries.
            template.AddComponent<objectLink>().linkStore = links?[i] ?? $"https://velmoria.app/showcase/{i}/";
            template.AddComponent<BoxCollider>();
            if (actions != null)
            {
                var action = template.AddComponent<ActionAnim>();
                action.anim = actions(i, template);
            }
            Templates[i] = template;
        }

        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject("Holder");
        Viewer = new SceneObject("Showcase").AddComponent<ShowcaseModule>();
        Viewer.ObjectCreate = Templates;
        Viewer.istapavailables = tapHints ?? Enumerable.Repeat(true, count).ToArray();
        Viewer.titleImage = Enumerable.Range(0, count).Select(i => Named("title " + i)).ToArray();
        Viewer.buttonImage = Enumerable.Range(0, count).Select(i => Named("button " + i)).ToArray();
        Viewer.titleHeader = SceneObject.CreateUI("Title", canvas.Transform).AddComponent<Image>();
        Viewer.btnLink = SceneObject.CreateUI("Link", canvas.Transform).AddComponent<Image>();
        Viewer.UITap = SceneObject.CreateUI("Tap hint", canvas.Transform);
        Viewer.ParentObject = holder;
        // objEdit is the holder's own transform, so turning and scaling act on the parent and
        // outlast a change of object.
        Viewer.objEdit = holder.Transform;
        (Viewer.minsize, Viewer.maxsize, Viewer.axis) = (0.5f, 2f, 1);
        // The viewer starts in this frame, so all its fields have to be set above.
        Step();
    }

    static Sprite Named(string name)
    {
        var sprite = Sprite.Create(new Texture2D(2, 2));
        sprite.Name = name;
        return sprite;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>The one object under the holder (destroys of the frame carried out).</summary>
    public SceneObject Shown
    {
        get
        {
            // Reading this property advances the runtime by one frame, which matters to tests that
            // count frames.
            Step();
            Assert.Equal(1, Viewer.ParentObject.Transform.ChildCount);
            return Viewer.ParentObject.Transform.GetChild(0).SceneObject;
        }
    }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        Runtime.Dispose();
    }
}
