/*
 * Builds a MainControl whose fields refer to new scene objects, so that a test can call its
 * operations and see what they switch on or off. It creates no runtime and has no Dispose, which
 * leaves both to the test that uses it.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Support;

/// <summary>A minimal camera scene around a <see cref="MainControl"/>: the objects its operations address.</summary>
sealed class MainControlScene
{
    public readonly MainControl Control;
    public readonly SceneObject CanvasObj = SceneObject.CreateUI("Canvas");
    public readonly SceneObject CanvasUi = SceneObject.CreateUI("CanvasUi");
    public readonly SceneObject LibraryThing = new("LibraryOnly");
    public readonly SceneObject CameraThing = new("CameraOnly");
    public readonly SceneObject LibraryRoot = new("Library");
    public readonly SceneObject Loader = new("Loader");
    public readonly SceneObject PlaneSkeletal = new("PlaneSkeletal");
    public readonly Camera ArCamera;

    /// <summary>
    /// The counts set only the lengths of the name arrays, whose entries stay null. With start
    /// false the control's object stays inactive, and the test can alter fields before activating
    /// it.
    /// </summary>
    public MainControlScene(int titles = 7, int descriptions = 6, int puzzleNames = 15, bool start = true)
    {
        var cameraObject = new SceneObject("ARCamera") { Tag = "MainCamera" };
        ArCamera = cameraObject.AddComponent<Camera>();
        // Loader, skeletal plane and progress text begin switched off, so a test can tell when an
        // operation shows them.
        Loader.SetActive(false);
        PlaneSkeletal.SetActive(false);

        var controlObject = new SceneObject("MainControl");
        // The object stays inactive while the component is added and its fields are filled;
        // activating it last lets the control start with its references in place.
        controlObject.SetActive(false);
        Control = controlObject.AddComponent<MainControl>();
        Control.titleSystem = new string[titles];
        Control.categorySystemDesc = new string[descriptions];
        Control.listSkeletalPuzleName = new string[puzzleNames];
        Control.canvasObj = CanvasObj;
        Control.canvasUi = CanvasUi;
        Control.libModeObj = new[] { LibraryThing };
        Control.ARModeObj = new[] { CameraThing };
        Control._libraryObject = LibraryRoot;
        Control._arCamera = ArCamera;
        Control.loaderObj = Loader;
        Control.planeSkeletal = PlaneSkeletal;
        Control.titleSystemText = SceneObject.CreateUI("Title").AddComponent<Text>();
        var progress = SceneObject.CreateUI("Progress");
        progress.SetActive(false);
        Control.loaderProgress = progress.AddComponent<Text>();
        Control.vrModeBtn = new SceneObject("VRButton");
        if (start) controlObject.SetActive(true);
    }
}
