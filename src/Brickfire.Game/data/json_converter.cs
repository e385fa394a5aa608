using System.Text.Json;

namespace Brickfire.Game.data;

/// <summary>The small reply {"pos": "..."} read by the online functions; its text is a number.</summary>
[Serializable]
public sealed class json_converter
{
    public string pos = "";

    /// <summary>Reads a reply; keys other than "pos" are ignored and a missing "pos" reads as empty text.</summary>
    public static json_converter from_json(string json) =>
        JsonSerializer.Deserialize(json, TableJsonContext.Default.json_converter) ?? throw new FormatException("The reply is not a JSON object.");
}
