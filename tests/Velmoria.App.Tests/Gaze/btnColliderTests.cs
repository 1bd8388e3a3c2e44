/*
 * Presses gaze buttons by calling kena and checks which activity operations their object names
 * lead to. The constructor registers a recorder under each operation name, so a press adds to the
 * ran list instead of starting an activity. Presses count only while ARControl.vrmode is on, so
 * the constructor sets it. The registry, the VR flag and MainControl.current are static, and
 * Dispose has to undo all three or they would carry over into later tests.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Gaze;

/// <summary>Gaze presses on named buttons, with every activity operation stood in for by a recorder.</summary>
public sealed class btnColliderTests : IDisposable
{
    /// <summary>
    /// Used for both registering and unregistering, so a name added here is also cleaned up.
    /// </summary>
    static readonly string[] Operations =
    {
        "StartMuscularInteraction", "startDigestiveInt", "StartRespInteraction", "StartCardioInteraction", "FinishRespInteraction",
        "FinishCardioInteraction", "StartNervousInteraction", "FinishNervousInteraction", "openMenuList", "StartEyeInteraction",
        "StartEarInteraction", "StartSkinInteraction", "StartolfactoryInteraction", "StartToungeInteraction", "FinisholfactoryInteraction",
        "FinishToungeInteraction", "FinishSkinInteraction", "FinishEyeInteraction", "FinishEarInteraction", "SkinTouched",
        "toungeInteraction.interactionShow", "olfactoryInteraction.interactionShow",
    };

    /// <summary>
    /// Field initialisers run in text order, so the runtime exists before the controller object
    /// below is created.
    /// </summary>
    readonly EngineRuntime runtime = new();
    readonly MainControl main;
    readonly SceneObject live = new("LiveController");
    readonly List<string> ran = new();

    public btnColliderTests()
    {
        var holder = new SceneObject("MainControl");
        // Switched off before the component is added, so that MainControl is attached without
        // being woken.
        holder.SetActive(false);
        main = holder.AddComponent<MainControl>();
        MainControl.current = main;
        // An argument of 0 is recorded as the bare name, so "menu1" expects no number while
        // "menu5" expects (4).
        foreach (var operation in Operations)
            ActivityOperations.Register(operation, () => live, argument => ran.Add(argument == 0 ? operation : $"{operation}({argument})"));
        ARControl.vrmode = true;
    }

    public void Dispose()
    {
        foreach (var operation in Operations) ActivityOperations.Unregister(operation);
        ARControl.vrmode = false;
        MainControl.current = null;
        runtime.Dispose();
    }

    /// <summary>
    /// Steps one frame after adding the component so that its start-up has run before a test
    /// presses it.
    /// </summary>
    btnCollider Button(string name)
    {
        var button = new SceneObject(name).AddComponent<btnCollider>();
        runtime.Step(1f / 60f);
        return button;
    }

    /// <summary>
    /// The number in a menu name is one above the argument: "menuOld2" passes 1. Numbers past the
    /// end, such as "menu6" and "menuOld3", and inexact names such as "menu01" run nothing.
    /// "closeInt" runs the five finishes in the listed order and opens the menu list last.
    /// </summary>
    [Theory]
    [InlineData("muscularInt", "StartMuscularInteraction")]
    [InlineData("digestiveInt", "startDigestiveInt")]
    [InlineData("respInt", "StartRespInteraction")]
    [InlineData("cardioInt", "StartCardioInteraction")]
    [InlineData("closeIntRes", "FinishRespInteraction")]
    [InlineData("closeIntCar", "FinishCardioInteraction")]
    [InlineData("nervousInt", "StartNervousInteraction")]
    [InlineData("closeIntNervous", "FinishNervousInteraction")]
    [InlineData("menuList", "openMenuList")]
    [InlineData("eyeInt", "StartEyeInteraction")]
    [InlineData("earInt", "StartEarInteraction")]
    [InlineData("skinInt", "StartSkinInteraction")]
    [InlineData("noseInt", "StartolfactoryInteraction")]
    [InlineData("toungeInt", "StartToungeInteraction")]
    [InlineData("skin", "SkinTouched")]
    [InlineData("menu1", "toungeInteraction.interactionShow")]
    [InlineData("menu5", "toungeInteraction.interactionShow(4)")]
    [InlineData("menuOld2", "olfactoryInteraction.interactionShow(1)")]
    [InlineData("closeInt", "FinisholfactoryInteraction FinishToungeInteraction FinishSkinInteraction FinishEyeInteraction FinishEarInteraction openMenuList")]
    [InlineData("menu6", "")]
    [InlineData("menuOld3", "")]
    [InlineData("menu01", "")]
    [InlineData("somethingElse", "")]
    public void A_press_runs_the_operation_its_name_calls_for(string name, string expected)
    {
        Button(name).kena();
        Assert.Equal(expected, string.Join(" ", ran));
    }

    [Fact]
    public void A_press_on_an_organ_button_runs_its_own_function()
    {
        // The name must be spelt exactly this way. The organ's component is added after the
        // button's first frame, so it has to be found later than that.
        var organ = Button("disgetiveObj");
        var button = organ.SceneObject.AddComponent<btnDigestiveInt>();
        button.posInteraction = btnDigestiveInt.FinishButton;
        button.otherObject = new SceneObject("StartButton");

        organ.kena();

        Assert.False(button.otherObject.ActiveSelf);
    }

    [Fact]
    public void Outside_VR_a_press_does_nothing()
    {
        ARControl.vrmode = false;
        // Both names run operations in VR, so the empty list is due to the mode alone.
        Button("eyeInt").kena();
        Button("closeInt").kena();
        Assert.Empty(ran);
    }

    [Fact]
    public void A_system_menu_press_opens_its_menu_and_closes_the_gated_rows_for_a_quarter_second()
    {
        var menu = Button("Skeletalmenu");
        var animator = menu.SceneObject.AddComponent<Animator>();
        var toggle = menu.SceneObject.AddComponent<boolbtn>();
        // Created before the menu press, because each Button call steps a frame and would use up
        // part of the quarter second.
        var eye = Button("eyeInt");

        menu.kena();
        Assert.True(toggle.show);
        eye.kena();
        Assert.Empty(ran);
        // This button is not held back by the closed rows. Only openMenuList is looked for, which
        // leaves open whether the finishes ran too.
        Button("closeInt").kena();
        Assert.Contains("openMenuList", ran);

        ran.Clear();
        // 0.3 seconds, plus the frame stepped for the close button, passes the 0.25 limit, so the
        // same eye button works again.
        runtime.Run(0.3f, 1f / 60f);
        eye.kena();
        Assert.Equal(new[] { "StartEyeInteraction" }, ran);
    }

    [Fact]
    public void A_button_with_its_own_image_takes_it_as_its_target()
    {
        var holder = SceneObject.CreateUI("eyeInt", null);
        var image = holder.AddComponent<Image>();
        var button = holder.AddComponent<btnCollider>();
        runtime.Step(1f / 60f);
        Assert.Same(image, button.obj);
    }
}
