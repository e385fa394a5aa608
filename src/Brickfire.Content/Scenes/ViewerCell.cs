using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes;

/// <summary>
/// One labelled cell of the viewer: what it shows (a sprite, or a copy of a template), the page it is on, its whole
/// area and the picture part above its caption, all in world units.
/// </summary>
public sealed class ViewerCell : Component
{
    /// <summary>The sprite name or template name the cell shows.</summary>
    public string Subject = "";

    /// <summary>"sprite" or "template".</summary>
    public string Kind = "";

    public string Section = "";
    public int Page;
    public ViewerRect Area;
    public ViewerRect Picture;

    /// <summary>The objects drawn in the picture part (copies of templates may live outside the cell object).</summary>
    public List<GameObject> Contents = new();

    public TextRenderer? Caption;
}
