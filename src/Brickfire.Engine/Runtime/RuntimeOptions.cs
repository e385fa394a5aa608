using Brickfire.Engine.Logging;
using Brickfire.Engine.Settings;

namespace Brickfire.Engine;

/// <summary>What a runtime starts with; anything left out gets an in-memory default.</summary>
public sealed class RuntimeOptions
{
    public Logger? Log { get; init; }
    public SettingsStore? Settings { get; init; }
    /// <summary>Seed for the runtime's random source; null draws one.</summary>
    public int? Seed { get; init; }
    /// <summary>The folder for the settings store, logs and local saves; null for runs that keep nothing.</summary>
    public string? DataDirectory { get; init; }
}
