namespace Brickfire.Game.data;

/// <summary>An encoded value could not be written or read: bad Base64, bad or oversized binary data, or another type than asked for.</summary>
public sealed class EncodedValueException : Exception
{
    public EncodedValueException(string message) : base(message) { }
    public EncodedValueException(string message, Exception inner) : base(message, inner) { }
}
