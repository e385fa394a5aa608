namespace Brickfire.Net.Wire;

/// <summary>A message that is truncated, damaged, of another version or beyond the format's limits.</summary>
public sealed class WireFormatException : Exception
{
    public WireFormatException(string message) : base(message) { }

    public WireFormatException(string message, Exception inner) : base(message, inner) { }

    public WireFormatException() { }
}
