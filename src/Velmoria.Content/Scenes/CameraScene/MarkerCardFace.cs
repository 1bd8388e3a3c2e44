using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The printed face of a marker card lying flat under the content it carries: the card's own picture from
/// the content folder's "cards" (named as its image target), on a quad of the picture's proportions turned
/// so that its top edge lies away from a viewer in front of the body (at +z): the card reads upright from the camera.
/// </summary>
public static class MarkerCardFace
{
    public const string CardsFolder = "cards";

    /// <summary>The face of <paramref name="cardName"/>, <paramref name="width"/> wide, lying in the x-z plane of <paramref name="card"/>.</summary>
    public static SceneObject Build(Transform card, string cardName, float width, Vector3 position)
    {
        var picture = LoadPicture(cardName);
        float aspect = picture != null ? (float)picture.Height / picture.Width : 2f / 3f;
        var face = new SceneObject("CardFace");
        face.Transform.SetParent(card, false);
        face.Transform.LocalPosition = position;
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        face.AddComponent<MeshFilter>().SharedMesh = ShapeMeshes.FloorQuad(cardName, width, width * aspect);
        face.AddComponent<MeshRenderer>().SharedMaterial = new Material(cardName)
        {
            Color = picture != null ? Color.White : new Color(0.97f, 0.97f, 0.99f, 1f),
            MainTexture = picture,
            DoubleSided = true,
        };
        AddShadow(face.Transform, width, width * aspect);
        return face;
    }

    /// <summary>A faint dark rim just under the card, so it lies on the desk rather than floating over it.</summary>
    static void AddShadow(Transform face, float width, float depth)
    {
        const float Spread = 0.035f;
        var shadow = new SceneObject("Shadow");
        shadow.Transform.SetParent(face, false);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.004f, 0f);
        shadow.AddComponent<MeshFilter>().SharedMesh = ShapeMeshes.FloorQuad("CardShadow", width + Spread * 2f, depth + Spread * 2f);
        shadow.AddComponent<MeshRenderer>().SharedMaterial = new Material("CardShadow")
        {
            Color = new Color(0.12f, 0.08f, 0.05f, 0.3f),
            RenderMode = RenderMode.Transparent,
        };
    }

    /// <summary>The card's picture, or null (logged) when the file is missing or is not a picture.</summary>
    public static Texture2D LoadPicture(string cardName)
    {
        var content = ContentLocator.FindContentFolder();
        var path = content == null ? null : Path.Combine(content, CardsFolder, cardName + ".png");
        if (path == null || !File.Exists(path))
        {
            Log.Warning($"Card picture '{cardName}' not found ({path ?? "no content folder"}); the card is drawn plain");
            return null;
        }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException e)
        {
            Log.Warning($"Card picture '{path}' could not be read ({e.Message}); the card is drawn plain");
            return null;
        }
        var picture = Texture2D.FromImage(bytes, cardName);
        if (picture == null) Log.Warning($"Card picture '{path}' is not a picture; the card is drawn plain");
        return picture;
    }
}
