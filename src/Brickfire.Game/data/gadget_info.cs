namespace Brickfire.Game.data;

/// <summary>One gadget (throwable) of the gadget table.</summary>
[Serializable]
public struct gadget_info
{
    /// <summary>Equals the gadget's scene object name.</summary>
    public string name;
    /// <summary>Number of throwables a ped carries.</summary>
    public int ammo;

    public gadget_info() => name = "";
}
