using Brickfire.Engine;

namespace Brickfire.Game.platform;

/// <summary>
/// The picker a run uses instead of the scene's own in-game picker (a test's, or a platform's); none by default,
/// which leaves the choice to the scene.
/// </summary>
public static class GalleryPicker
{
    private static readonly RuntimeLocal<IGalleryPicker?> chosen = new(static () => null);

    public static IGalleryPicker? Of(Runtime runtime) => chosen.Get(runtime);

    public static void Set(Runtime runtime, IGalleryPicker? picker) => chosen.Set(runtime, picker);
}
