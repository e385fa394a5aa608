namespace Brickfire.Net.Client;

/// <summary>How a connection ended, with a text fit to show the player.</summary>
public sealed record ConnectionLoss(DisconnectCause Cause, string Text);
