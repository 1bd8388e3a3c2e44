using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// One activity card of the desk: its image target, and as the target's child 0 the activity holder (inactive
/// until the activity is chosen) whose child 0 is the activity's content. Every holder carries a sign above
/// the body's shoulder: the activity's title and its instruction cards, turning every nine seconds.
/// </summary>
public static class ActivityHolderBuilder
{
    /// <summary>Activity cards lie beside the skeleton card, this far to its left or right (the camera faces the body: screen right is world −x).</summary>
    public const float CardDistance = 1.5f;
    public const float SignWidth = 260f, SignInset = 0.32f, TitleHeight = 1.66f, CardsHeight = 1.45f;
    /// <summary>The sign's inner edge stands this far beside the middle of the body's head.</summary>
    const float SignHang = 0.16f;

    public sealed record Holder(ActivityCatalogue.Card Card, ImageTargetController Target, InteractionController Controller, Transform Content, ActivitySignLayout Sign);

    public static Holder Build(ActivityCatalogue.Card card, SceneObject popUp)
    {
        var target = new SceneObject(card.Name);
        target.Transform.SetPositionAndRotation(new Vector3(-card.Side * CardDistance, 0f, 0.2f), TrackedCards.HalfTurn);
        var tracked = target.AddComponent<ImageTargetController>();

        var holderObject = new SceneObject(card.Name.Replace("_Interaction", "") + "Activity");
        holderObject.Transform.SetParent(target.Transform, false);
        holderObject.Transform.LocalRotation = TrackedCards.HalfTurn;
        var holder = holderObject.AddComponent<InteractionController>();
        holder.type = card.Type;
        holder.imageTarget = tracked;
        holder._popUpChangeInteractionPermission = popUp;

        var content = new SceneObject("Content");
        content.Transform.SetParent(holderObject.Transform, false);
        var sign = BuildSign(content.Transform, card);
        holderObject.SetActive(false);
        return new Holder(card, tracked, holder, content.Transform, sign);
    }

    /// <summary>
    /// The title chip in the activity's colour and, below it, the turning instruction cards; leaning in towards the body's
    /// head. Their layout sizes and places them on the screen; the scene gives it the interface to keep clear of.
    /// </summary>
    static ActivitySignLayout BuildSign(Transform content, ActivityCatalogue.Card card)
    {
        float x = card.Side * SignInset;
        var title = WorldChip.Label(content, "Title", card.TitleKey, new Vector2(SignWidth, 60f), new Vector3(x, TitleHeight, 0.05f),
            card.Colour, ActivityCatalogue.Ink(card.Colour), 32);
        Ui.Localised(title, card.TitleKey);
        title.Transform.Parent.SceneObject.AddComponent<lookatcamera2>();

        var cards = new SceneObject("Instructions");
        cards.Transform.SetParent(content, false);
        cards.Transform.LocalPosition = new Vector3(x, CardsHeight, 0.05f);
        AddInstructionCard(cards.Transform, "Instruction", card.InstructionKey);
        AddInstructionCard(cards.Transform, "Hint", card.HintKey);
        var animation = cards.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(new AnimationClip(shownextInst.ShowClip, 0.25f)
            .AnimateLocalScale("", (0f, new Vector3(0.85f)), (0.25f, Vector3.One)));
        cards.AddComponent<shownextInst>();

        var layout = content.SceneObject.AddComponent<ActivitySignLayout>();
        layout.title = (RectTransform)title.Transform.Parent;
        layout.cards = cards.Transform;
        layout.home = new Vector3(card.Side * SignHang, TitleHeight + 0.5f * 60f * PartLabels.ChipScale, 0.05f);
        return layout;
    }

    static void AddInstructionCard(Transform cards, string name, string key)
    {
        var text = WorldChip.Label(cards, name, key, new Vector2(SignWidth, 170f), Vector3.Zero, Palette.PanelSolid, Palette.Ink, ActivitySignLayout.CardFontSize);
        text.LineSpacing = 1.05f;
        Ui.Localised(text, key);
        text.Transform.Parent.SceneObject.AddComponent<lookatcamera2>();
    }
}
