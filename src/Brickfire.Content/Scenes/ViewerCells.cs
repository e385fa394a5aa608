using System.Numerics;
using System.Text;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes;

/// <summary>Makes the viewer's cells: a backdrop, a caption in monospace under the picture, and what the cell shows fitted into it.</summary>
public static class ViewerCells
{
    /// <summary>Caption line height at most, and at least before a caption is cut, world units (100 px a unit).</summary>
    public const float CaptionSize = 0.15f, SmallestCaption = 0.1f;

    /// <summary>Room kept free around the picture inside a cell, world units.</summary>
    public const float Padding = 0.06f;

    public static readonly Color Backdrop = Color.FromHex("#A9B2BC");
    public static readonly Color CaptionInk = Color.FromHex("#1B1F26");

    private static Sprite? white;
    private static Sprite White => white ??= Sprite.Whole(Texture.White, pixelsPerUnit: 4f, name: "viewer_backdrop");

    /// <summary>A cell of the given size at the sheet's next place, captioned with up to <paramref name="lines"/> lines.</summary>
    public static ViewerCell Add(ViewerSheet sheet, Transform parent, string section, string kind, string subject, string caption, Vector2 size, int lines = 2)
    {
        var (area, page) = sheet.Next(size, section);
        var obj = new GameObject("cell " + subject, parent);
        obj.Transform.Position = new Vector3(area.Centre, 0f);
        var cell = obj.AddComponent<ViewerCell>();
        cell.Subject = subject;
        cell.Kind = kind;
        cell.Section = section;
        cell.Page = page;
        cell.Area = area;

        var backdrop = new GameObject("backdrop", obj.Transform);
        backdrop.Transform.LocalScale = new Vector3(area.Size, 1f);
        var r = backdrop.AddComponent<SpriteRenderer>();
        r.Sprite = White;
        r.Color = Backdrop;
        r.SortingOrder = -1000;

        var width = area.Size.X - 2f * Padding;
        var (text, textSize) = Wrap(caption, width, lines);
        var captionObj = new GameObject("caption", obj.Transform);
        captionObj.Transform.Position = new Vector3(area.Centre.X, area.Min.Y + Padding / 2f, 0f);
        var label = captionObj.AddComponent<TextRenderer>();
        label.Text = text;
        label.Font = ViewerBounds.LabelFont;
        label.FontSize = textSize;
        label.Color = CaptionInk;
        label.Alignment = TextAlignment.LowerCenter;
        label.SortingLayerName = SortingLayers.GuiLast;
        cell.Caption = label;

        // The caption band is as high as the lines allowed, so cells of one size have pictures of one size.
        cell.Picture = new ViewerRect(new Vector2(area.Min.X + Padding, area.Min.Y + Padding + lines * CaptionSize), area.Max - new Vector2(Padding));
        return cell;
    }

    /// <summary>Shows a sprite centred in the cell's picture, shrunk (never enlarged) to fit; returns the scale used.</summary>
    public static float ShowSprite(ViewerCell cell, Sprite sprite)
    {
        var pic = cell.Picture;
        var size = sprite.WorldSize;
        var scale = MathF.Min(1f, MathF.Min(pic.Size.X / size.X, pic.Size.Y / size.Y));
        var obj = new GameObject(sprite.Name, cell.Transform);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        obj.Transform.Position = new Vector3(pic.Centre - (new Vector2(0.5f) - sprite.Pivot) * size * scale, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        cell.Contents.Add(obj);
        return scale;
    }

    /// <summary>Moves an object (keeping its z) so what it draws is centred in the cell's picture.</summary>
    public static void Centre(ViewerCell cell, GameObject shown)
    {
        if (!cell.Contents.Contains(shown)) cell.Contents.Add(shown);
        if (ViewerBounds.Of(shown) is not { } drawn) return;
        var shift = cell.Picture.Centre - drawn.Centre;
        shown.Transform.Position += new Vector3(shift, 0f);
    }

    /// <summary>
    /// Breaks a caption so each line fits the width at the caption size, using at most <paramref name="lines"/> lines:
    /// at spaces when that is enough, else also after underscores (which stay with the word before them). Shrinks the
    /// size down to <see cref="SmallestCaption"/> when it does not fit, and cuts what still does not.
    /// </summary>
    public static (string Text, float Size) Wrap(string caption, float width, int lines)
    {
        for (var size = CaptionSize; ; size -= 0.01f)
        {
            var chars = Math.Max(1, (int)MathF.Floor(width / (ViewerBounds.MonoAdvance * size) + 1e-3f));
            foreach (var underscores in new[] { false, true })
            {
                var wrapped = Wrap(caption, chars, underscores);
                if (wrapped.Count <= lines && wrapped.TrueForAll(l => l.Length <= chars)) return (string.Join('\n', wrapped), size);
            }
            if (size - 0.01f < SmallestCaption)
            {
                var wrapped = Wrap(caption, chars, true);
                if (wrapped.Count > lines) wrapped.RemoveRange(lines, wrapped.Count - lines);
                for (var i = 0; i < wrapped.Count; i++)
                    if (wrapped[i].Length > chars) wrapped[i] = wrapped[i][..chars];
                return (string.Join('\n', wrapped), size);
            }
        }
    }

    private static List<string> Wrap(string caption, int chars, bool underscores)
    {
        var result = new List<string>();
        foreach (var paragraph in caption.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in Words(paragraph, underscores))
            {
                if (line.Length > 0 && line.Length + word.TrimEnd().Length > chars)
                {
                    result.Add(line.ToString().TrimEnd());
                    line.Clear();
                }
                line.Append(line.Length == 0 ? word.TrimStart() : word);
            }
            result.Add(line.ToString().TrimEnd());
        }
        return result;
    }

    // Words with their trailing separator: "a b" -> "a ", "b"; with underscores "shop_eu" -> "shop_", "eu".
    private static IEnumerable<string> Words(string text, bool underscores)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != ' ' && !(underscores && text[i] == '_')) continue;
            yield return text[start..(i + 1)];
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
