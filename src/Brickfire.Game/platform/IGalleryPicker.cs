namespace Brickfire.Game.platform;

/// <summary>The device's picture picker: the callback gets the picked file's path, or null when nothing was picked.</summary>
public interface IGalleryPicker
{
    void PickImage(string mimeType, Action<string?> picked);
}
