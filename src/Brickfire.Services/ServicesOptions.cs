namespace Brickfire.Services;

/// <summary>Where the services listen, where they keep their files, and where their own log lines go.</summary>
public sealed class ServicesOptions
{
    /// <summary>Addresses to listen on, such as "http://127.0.0.1:0" (0: any free port).</summary>
    public IReadOnlyList<string> Urls { get; init; } = ["http://127.0.0.1:" + ServicesHost.DefaultPort];

    /// <summary>The folder of the values file, the pictures and the database; made when missing.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Receives the services' own log lines (reloads, refused values, stored reports); null drops them.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>The clock of the world-time service.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// True when the services run inside another program: they leave the console's stop signals to it.
    /// </summary>
    public bool Embedded { get; init; }
}
