using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The marker cards of the camera scene as the tracker sees them. Card poses arrive in the camera's own space in
/// metres; the card space, a child of the camera scaled from printed metres to scene units, turns them into
/// world poses that lie exactly on the cards of the camera picture. Every card is smoothed, and the card rules
/// listen to all of them.
/// </summary>
public static class TrackedCards
{
    /// <summary>The printed width of the marker cards (content/cards/cards.json).</summary>
    public const float PrintedCardWidthMetres = 0.057f;

    /// <summary>Scene units to a metre of the desk: the body, about 1.9 units tall, stands a little over twice as tall as its card is wide.</summary>
    public const float SceneUnitsPerMetre = 30f;

    public const float SceneCardWidth = PrintedCardWidthMetres * SceneUnitsPerMetre;

    /// <summary>
    /// A card's top edge lies along its +z, away from a viewer reading it; what stands on it faces that viewer, so
    /// a card's content root is turned half round against the card. The scene lays its cards so read from the camera.
    /// </summary>
    public static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>
    /// The space of the tracker's poses: where the camera stands when the scene is built, scaled from metres to
    /// scene units. It stays there when the camera moves to frame the body, and the camera picture is drawn from it.
    /// </summary>
    public static Transform BuildCardSpace(Camera camera)
    {
        var space = new SceneObject("CardSpace");
        space.Transform.SetPositionAndRotation(camera.Transform.Position, camera.Transform.Rotation);
        space.Transform.LocalScale = new Vector3(SceneUnitsPerMetre);
        var background = camera.GetComponent<CameraPictureBackground>();
        if (background != null) background.pictureSpace = space.Transform;
        return space.Transform;
    }

    /// <summary>Makes <paramref name="card"/> a smoothed tracked card whose poses are read in <paramref name="cardSpace"/>.</summary>
    public static ImageTargetController Track(SceneObject card, Transform cardSpace)
    {
        var target = card.GetComponent<ImageTargetController>() ?? card.AddComponent<ImageTargetController>();
        target.ViewCamera = cardSpace;
        if (card.GetComponent<LerpImageTarget>() == null) card.AddComponent<LerpImageTarget>();
        return target;
    }

    /// <summary>The card rules over every tracked card of the scene, woken once they are all listed.</summary>
    public static EasyARImageTargetBehaviour BuildRules(MainControl main, IEnumerable<ImageTargetController> cards)
    {
        var holder = new SceneObject("ImageTargets");
        holder.SetActive(false);
        var rules = holder.AddComponent<EasyARImageTargetBehaviour>();
        rules._mainControl = main;
        rules._imageTargets.AddRange(cards);
        holder.SetActive(true);
        return rules;
    }
}
