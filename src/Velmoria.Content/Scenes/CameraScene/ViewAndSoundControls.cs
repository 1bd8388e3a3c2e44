using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The view and sound controls of the camera scene: the background music on the main controller's object,
/// the VR, sound and music buttons of the bottom bar with the sound status beside its fold tab, the
/// stereoscopic view with its two eye images, the gaze cursor of VR mode, and the camera's focus and
/// head-mounted display behaviours.
/// </summary>
public static class ViewAndSoundControls
{
    public const string MusicClip = "sounds/music_loop";
    public const float MusicVolume = 0.3f;

    /// <summary>
    /// What one eye sees in the headset: 8 wide to 9 high. The phone lies on its side in the headset, its
    /// top to the left, so each eye's picture is laid a quarter turn clockwise into its half of the screen.
    /// </summary>
    public const int EyeWidth = 480, EyeHeight = 540, EyeQuarterTurns = 1;

    public static void Build(MainControl main, ARControl display, CameraOverlay.Parts overlay, Camera camera)
    {
        var sprites = new Sprites();
        display.ASMusic = BuildMusic(main.SceneObject);
        display.ASSFX = new[] { display.cnvs.GetComponent<AudioSource>() };
        camera.SceneObject.AddComponent<CameraFocusController>();
        camera.SceneObject.AddComponent<VirtualEyeControl>();
        BuildStereoscopicView(camera);
        overlay.VrCanvas.GetComponent<Canvas>().SortingOrder = StereoscopicSortingOrder + 1;
        display.cursorARVR = BuildGazeCursor(overlay.VrCanvas);
        BuildButtons(display, overlay, sprites);
    }

    sealed class Sprites
    {
        public readonly Sprite Headset = IconSprites.Headset(), Speaker = IconSprites.Speaker(), SpeakerMuted = IconSprites.SpeakerMuted(),
            Note = IconSprites.Note(), NoteMuted = IconSprites.NoteMuted();
    }

    static AudioSource BuildMusic(SceneObject holder)
    {
        var music = holder.AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>(MusicClip);
        music.Loop = true;
        music.Volume = MusicVolume;
        music.PlayOnAwake = true;
        return music;
    }

    const int StereoscopicSortingOrder = 6;

    /// <summary>A canvas of its own (always active, so its size is always known) holding the two eyes over a dark backdrop.</summary>
    static StereoscopicView BuildStereoscopicView(Camera camera)
    {
        var canvas = Ui.Canvas("StereoscopicCanvas", StereoscopicSortingOrder);
        var container = Ui.Fill(canvas, "StereoscopicView");
        container.AddComponent<Image>().Color = Color.Black;
        var texture = new RenderTexture(EyeWidth, EyeHeight) { Name = "stereoscopic eye" };
        var view = canvas.AddComponent<StereoscopicView>();
        view._canvas = (RectTransform)canvas.Transform;
        view._camera = camera;
        view._renderTexture = texture;
        view._leftEye = Eye(container, "LeftEye", 0.75f, texture);
        view._rightEye = Eye(container, "RightEye", 0.25f, texture);
        Ui.Panel(container, "Divider", new Vector2(0.5f, 0.5f), new Vector2(Ui.ReferenceResolution.X, 8f), Vector2.Zero, Color.Black).RaycastTarget = false;
        view._stereoscopicView = container;
        return view;
    }

    static RawImage Eye(SceneObject container, string name, float height, RenderTexture texture)
    {
        var eye = Ui.Rect(container, name, new Vector2(0.5f, height), Ui.ReferenceResolution * new Vector2(1f, 0.5f)).AddComponent<RawImage>();
        eye.Texture = texture;
        eye.QuarterTurns = EyeQuarterTurns;
        eye.RaycastTarget = false;
        return eye;
    }

    /// <summary>A ring in the middle of each eye, where the wearer looks.</summary>
    static SceneObject BuildGazeCursor(SceneObject vrCanvas)
    {
        var cursor = Ui.Fill(vrCanvas, "GazeCursor");
        foreach (var (name, height) in new[] { ("Left", 0.75f), ("Right", 0.25f) })
        {
            var ring = Ui.Panel(cursor, name, new Vector2(0.5f, height), new Vector2(56f, 56f), Vector2.Zero, Color.White);
            ring.Sprite = CameraSceneSprites.Ring;
            ring.RaycastTarget = false;
        }
        cursor.Transform.SetAsFirstSibling();
        cursor.SetActive(false);
        return cursor;
    }

    static void BuildButtons(ARControl display, CameraOverlay.Parts overlay, Sprites sprites)
    {
        var bar = overlay.ModeBar;
        bar.Add(ModeButtonBar.Vr, sprites.Headset, "vr", display.switchARVR);
        var effects = Toggle(bar, ModeButtonBar.Sound, "sound", sprites.Speaker, sprites.SpeakerMuted, out var effectsSwitch);
        effectsSwitch.OnClick.AddListener(() => display.muteSoundFX(effects.Transform));
        var music = Toggle(bar, ModeButtonBar.Music, "music", sprites.Note, sprites.NoteMuted, out var musicSwitch);
        musicSwitch.OnClick.AddListener(() => display.muteMusic(music));
        display.musicStatus = BuildSoundStatus(bar.Layout.tab.SceneObject, sprites);
    }

    /// <summary>A switch with child 0 (sound on: icon in the accent colour) and child 1 (off: struck-through icon, grey).</summary>
    static SceneObject Toggle(ModeButtonBar bar, string name, string captionKey, Sprite on, Sprite off, out Button button)
    {
        var holder = bar.AddHolder(name, out button);
        foreach (var (state, glyph, colour) in new[] { ("On", on, Palette.Accent), ("Off", off, Palette.Slate) })
        {
            var face = Ui.Fill(holder, state);
            ModeButtonBar.Icon(face, glyph, colour);
            Ui.Localised(ModeButtonBar.Caption(face, name), captionKey);
        }
        holder.Transform.GetChild(1).SceneObject.SetActive(false);
        return holder;
    }

    /// <summary>Beside the fold tab, so it shows while the bar is folded: a speaker while some sound is on, struck through when all is muted.</summary>
    static Transform BuildSoundStatus(SceneObject tab, Sprites sprites)
    {
        var badge = Ui.Panel(tab, "SoundStatus", new Vector2(1f, 0.5f), new Vector2(90f, ModeBarLayout.TabHeight), new Vector2(70f, 0f), Palette.PanelSolid);
        badge.Sprite = CameraSceneSprites.Rounded;
        badge.Type = ImageType.Sliced;
        badge.RaycastTarget = false;
        foreach (var (state, glyph, colour) in new[] { ("SomeSoundOn", sprites.Speaker, Palette.Accent), ("AllMuted", sprites.SpeakerMuted, Palette.Slate) })
        {
            var icon = Ui.Panel(badge.SceneObject, state, new Vector2(0.5f, 0.5f), new Vector2(44f, 44f), Vector2.Zero, colour);
            icon.Sprite = glyph;
            icon.RaycastTarget = false;
        }
        badge.Transform.GetChild(1).SceneObject.SetActive(false);
        return badge.Transform;
    }
}
