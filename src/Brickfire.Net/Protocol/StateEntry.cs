namespace Brickfire.Net.Protocol;

/// <summary>One view's snapshot in a state message.</summary>
public sealed record StateEntry(int ViewId, byte[] Payload);
