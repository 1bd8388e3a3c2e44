using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Paints a black pixel into the picture of the mesh under the pointer: where the ray from the main camera
/// meets a mesh collider whose renderer's material has a main picture, that picture's pixel at the hit's
/// texture coordinates turns black.
/// </summary>
public class testraycast : Behaviour
{
    public Camera cam;

    protected override void Start() => cam = Camera.Main;

    protected override void Update()
    {
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        if (!Physics.Raycast(ray, out var hit)) return;
        var renderer = hit.Collider.SceneObject.GetComponent<Renderer>();
        if (renderer == null || renderer.SharedMaterial == null || renderer.SharedMaterial.MainTexture == null || hit.Collider is not MeshCollider) return;
        if (renderer.Material.MainTexture is not Texture2D picture) return;
        int x = (int)(hit.TextureCoord.X * picture.Width), y = (int)(hit.TextureCoord.Y * picture.Height);
        if ((uint)x >= (uint)picture.Width || (uint)y >= (uint)picture.Height || picture.GetPixel(x, y) == Color.Black) return;
        picture.SetPixel(x, y, Color.Black);
        picture.Apply();
    }
}
