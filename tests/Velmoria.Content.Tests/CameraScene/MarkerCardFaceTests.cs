/*
 * Checks the card drawn under the body: its picture, its proportions, its orientation as the
 * camera sees it, and the plain face used when no picture exists. The first two tests read the
 * face already in the scene; the last builds one of its own with MarkerCardFace.Build and looks
 * for the log line.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class MarkerCardFaceTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    static SceneObject Face => SceneObject.Find("SkeletalSingleMarker").Transform.Find("Content/CardFace").SceneObject;

    [Fact]
    public void The_card_under_the_body_shows_its_own_printed_picture_in_its_proportions()
    {
        var material = Face.GetComponent<MeshRenderer>().SharedMaterial;
        var picture = Assert.IsType<Texture2D>(material.MainTexture);
        var expected = Texture2D.FromImage(File.ReadAllBytes(Path.Combine(ContentLocator.FindContentFolder(), "cards", "SkeletalSingleMarker.png")));
        Assert.Equal((expected.Width, expected.Height), (picture.Width, picture.Height));
        // Equal sizes alone could hide a wrong picture, so one pixel is compared with the file on
        // disk as well.
        Assert.Equal(expected.GetPixel(40, 40), picture.GetPixel(40, 40));

        var size = Face.GetComponent<MeshFilter>().SharedMesh.Bounds.Size;
        // The mesh lies flat, so its depth along Z over its width along X must equal the picture's
        // height over its width, to three decimals.
        Assert.Equal((float)picture.Height / picture.Width, size.Z / size.X, 3);
    }

    /// <summary>The picture's top-left corner (texture coordinates 0, 1) lies far and to the left as the camera sees the card.</summary>
    [Fact]
    public void The_card_reads_upright_from_the_camera()
    {
        var mesh = Face.GetComponent<MeshFilter>().SharedMesh;
        // Finds the vertex that carries exactly this texture coordinate and projects it. The mesh
        // must hold that corner, or the index is -1 and the lookup throws.
        Vector2 Screen(Vector2 uv)
        {
            int i = Array.IndexOf(mesh.UV, uv);
            return player.ScreenPoint(Face.Transform.TransformPoint(mesh.Vertices[i]));
        }
        Vector2 topLeft = Screen(new Vector2(0f, 1f)), topRight = Screen(new Vector2(1f, 1f)), bottomLeft = Screen(new Vector2(0f, 0f));
        Assert.True(topLeft.X < topRight.X, $"left {topLeft} should be left of right {topRight}");
        // Screen Y grows upwards, so the picture's top edge needs the larger value.
        Assert.True(topLeft.Y > bottomLeft.Y, $"top {topLeft} should be above bottom {bottomLeft}");
    }

    [Fact]
    public void A_card_without_a_picture_is_drawn_plain_and_logged()
    {
        var holder = new SceneObject("Holder");
        var face = MarkerCardFace.Build(holder.Transform, "NoSuchCard", 1f, Vector3.Zero);
        Assert.Null(face.GetComponent<MeshRenderer>().SharedMaterial.MainTexture);
        Assert.Single(player.Log.Lines, l => l.StartsWith("Card picture 'NoSuchCard' not found"));
    }
}
