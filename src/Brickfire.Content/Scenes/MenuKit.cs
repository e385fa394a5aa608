using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;

namespace Brickfire.Content.Scenes;

/// <summary>
/// Builders for the front screens (menu, loading, credits, placeholders): a camera, a world-space canvas riding
/// on it, buttons whose first child is their label, and texts. Canvas units are world units.
/// </summary>
public static class MenuKit
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    public static readonly Color Dim = new(0.7f, 0.74f, 0.8f);
    public static readonly Color Accent = Palette.UiAccent;
    public static readonly Color ButtonFace = new(0.16f, 0.2f, 0.27f, 0.95f);

    /// <summary>Half the view's height, world units (the view is 19.2 × 10.8 at 16:9).</summary>
    public const float ViewHalfHeight = 5.4f;

    /// <summary>Depth of the canvas in front of the camera, local units.</summary>
    public const float CanvasDepth = 10f;

    public static GameObject Camera(System.Numerics.Vector3 position, Color background)
    {
        var obj = new GameObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.BackgroundColor = background;
        return obj;
    }

    /// <summary>A world canvas riding on the camera, in front of everything the camera sees but behind the settings screen.</summary>
    public static GameObject Canvas(Transform camera, string name)
    {
        var obj = new GameObject(name, camera);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, CanvasDepth);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayerName = SortingLayers.Gui;
        return obj;
    }

    public static GameObject Node(Transform parent, string name, float x = 0f, float y = 0f)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        return obj;
    }

    /// <summary>A sliced panel image (no hit target) of the given size, centred on its object.</summary>
    public static Image Panel(GameObject obj, float width, float height, string sprite = "panel", Color? colour = null)
    {
        var image = obj.AddComponent<Image>();
        if (SpriteLibrary.Shared.TryGet(sprite, out var s)) image.Sprite = s;
        image.Kind = ImageKind.Sliced;
        image.Size = new Vector2(width, height);
        image.Color = colour ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A plain colour rectangle (no hit target).</summary>
    public static Image Fill(GameObject obj, float width, float height, Color colour, float pivotX = 0.5f)
    {
        var image = obj.AddComponent<Image>();
        image.Size = new Vector2(width, height);
        image.Pivot = new Vector2(pivotX, 0.5f);
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    public static TextLabel Text(GameObject obj, string text, float size, Color colour, float width = 8f, float height = 0f,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Size = new Vector2(width, height > 0f ? height : size * 1.6f);
        label.Alignment = alignment;
        return label;
    }

    public static GameObject TextNode(Transform parent, string name, string text, float x, float y, float size, Color colour,
        float width = 8f, float height = 0f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = Node(parent, name, x, y);
        Text(obj, text, size, colour, width, height, alignment);
        return obj;
    }

    /// <summary>A button: a panel face that takes the click, its label as child 0.</summary>
    public static GameObject Button(Transform parent, string name, string label, float x, float y, Action? onClick,
        float width = 4.4f, float height = 0.9f, float textSize = 0.4f)
    {
        var obj = Node(parent, name, x, y);
        var face = obj.AddComponent<Image>();
        if (SpriteLibrary.Shared.TryGet("board", out var s)) face.Sprite = s;
        face.Kind = ImageKind.Sliced;
        face.Size = new Vector2(width, height);
        face.Color = Color.White;
        obj.AddComponent<Button>().OnClick = onClick;
        TextNode(obj.Transform, "label", label, 0f, 0f, textSize, Ink, width - 0.3f, height);
        return obj;
    }

    private static readonly Lazy<Sprite> solid = new(() => Engine.Rendering.Sprite.Whole(Texture.Solid(4, 4, Color.White, "menu_solid"), pixelsPerUnit: 4f));

    /// <summary>A white square one unit across, pivot at its centre, for bars and tracks tinted by their renderer.</summary>
    public static Sprite Solid => solid.Value;

    /// <summary>A tinted rectangle of world sprites (width × height units).</summary>
    public static SpriteRenderer Bar(Transform parent, string name, float x, float y, float width, float height, Color colour,
        string layer = SortingLayers.Gui, int order = 0)
    {
        var obj = Node(parent, name, x, y);
        obj.Transform.LocalScale = new Vector3(width, height, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Solid;
        r.Color = colour;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A world sprite under a parent, for artwork the canvas does not draw.</summary>
    public static SpriteRenderer Sprite(Transform parent, string name, string sprite, float x, float y, string layer = SortingLayers.Gui, int order = 0)
    {
        var obj = Node(parent, name, x, y);
        return SceneArt.Sprite(obj, sprite, layer, order);
    }
}
