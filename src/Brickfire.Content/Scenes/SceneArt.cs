/*
 * Creates child objects and attaches configured sprite renderers, text renderers and box colliders
 * for scene code. Child is the base: SpriteChild and TextChild call it for a placed object, then
 * pass that object to Sprite or Text. Those two and Box work on an object the caller already has
 * and return the new component for further setup, while the Child variants return the object. No
 * state is kept between calls.
 */
using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes;

/// <summary>Small builders the scene files share: an object with a sprite, a text, a static box, a marker.</summary>
public static class SceneArt
{
    /// <summary>
    /// The position is local to the parent, so it moves and scales with it; children are created in
    /// call order, which matters to callers that find them by index.
    /// </summary>
    public static GameObject Child(Transform parent, string name, float x = 0f, float y = 0f, float z = 0f)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, z);
        return obj;
    }

    /// <summary>Adds a renderer of the named generated sprite (none when the library lacks it).</summary>
    public static SpriteRenderer Sprite(GameObject obj, string sprite, string layer = SortingLayers.Default, int order = 0)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        // An unknown name raises no error: the renderer is still added, ordered and returned, only
        // without a picture assigned.
        if (SpriteLibrary.Shared.TryGet(sprite, out var found)) renderer.Sprite = found;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Takes no depth, so the child sits at local Z 0; stacking is set through layer and order.
    /// </summary>
    public static GameObject SpriteChild(Transform parent, string name, string sprite, float x, float y, string layer = SortingLayers.Default, int order = 0)
    {
        var obj = Child(parent, name, x, y);
        Sprite(obj, sprite, layer, order);
        return obj;
    }

    /// <summary>
    /// Defaults differ from Sprite's: text goes to the Gui layer at order 10, sprites to the
    /// Default layer at 0.
    /// </summary>
    public static TextRenderer Text(GameObject obj, string text, float size, Color colour, string layer = SortingLayers.Gui, int order = 10,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var renderer = obj.AddComponent<TextRenderer>();
        renderer.Text = text;
        renderer.FontSize = size;
        renderer.Color = colour;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        renderer.Alignment = alignment;
        return renderer;
    }

    public static GameObject TextChild(Transform parent, string name, string text, float x, float y, float size, Color colour,
        string layer = SortingLayers.Gui, int order = 10, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var obj = Child(parent, name, x, y);
        Text(obj, text, size, colour, layer, order, alignment);
        return obj;
    }

    /// <summary>A static solid box, sized in world units, centred at the object plus an offset.</summary>
    public static BoxCollider Box(GameObject obj, float width, float height, float offsetX = 0f, float offsetY = 0f, bool trigger = false)
    {
        var box = obj.AddComponent<BoxCollider>();
        // Full extents, not halves: width 2 with offsetX 1 spans 0 to 2 from the object's centre
        // at scale 1.
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(offsetX, offsetY);
        box.IsTrigger = trigger;
        return box;
    }
}
