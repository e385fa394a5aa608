namespace Brickfire.Game.platform;

/// <summary>The stand-in until a picker is wired in: nothing is ever picked.</summary>
public sealed class NoGalleryPicker(Brickfire.Engine.Runtime runtime) : IGalleryPicker
{
    public void PickImage(string mimeType, Action<string?> picked) => PlatformReplies.Later(runtime, () => picked(null));
}
