using System.Globalization;
using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine.Core;

namespace Brickfire.Content.Scenes;

/// <summary>Every sprite of the art library in catalogue order, one captioned cell each, ten to a row.</summary>
public static class ViewerSprites
{
    /// <summary>Ten cells across and five rows fill a page.</summary>
    public static readonly Vector2 CellSize = new(
        (ViewerSheet.PageWidth - 2f * ViewerSheet.Margin - 9f * ViewerSheet.Gap) / 10f,
        (ViewerSheet.PageHeight - ViewerSheet.TitleBand - ViewerSheet.Margin - 4f * ViewerSheet.Gap) / 5f);

    public static void Build(ViewerSheet sheet, Transform parent, SpriteLibrary library)
    {
        foreach (var recipe in library.Catalogue.Recipes)
        {
            var sprite = library.Get(recipe.Name);
            var cell = ViewerCells.Add(sheet, parent, "sprites: " + recipe.Group, "sprite", recipe.Name, recipe.Name, CellSize);
            var scale = ViewerCells.ShowSprite(cell, sprite);
            if (scale >= 0.995f) continue;
            // A shrunk sprite says so in its caption.
            var (text, size) = ViewerCells.Wrap(recipe.Name + " " + (scale * 100f).ToString("0", CultureInfo.InvariantCulture) + "%", CellSize.X - 2f * ViewerCells.Padding, 2);
            cell.Caption!.Text = text;
            cell.Caption.FontSize = size;
        }
    }
}
