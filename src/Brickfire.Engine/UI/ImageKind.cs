namespace Brickfire.Engine.UI;

public enum ImageKind
{
    /// <summary>The sprite stretched over the whole rectangle.</summary>
    Simple,
    /// <summary>The sprite's border kept unstretched, the middle stretched.</summary>
    Sliced,
}
