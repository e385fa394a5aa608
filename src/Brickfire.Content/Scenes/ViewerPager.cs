using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Content.Scenes;

/// <summary>
/// Moves the viewer's camera from page to page: the settings value "viewer_page" holds it on one page; without it
/// the pages follow each other every <see cref="SecondsPerPage"/> seconds of game time until a click, after which
/// every click turns one page.
/// </summary>
public sealed class ViewerPager : Component
{
    public const string PageKey = "viewer_page";
    public const float SecondsPerPage = 4f;

    public int PageCount = 1;

    /// <summary>The page shown now.</summary>
    public int Page { get; private set; }

    private int heldPage = -1;
    private bool turnedByHand;

    protected override void Awake()
    {
        var asked = Runtime.Settings.GetInt(PageKey, -1);
        heldPage = asked >= 0 ? Math.Min(asked, PageCount - 1) : -1;
        Show(Math.Max(heldPage, 0));
    }

    protected override void Update()
    {
        if (heldPage >= 0) return;
        if (Runtime.Input.PointerDown)
        {
            turnedByHand = true;
            Show((Page + 1) % PageCount);
        }
        else if (!turnedByHand) Show((int)(Time.Time / SecondsPerPage) % PageCount);
    }

    private void Show(int page)
    {
        Page = page;
        var centre = ViewerSheet.PageCentre(page);
        Transform.Position = new Vector3(centre, Transform.Position.Z);
    }
}
