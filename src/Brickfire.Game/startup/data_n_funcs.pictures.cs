using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.platform;

namespace Brickfire.Game.data;

// Pictures from the gallery or the partner put on a weapon object.
public partial class data_n_funcs
{
    /// <summary>Where the weapon's picture is taken from, in texture pixels (x from the left, y from the top).</summary>
    public static readonly Vector2 weapon_picture_origin = new(200f, 2f);

    /// <summary>The share of the picture's width and height the weapon shows.</summary>
    public const float weapon_picture_share = 0.8f;

    /// <summary>The drawn size of a weapon picture before the object's scale is taken out, local units.</summary>
    public static readonly Vector2 weapon_picture_size = new(-72f, 33.25f);

    /// <summary>The game scene draws weapons at this share of the menu's size.</summary>
    public const float in_game_factor = 0.041f;

    /// <summary>
    /// Loads a picture file into a texture; on any error (no file, not PNG or JPEG, over the size bounds of
    /// <see cref="PictureFile"/>) logs it, runs <paramref name="error_action"/> and returns null.
    /// </summary>
    public static Texture? Get_Texture2D_from_path(string path, Action? error_action)
    {
        try
        {
            return PictureFile.Load(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentException or NotSupportedException)
        {
            print_mobile(ex.Message);
            error_action?.Invoke();
            return null;
        }
    }

    /// <summary>A new texture of the same size mirrored left to right: pixel (i, j) goes to (width - 1 - i, j).</summary>
    public static Texture FlipTexture(Texture original, bool upSideDown)
    {
        _ = upSideDown;
        return original.MirroredHorizontally();
    }

    /// <summary>Puts the picture file on a weapon object; does nothing further when it does not load.</summary>
    public static void Set_Image_To_Obj(GameObject obj, string path, bool in_game)
    {
        var texture = Get_Texture2D_from_path(path, null);
        if (texture != null) apply_weapon_picture(obj, texture, in_game);
    }

    /// <summary>Puts a PNG or JPEG picture given as bytes on a weapon object; a damaged or oversized picture is logged and changes nothing.</summary>
    public static void Set_Image_To_Obj(GameObject obj, byte[] picture, bool in_game)
    {
        Texture texture;
        try
        {
            texture = PictureFile.Decode(picture, obj.Name + "_picture");
        }
        catch (FormatException ex)
        {
            print_mobile(ex.Message);
            return;
        }
        apply_weapon_picture(obj, texture, in_game);
    }

    /// <summary>
    /// The source rectangle a weapon shows of a picture: 0.8 of its width and height from (200, 2), moved left or up
    /// where a small picture would leave it hanging over the edge.
    /// </summary>
    public static RectInt weapon_picture_rect(int width, int height)
    {
        var w = Math.Max(1, (int)(width * weapon_picture_share));
        var h = Math.Max(1, (int)(height * weapon_picture_share));
        var x = Math.Min((int)weapon_picture_origin.X, width - w);
        var y = Math.Min((int)weapon_picture_origin.Y, height - h);
        return new RectInt(x, y, w, h);
    }

    private static void apply_weapon_picture(GameObject obj, Texture texture, bool in_game)
    {
        var mirrored = FlipTexture(texture, false);
        var renderer = obj.GetComponent<SpriteRenderer>() ?? obj.AddComponent<SpriteRenderer>();
        var scale = obj.Transform.LocalScale;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        obj.Transform.LocalScale = scale;
        renderer.Sprite = new Sprite(mirrored, weapon_picture_rect(mirrored.Width, mirrored.Height), new Vector2(0.5f, 0.5f), name: mirrored.Name);
        var size = new Vector2(weapon_picture_size.X / scale.X, weapon_picture_size.Y / scale.Y);
        if (in_game) size *= in_game_factor;
        renderer.Size = size;

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.Name == "__bolt")
            {
                clear_sprite(child);
                var bolt_children = child.Transform.Children;
                for (var k = 0; k < bolt_children.Count; k++) clear_sprite(bolt_children[k].GameObject);
            }
            else if (child.Name.Contains("magazine", StringComparison.Ordinal)) clear_sprite(child);
        }
    }

    private static void clear_sprite(GameObject obj)
    {
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = null;
    }
}
