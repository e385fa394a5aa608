namespace Brickfire.Game.platform;

/// <summary>Picks one picture from the player's pictures; the callback gets its file path, or none when the player cancels.</summary>
public interface IGalleryPicker
{
    void pick_image(string mime_type, string title, Action<string?> picked);
}
