using Brickfire.Game.data.encoding;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>
    /// The Base64 text (standard alphabet, padded) of a value's binary serialisation; none gives none. The game
    /// encodes int, bool, float, the ped-data kind, the profile and the loadout.
    /// </summary>
    public static string? encode(object? value)
    {
        var bytes = encode(value, null);
        return bytes == null ? null : Convert.ToBase64String(bytes);
    }

    /// <summary>The raw binary serialisation of a value (the text argument is not used); none gives none.</summary>
    public static byte[]? encode(object? value, string? not_required)
    {
        if (value == null) return null;
        using var stream = new MemoryStream(256);
        EncodedValueWriter.Write(stream, value);
        return stream.ToArray();
    }

    /// <summary>Reads a value back from its encoded text; any failure, another type included, raises <see cref="EncodedValueException"/>.</summary>
    public static T decode<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > (EncodedValueReader.MaxBytes + 2) / 3 * 4)
            throw new EncodedValueException($"The encoded text is {text.Length} characters; at most {EncodedValueReader.MaxBytes} bytes are read.");
        var buffer = new byte[text.Length * 3 / 4 + 3];
        if (!Convert.TryFromBase64String(text, buffer, out var length))
            throw new EncodedValueException("The encoded text is not Base64.");
        return EncodedValueReader.Read<T>(buffer, length);
    }

    /// <summary>Reads a value back from its raw binary serialisation.</summary>
    public static T decode<T>(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return EncodedValueReader.Read<T>(bytes, bytes.Length);
    }
}
