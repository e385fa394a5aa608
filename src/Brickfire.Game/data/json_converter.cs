namespace Brickfire.Game.data;

/// <summary>The small reply {"pos": "..."} read by the online functions; its text is a number.</summary>
[Serializable]
public sealed class json_converter
{
    public string pos = "";
}
