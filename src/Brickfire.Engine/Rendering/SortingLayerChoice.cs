namespace Brickfire.Engine.Rendering;

/// <summary>
/// A sorting layer chosen by name, with its back-to-front position cached until the list of layers changes.
/// Held as a mutable field: reading <see cref="Index"/> may refresh the cache.
/// </summary>
internal struct SortingLayerChoice
{
    private string name;
    private int index;
    private int version;

    public SortingLayerChoice(string layerName)
    {
        name = layerName;
        index = SortingLayers.Require(layerName);
        version = SortingLayers.Version;
    }

    public readonly string Name => name;

    /// <summary>Chooses another layer; an unknown name is an error and leaves the choice as it was.</summary>
    public void Set(string layerName)
    {
        index = SortingLayers.Require(layerName);
        version = SortingLayers.Version;
        name = layerName;
    }

    public int Index
    {
        get
        {
            if (version != SortingLayers.Version)
            {
                index = SortingLayers.Require(name);
                version = SortingLayers.Version;
            }
            return index;
        }
    }
}
