namespace Brickfire.Game.platform;

/// <summary>The system browser: opens a web address.</summary>
public interface IBrowser
{
    /// <summary>Opens an http or https address; false (and nothing opened) for anything else or when no browser could start.</summary>
    bool Open(string address);
}
