namespace Brickfire.Engine.Settings;

/// <summary>
/// The settings file exists but cannot be opened (permissions, a folder in its place). Starting over with an empty
/// store would lose the profile, so the store refuses to open instead.
/// </summary>
public sealed class SettingsUnreadableException : IOException
{
    public SettingsUnreadableException(string message, Exception inner) : base(message, inner) { }
}
