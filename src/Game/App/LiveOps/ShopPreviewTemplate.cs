using System.Numerics;
using DvHelper;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.App.LiveOps;

/// <summary>
/// The shop's 3D stage, far below the sea: the catalogue's models and the camera that draws them into the texture
/// the item page shows. Only this camera draws the stage's layer.
/// </summary>
public static class ShopPreviewTemplate
{
    public const string Name = "Shop Preview";
    public static readonly Vector3 Position = new(0f, -80f, 0f);
    public const int TextureSize = 512;

    public static GameObject Build()
    {
        var root = new GameObject(Name) { Layer = Layers.ShopPreview };
        root.Transform.LocalPosition = Position;
        var items = new GameObject("Items") { Layer = Layers.ShopPreview };
        items.Transform.SetParent(root.Transform, worldPositionStays: false);
        // A slight tilt toward the camera shows the top of each model as it turns.
        items.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        items.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);

        var cameraObject = new GameObject("Preview Camera") { Layer = Layers.ShopPreview };
        cameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0.05f, -3.4f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.1f;
        camera.FarClip = 20f;
        camera.Background = Color.FromHex("#d8eef7");
        camera.CullingMask = 1 << Layers.ShopPreview;
        camera.TargetTexture = new RenderTexture(TextureSize, TextureSize);

        var area = root.AddComponent<ShopItemPreviewArea>();
        area._itemsTransform = items.Transform;
        area._camera = camera;
        return root;
    }
}
