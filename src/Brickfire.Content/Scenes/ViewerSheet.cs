using System.Numerics;

namespace Brickfire.Content.Scenes;

/// <summary>
/// Flows cells left to right and top to bottom over pages the size of one 1280x720 picture (12.8 by 7.2 world
/// units at 100 pixels a unit), opening a new row when a cell would cross the right edge and a new page when a row
/// would cross the bottom. Pages stand side by side along x, <see cref="PageStride"/> apart, so nothing of one page
/// shows on another.
/// </summary>
public sealed class ViewerSheet
{
    public const float PageWidth = 12.8f, PageHeight = 7.2f, PageStride = 16f;

    /// <summary>Free border around a page's cells, the gap between cells and the title band at the top, world units.</summary>
    public const float Margin = 0.1f, Gap = 0.08f, TitleBand = 0.46f;

    private readonly List<List<string>> sections = [[]];
    private float x, top, rowHeight;
    private int page;

    public ViewerSheet()
    {
        x = Left(0);
        top = Top;
    }

    public int PageCount => sections.Count;

    /// <summary>The sections that have cells on a page, in order.</summary>
    public IReadOnlyList<string> SectionsOn(int p) => sections[p];

    public static Vector2 PageCentre(int p) => new(p * PageStride, 0f);

    /// <summary>The whole picture of a page.</summary>
    public static ViewerRect PageArea(int p) => ViewerRect.FromCentre(PageCentre(p), new Vector2(PageWidth, PageHeight));

    /// <summary>Where a page's cells may go: below the title band, inside the margin.</summary>
    public static ViewerRect ContentArea(int p) =>
        new(new Vector2(Left(p), -PageHeight / 2f + Margin), new Vector2(PageCentre(p).X + PageWidth / 2f - Margin, Top));

    private static float Left(int p) => PageCentre(p).X - PageWidth / 2f + Margin;
    private static float Top => PageHeight / 2f - TitleBand;

    /// <summary>The area of the next cell of that size (world units) in the given section.</summary>
    public (ViewerRect Area, int Page) Next(Vector2 size, string section)
    {
        var area = ContentArea(page);
        if (x > Left(page) && x + size.X > area.Max.X) NewRow();
        if (top < Top && top - size.Y < area.Min.Y) NewPage();
        var rect = new ViewerRect(new Vector2(x, top - size.Y), new Vector2(x + size.X, top));
        x += size.X + Gap;
        rowHeight = Math.Max(rowHeight, size.Y);
        if (!sections[page].Contains(section)) sections[page].Add(section);
        return (rect, page);
    }

    /// <summary>The next cell starts a row (nothing happens at the start of a row).</summary>
    public void NewRow()
    {
        if (x <= Left(page)) return;
        top -= rowHeight + Gap;
        x = Left(page);
        rowHeight = 0f;
    }

    /// <summary>The next cell starts a page (nothing happens on an empty page).</summary>
    public void NewPage()
    {
        if (x <= Left(page) && top >= Top) return;
        page++;
        sections.Add([]);
        x = Left(page);
        top = Top;
        rowHeight = 0f;
    }
}
