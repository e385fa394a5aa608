using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brickfire.Game.data;

/// <summary>
/// Reads a table text of the shape {"any_key": [ {...}, ... ]}: the first key of the text, wherever else it
/// occurs, is rewritten to "Items" and the text is read as one <see cref="Wrapper{T}"/>. Element fields that are
/// left out keep their zero values; unknown keys are ignored.
/// </summary>
public static class JsonHelper_Remade
{
    [Serializable]
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }

    private static readonly JsonSerializerOptions reading = new()
    {
        IncludeFields = true,
        // Generated readers for the seven tables; reflection for any other record type.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(TableJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    private static readonly JsonSerializerOptions writing = new() { IncludeFields = true, WriteIndented = false, TypeInfoResolver = reading.TypeInfoResolver };
    private static readonly JsonSerializerOptions writingPretty = new() { IncludeFields = true, WriteIndented = true, TypeInfoResolver = reading.TypeInfoResolver };

    public static T[] FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var key = Get_List_Parrent(json);
        var rewritten = json.Replace(key, "Items", StringComparison.Ordinal);
        var wrapper = JsonSerializer.Deserialize(rewritten, (JsonTypeInfo<Wrapper<T>>)reading.GetTypeInfo(typeof(Wrapper<T>)));
        return wrapper?.Items ?? throw new FormatException($"The table text has no list under its first key \"{key}\".");
    }

    public static string ToJson<T>(T[] array, bool pretty = false) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, (JsonTypeInfo<Wrapper<T>>)(pretty ? writingPretty : writing).GetTypeInfo(typeof(Wrapper<T>)));

    /// <summary>The text between the first and the second double quote: the first key of a table text.</summary>
    public static string Get_List_Parrent(string json)
    {
        var first = json.IndexOf('"');
        var second = first < 0 ? -1 : json.IndexOf('"', first + 1);
        if (second < 0) throw new FormatException("The table text has no key.");
        if (second == first + 1) throw new FormatException("The table text's first key is empty.");
        return json.Substring(first + 1, second - first - 1);
    }
}
