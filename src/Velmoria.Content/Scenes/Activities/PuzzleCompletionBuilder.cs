/*
 * Builds the screen for a solved skeleton puzzle as a canvas under the puzzle's stage, and returns
 * it inactive. Build adds the confetti before the card, ties the card's two buttons to the given
 * puzzle and puts the fanfare on the canvas itself, so that activating the canvas is what sets it
 * off. The star is computed pixel by pixel from a formula. Nothing here hides the canvas again
 * once it is shown.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The completion of the skeleton puzzle, over the camera picture: confetti in the system colours, a card with a
/// star, the congratulation and the buttons to play again or finish, under the top bar where it leaves the
/// rebuilt skeleton in view, and a fanfare when it appears.
/// </summary>
public static class PuzzleCompletionBuilder
{
    public const string Sound = "sounds/complete";
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SceneObject Build(SceneObject stage, skeletalInteraction puzzle)
    {
        var canvas = Ui.Canvas("PuzzleComplete", sortingOrder: 4, parent: stage);
        BuildConfetti(canvas);
        // The vertical offset is half the card's height plus a gap of 170, so the card spans 170
        // to 510 below the canvas's top edge.
        var card = ActivityUi.Rounded(canvas, "Card", new Vector2(0.5f, 1f), new Vector2(820f, 340f), new Vector2(-95f, -170f - 170f), Palette.PanelSolid);
        var star = Ui.Panel(card.SceneObject, "Star", new Vector2(0f, 0.5f), new Vector2(170f, 170f), new Vector2(120f, 40f), Palette.Digestive);
        star.Sprite = Star();
        star.RaycastTarget = false;
        var text = Ui.Label(card.SceneObject, "Message", "", 40, Palette.Ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(560f, 150f), new Vector2(510f, 70f));
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Ui.Localised(text, "puzzle_complete");
        ActivityUi.CardButton(card.SceneObject, "PlayAgain", "start", new Vector2(280f, 96f), new Vector2(-170f, 70f), Palette.Accent, Color.White, 34).OnClick.AddListener(puzzle.StartSkeletalPuzzle);
        ActivityUi.CardButton(card.SceneObject, "Finish", "finish", new Vector2(280f, 96f), new Vector2(170f, 70f), Palette.Closed, Palette.Ink, 34).OnClick.AddListener(puzzle.finishSkeletalPuzzle);

        var fanfare = canvas.AddComponent<AudioSource>();
        fanfare.Clip = Resources.Load<AudioClip>(Sound);
        fanfare.PlayOnAwake = true;
        canvas.SetActive(false);
        return canvas;
    }

    static void BuildConfetti(SceneObject canvas)
    {
        var rain = Ui.Fill(canvas, "Confetti");
        var colours = new[] { Palette.CardioResp, Palette.Digestive, Palette.Nervous, Palette.Accent, Palette.Muscular, Palette.Skin };
        for (int i = 0; i < 36; i++)
        {
            // The remainders scatter the pieces identically on every build, with x from -500 to
            // 499 and y from -950 to 949; piece 1 lands at (-111, -373).
            var position = new Vector2((i * 389 % 1000) - 500f, (i * 577 % 1900) - 950f);
            var piece = Ui.Panel(rain, "Piece" + i, Middle, i % 3 == 0 ? new Vector2(18f, 34f) : new Vector2(24f, 24f), position, colours[i % colours.Length]);
            piece.RaycastTarget = false;
            if (i % 3 == 1) piece.Sprite = CameraSceneSprites.Circle;
            piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 37f);
        }
        rain.AddComponent<ConfettiFall>();
    }

    /// <summary>A five-pointed star.</summary>
    static Sprite Star() => IconSprites.Draw("star", (x, y) =>
    {
        var p = new Vector2(x - 64f, y - 62f);
        float angle = MathF.Atan2(p.Y, p.X) - MathF.PI / 2f;
        float sector = MathF.Tau / 5f;
        // C#'s remainder keeps the sign of a negative angle, so the sector is added and the
        // remainder taken again. The result runs from -36 to 36 degrees, with 0 on the line
        // through a tip.
        float a = ((angle % sector) + sector) % sector - sector / 2f;
        float outer = 60f, inner = 25f;
        float t = MathF.Abs(a) / (sector / 2f);
        // Blends the reciprocals of the two radii: t = 0 gives about 60 (a tip), t = 0.5 about 35
        // and t = 1 about 25 (a notch).
        float edge = inner * outer / (outer * t + inner * (1f - t) + 0.001f);
        return Math.Clamp(edge - p.Length() + 0.5f, 0f, 1f);
    });
}
