using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The skeleton puzzle: a detach-mode skeleton whose parts start undrawn stands on the board; one loose piece at
/// a time waits in the slot under its name; a correct drop draws its part and brings the next piece; next and
/// back turn the queue; an empty queue shows the completion. Child 0 of this object is shown while the puzzle is
/// idle, child 1 while it runs.
/// </summary>
public class skeletalInteraction : ActivityController<skeletalInteraction>
{
    public Text titlePuzzle;
    public Transform posPart;
    public List<SceneObject> listPuzle = new();
    public List<int> listPuzlePos = new();
    public SceneObject winStatus;
    public SceneObject armode3d;
    public SceneObject puzzle3d;
    public SceneObject inst;
    public SceneObject[] skeletalDetachMode = Array.Empty<SceneObject>();
    public SceneObject skeletalPuzzle;

    /// <summary>Played at every correct drop when set.</summary>
    public AudioSource correctSound;

    /// <summary>The random source of the shuffle; a test gives it a seed.</summary>
    public Random shuffle = new();

    protected override void RegisterOperations()
        => ActivityFinishOrder.Register(ActivityFinishOrder.Skeletal, Live, () => current.finishSkeletalPuzzle());

    protected override void FinishWhenDisabled() => finishSkeletalPuzzle();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.N)) rollingPuzzle(0);
        if (Input.GetKeyDown(KeyCode.B)) rollingPuzzle(1);
    }

    public void StartSkeletalPuzzle()
    {
        StopAllInteraction();
        if (armode3d != null) armode3d.SetActive(false);
        if (puzzle3d != null) puzzle3d.SetActive(true);
        var pinch = BodyPinch();
        if (pinch != null)
        {
            if (pinch.objEdit != null)
            {
                pinch.objEdit.LocalRotation = Quaternion.Identity;
                pinch.objEdit.LocalScale = Vector3.One;
            }
            pinch.Enabled = false;
        }
        ShowChild(0, false);
        ShowChild(1, true);
        if (skeletalPuzzle != null) Destroy(skeletalPuzzle);

        var model = PuzzlePieces.LoadDetachMode();
        if (model == null)
        {
            finishSkeletalPuzzle();
            return;
        }
        skeletalPuzzle = Instantiate(model);
        skeletalPuzzle.Name = model.Name;
        skeletalPuzzle.Transform.SetParent(puzzle3d.Transform, false);
        skeletalPuzzle.Transform.LocalPosition = Vector3.Zero;
        skeletalPuzzle.Transform.LocalRotation = Quaternion.Identity;
        skeletalPuzzle.Transform.LocalScale = Vector3.One;
        var parts = skeletalPuzzle.Transform;
        skeletalDetachMode = Enumerable.Range(0, parts.ChildCount).Select(i => parts.GetChild(i).SceneObject).ToArray();
        foreach (var part in skeletalDetachMode) PuzzlePieces.SetDrawn(part, false);
        generateObjPuzzle();
    }

    public void generateObjPuzzle()
    {
        if (winStatus != null) winStatus.SetActive(false);
        listPuzle.Clear();
        listPuzlePos.Clear();
        for (int k = 0; k < skeletalDetachMode.Length; k++)
        {
            var piece = PuzzlePieces.Load(skeletalDetachMode[k].Name);
            if (piece == null) continue;
            listPuzle.Add(piece);
            listPuzlePos.Add(k);
        }
        int n = listPuzle.Count;
        for (int i = 0; i < n; i++)
        {
            int j = shuffle.Next(n);
            (listPuzle[i], listPuzle[j]) = (listPuzle[j], listPuzle[i]);
            (listPuzlePos[i], listPuzlePos[j]) = (listPuzlePos[j], listPuzlePos[i]);
        }
        createPuzzleObj();
    }

    public void createPuzzleObj()
    {
        if (posPart != null)
            for (int i = 0; i < posPart.ChildCount; i++) Destroy(posPart.GetChild(i).SceneObject);
        if (listPuzle.Count == 0)
        {
            if (winStatus != null) winStatus.SetActive(true);
            return;
        }
        var model = listPuzle[0];
        var piece = Instantiate(model);
        piece.Transform.SetParent(posPart, false);
        piece.Transform.LocalPosition = Vector3.Zero;
        piece.Transform.LocalRotation = Quaternion.Identity;
        piece.Transform.LocalScale = Vector3.One;
        piece.Name = model.Name;
        if (titlePuzzle != null) titlePuzzle.Content = PieceName(listPuzlePos[0]);
        piece.SetActive(true);
    }

    /// <summary>The localised name of detach-mode part k; the part's own name (logged) when the language data has none.</summary>
    public string PieceName(int k)
    {
        var names = MainControl.current?.listSkeletalPuzleName;
        if (names != null && k < names.Length && !string.IsNullOrEmpty(names[k])) return names[k];
        string part = k < skeletalDetachMode.Length && skeletalDetachMode[k] != null ? skeletalDetachMode[k].Name : "?";
        Log.Warning($"Puzzle piece {k} ('{part}') has no name in the language data; its part name is shown");
        return part.Replace('_', ' ');
    }

    public void rollingPuzzle(int type)
    {
        int n = listPuzle.Count;
        if (type == 0)
            for (int i = 1; i < n; i++) Swap(i, i - 1);
        else if (type == 1 && n >= 2)
            for (int i = n - 1; i >= 1; i--) Swap(i, i - 1);
        createPuzzleObj();
    }

    void Swap(int a, int b)
    {
        (listPuzle[a], listPuzle[b]) = (listPuzle[b], listPuzle[a]);
        (listPuzlePos[a], listPuzlePos[b]) = (listPuzlePos[b], listPuzlePos[a]);
    }

    public void closeInst() => DestroyInstruction(inst);

    /// <summary>
    /// A correct drop of the named piece: draws every detach-mode part whose name contains it, takes each of
    /// those parts' entries out of the queue and shows the next piece. A name found in several parts is logged.
    /// </summary>
    public void PlacePiece(string pieceName)
    {
        var matches = Enumerable.Range(0, skeletalDetachMode.Length)
            .Where(k => skeletalDetachMode[k] != null && skeletalDetachMode[k].Name.Contains(pieceName, StringComparison.Ordinal)).ToList();
        if (matches.Count == 0) return;
        if (matches.Count > 1)
            Log.Warning($"Puzzle piece '{pieceName}' is named in {matches.Count} parts ({string.Join(", ", matches.Select(k => skeletalDetachMode[k].Name))}); all are drawn and each leaves the queue once");
        foreach (int k in matches)
        {
            PuzzlePieces.SetDrawn(skeletalDetachMode[k], true);
            int entry = listPuzlePos.IndexOf(k);
            if (entry < 0) continue;
            listPuzle.RemoveAt(entry);
            listPuzlePos.RemoveAt(entry);
        }
        if (correctSound != null && listPuzle.Count > 0) correctSound.Play();
        createPuzzleObj();
    }

    public void finishSkeletalPuzzle()
    {
        SetBodyPinch(true);
        ShowChild(0, true);
        ShowChild(1, false);
        if (skeletalPuzzle != null) Destroy(skeletalPuzzle);
        skeletalPuzzle = null;
        Resources.UnloadUnusedAssets();
        if (puzzle3d == null || !puzzle3d.ActiveSelf) return;
        if (armode3d != null) armode3d.SetActive(true);
        puzzle3d.SetActive(false);
    }

    void ShowChild(int index, bool shown)
    {
        if (Transform.ChildCount > index) Transform.GetChild(index).SceneObject.SetActive(shown);
    }
}
