/*
 * Dispatches a gaze press by comparing the object's name and tag with fixed strings. PointerGaze
 * broadcasts "kena", and kena passes the name and tag through the group methods in a fixed order;
 * a return inside one group does not stop the later ones. Rows that start an activity in the last
 * two groups also need MainControl's clickTime to be 1. Pressing a system menu sets that shared
 * value to 0 through timesClick, which restores it after a short wait.
 */
using System.Collections;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// What a gaze press ("kena" from <see cref="PointerGaze"/>) does to the object it lands on, chosen by the
/// object's name and tag, in VR mode only. The press works through six groups in turn: in the first four
/// only the first matching row acts before the next group; in the fifth every row is tried; in the sixth the
/// first matching row ends the press. The rows of the activities reach their live controllers by name
/// through <see cref="ActivityOperations"/>; a row whose controller is absent does nothing.
/// </summary>
public class btnCollider : Behaviour
{
    public const float MenuLockSeconds = 0.25f;
    /// <summary>
    /// Compared exactly, capitals and spelling included, so an entry must equal the scene object's
    /// name.
    /// </summary>
    static readonly string[] SystemMenus = { "muscularmenu", "Disgetivemenu", "Skeletalmenu", "Cardiovascularmenu", "nervousmenu" };
    /// <summary>
    /// Run from first to last when "closeInt" is pressed.
    /// </summary>
    static readonly string[] CloseOrder = { "FinisholfactoryInteraction", "FinishToungeInteraction", "FinishSkinInteraction", "FinishEyeInteraction", "FinishEarInteraction" };

    /// <summary>
    /// Decides the branch in PartAndSystemButtons: null means a 3D button, otherwise the image's
    /// object name picks the row.
    /// </summary>
    public Image obj;

    protected override void Start()
    {
        // An image on this same object replaces one assigned in the scene; without one, the
        // assigned value stays.
        var own = SceneObject.GetComponent<Image>();
        if (own != null) obj = own;
        if (MainControl.current != null) MainControl.current.clickTime = 1;
    }

    /// <summary>
    /// Without a MainControl the gate counts as closed.
    /// </summary>
    static bool ClickTimeOpen => MainControl.current != null && MainControl.current.clickTime == 1;

    public void gajadikena() => Log.Info("leave");

    /// <summary>
    /// Groups are not exclusive. An image object named "eyeInt" first reaches viewInfoFcnBtn
    /// through the default row, then may start the eye activity in the last group.
    /// </summary>
    public void kena()
    {
        if (!ARControl.vrmode) return;
        string name = SceneObject.Name, tag = SceneObject.Tag;
        PartAndSystemButtons(tag);
        MenusAndMuscles(name, tag);
        Digestion(name, tag);
        SkeletonPuzzle(name, tag);
        DisplaysOfTheTrunk(name);
        SensesAndNerves(name);
    }

    void PartAndSystemButtons(string tag)
    {
        var display = ARControl.current;
        if (obj == null)
        {
            var button = SceneObject.GetComponent<worldSpaceBtnLibrary>();
            // Objects tagged "detachmode" are left for SkeletonPuzzle, which handles that tag
            // later in the same press.
            if (tag != "detachmode" && button != null) button.DoSome();
            return;
        }
        // Only this group needs the camera-mode controller, so its absence leaves the later groups
        // working.
        if (display == null) return;
        switch (obj.SceneObject.Name)
        {
            case "closeInfoBtn":
                // The animation passed on belongs to the bar that is the parent of the system
                // buttons.
                display.backbtnFcn(display.btnSystem[0].Transform.Parent.SceneObject.GetComponent<Animation>());
                break;
            case "infoPanel":
                display.ViewCategoryPanel(true);
                SceneObject.SetActive(false);
                break;
            default:
                display.viewInfoFcnBtn(SceneObject);
                break;
        }
    }

    void MenusAndMuscles(string name, string tag)
    {
        if (Array.IndexOf(SystemMenus, name) >= 0)
        {
            // Requests the lock before the menu opens, as the gate guards the entries that start
            // activities.
            StartCoroutine(timesClick());
            MainControl.current?.ShowMenuBtn(SceneObject.GetComponent<Animator>());
        }
        else if (name == "muscularInt") ActivityOperations.Run("StartMuscularInteraction");
        else if (tag == "muscular") SceneObject.GetComponent<dragPuzzle>()?.MuscularFunction();
    }

    /// <summary>
    /// The name is tested before the tag, so "digestiveInt" starts the activity even on an object
    /// tagged "digestive". For "disgetiveObj" the mode comes from the btnDigestiveInt found by the
    /// parent lookup; without one nothing happens.
    /// </summary>
    void Digestion(string name, string tag)
    {
        if (name == "digestiveInt") ActivityOperations.Run("startDigestiveInt");
        else if (tag == "digestive") SceneObject.GetComponent<dragPuzzle>()?.DisgetiveFunction();
        else if (name == "disgetiveObj" && SceneObject.GetComponentInParent<btnDigestiveInt>() is { } organ) organ.GetFunctionMode(organ.posInteraction);
    }

    void SkeletonPuzzle(string name, string tag)
    {
        // May be null. The name rows then do nothing, while the "detachmode" row still works
        // because it uses the object's own dragPuzzle.
        var puzzle = skeletalInteraction.current;
        if (name == "skeletalInt") puzzle?.StartSkeletalPuzzle();
        else if (tag == "detachmode") SceneObject.GetComponent<dragPuzzle>()?.SkeletalFunction();
        else if (name == "nextPuzzle") puzzle?.rollingPuzzle(0);
        else if (name == "backPuzzle") puzzle?.rollingPuzzle(1);
    }

    /// <summary>
    /// The names differ, so at most one of these separate tests acts. Starts are gated but finishes
    /// are not, which lets an activity be closed even during the menu lock.
    /// </summary>
    void DisplaysOfTheTrunk(string name)
    {
        if (name == "respInt" && ClickTimeOpen) ActivityOperations.Run("StartRespInteraction");
        if (name == "cardioInt" && ClickTimeOpen) ActivityOperations.Run("StartCardioInteraction");
        if (name == "closeIntRes") ActivityOperations.Run("FinishRespInteraction");
        if (name == "closeIntCar") ActivityOperations.Run("FinishCardioInteraction");
        if (name == "nervousInt" && ClickTimeOpen) ActivityOperations.Run("StartNervousInteraction");
        if (name == "closeIntNervous") ActivityOperations.Run("FinishNervousInteraction");
    }

    void SensesAndNerves(string name)
    {
        // Read once for the whole chain. While it is false, a gated name such as "eyeInt" fails
        // its own row and matches none below, so the press does nothing here.
        bool open = ClickTimeOpen;
        if (name == "menuList" && open) ActivityOperations.Run("openMenuList");
        else if (name == "eyeInt" && open) ActivityOperations.Run("StartEyeInteraction");
        else if (name == "earInt" && open) ActivityOperations.Run("StartEarInteraction");
        else if (name == "skinInt" && open) ActivityOperations.Run("StartSkinInteraction");
        else if (name == "noseInt" && open) ActivityOperations.Run("StartolfactoryInteraction");
        else if (name == "toungeInt" && open) ActivityOperations.Run("StartToungeInteraction");
        else if (name == "closeInt")
        {
            // Which sense is running is not checked: all five finishes are requested, then the
            // menu list is reopened.
            foreach (var finish in CloseOrder) ActivityOperations.Run(finish);
            ActivityOperations.Run("openMenuList");
        }
        else if (name == "eyeIntbtn") retinaControl.current?.triggerAnim(obj);
        else if (name == "earIntbtn") earInteraction.current?.createSoundFcn(obj);
        else if (MenuNumber(name, "menu", 5) is int taste) ActivityOperations.Run("toungeInteraction.interactionShow", taste);
        else if (MenuNumber(name, "menuOld", 2) is int smell) ActivityOperations.Run("olfactoryInteraction.interactionShow", smell);
        else if (name == "skin") ActivityOperations.Run("SkinTouched");
        else if (name == "brain") interactionBtnFcn.current?.viewBrains();
    }

    /// <summary>0 to count − 1 for the names prefix1 to prefix{count}; null for any other name.</summary>
    static int? MenuNumber(string name, string prefix, int count)
    {
        // "menu3" gives 2 and "menu6" gives null for a count of 5. "menuOld2" fails to parse after
        // the prefix "menu", so it falls through to the smell row and gives 1.
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !int.TryParse(name.AsSpan(prefix.Length), out int n)) return null;
        // Rebuilding the name rejects other spellings of a number: "menu03" parses as 3 but
        // differs from "menu3".
        return n >= 1 && n <= count && name == prefix + n ? n - 1 : null;
    }

    /// <summary>Closes the gated rows for a moment after a system menu was pressed.</summary>
    public IEnumerator timesClick()
    {
        // Held in a local so that the instance locked before the wait is the one reopened after
        // it.
        var main = MainControl.current;
        if (main == null) yield break;
        main.clickTime = 0;
        yield return new WaitForSeconds(MenuLockSeconds);
        main.clickTime = 1;
    }
}
