using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The view and sound controls of the camera scene: the background music on the main controller's object,
/// the VR and sound buttons of the bottom bar (the sound button shows whether any sound is on and opens the
/// effects and music switches), the
/// stereoscopic view with its two eye images, the gaze pointer of VR mode, and the camera's focus and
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
        display.cursorARVR = GazeControls.BuildPointer(camera, overlay.VrCanvas);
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

    static void BuildButtons(ARControl display, CameraOverlay.Parts overlay, Sprites sprites)
    {
        var bar = overlay.ModeBar;
        bar.Add(ModeButtonBar.Vr, sprites.Headset, "vr", display.switchARVR);
        var status = bar.AddHolder(ModeButtonBar.Sound, out var soundMenu);
        Face(status, "SomeSoundOn", sprites.Speaker, Palette.Accent, "sound");
        Face(status, "AllMuted", sprites.SpeakerMuted, Palette.Slate, "sound");
        status.Transform.GetChild(1).SceneObject.SetActive(false);
        display.musicStatus = status.Transform;

        var panel = BarMenu.Panel(overlay.CanvasUi, bar, "SoundMenu", 2);
        soundMenu.OnClick.AddListener(() => display.openMenu(panel));
        var effects = Toggle(panel, "Effects", "sound", sprites.Speaker, sprites.SpeakerMuted, BarMenu.SlotPosition(0, 2), out var effectsSwitch);
        effectsSwitch.OnClick.AddListener(() => display.muteSoundFX(effects.Transform));
        var music = Toggle(panel, ModeButtonBar.Music, "music", sprites.Note, sprites.NoteMuted, BarMenu.SlotPosition(1, 2), out var musicSwitch);
        musicSwitch.OnClick.AddListener(() => display.muteMusic(music));
    }

    /// <summary>A switch with child 0 (sound on: icon in the accent colour) and child 1 (off: struck-through icon, grey).</summary>
    static SceneObject Toggle(SceneObject panel, string name, string captionKey, Sprite on, Sprite off, Vector2 position, out Button button)
    {
        var holder = BarMenu.Slot(panel, name, position, out button);
        Face(holder, "On", on, Palette.Accent, captionKey);
        Face(holder, "Off", off, Palette.Slate, captionKey);
        holder.Transform.GetChild(1).SceneObject.SetActive(false);
        return holder;
    }

    static void Face(SceneObject holder, string state, Sprite glyph, Color colour, string captionKey)
    {
        var face = Ui.Fill(holder, state);
        ModeButtonBar.Icon(face, glyph, colour);
        Ui.Localised(ModeButtonBar.Caption(face, holder.Name), captionKey);
    }
}
