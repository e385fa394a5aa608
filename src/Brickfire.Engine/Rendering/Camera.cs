using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z at its object's x and y. The view is
/// <see cref="OrthographicSize"/> world units from its centre to its top edge and as wide as the screen's
/// aspect allows. Screen coordinates are pixels of <see cref="Runtime.Screen"/>, origin top left, y down.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;
    private ColorGrading colorGrading = new();

    /// <summary>Half the view's height, in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The orthographic size is a finite number above 0.");
            orthographicSize = value;
        }
    }

    /// <summary>What the picture is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>The colour grading of the post-process pass over the whole picture.</summary>
    public ColorGrading ColorGrading
    {
        get => colorGrading;
        set => colorGrading = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the colour grading is applied at all.</summary>
    public bool PostProcessing { get; set; } = true;

    /// <summary>The main camera of the current runtime, or null.</summary>
    public static Camera? Main => Runtime.Current?.GetSystem<RenderWorld>()?.MainCamera;

    private ScreenInfo Screen => Runtime.Screen;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * orthographicSize);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>The visible area in world units: centre and half extents.</summary>
    public (Vector2 Center, Vector2 HalfSize) ViewBounds
    {
        get
        {
            var p = Transform.Position;
            return (new Vector2(p.X, p.Y), new Vector2(orthographicSize * Aspect, orthographicSize));
        }
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2((world.X - p.X) * ppu + Screen.Width * 0.5f, Screen.Height * 0.5f - (world.Y - p.Y) * ppu);
    }

    /// <param name="screen">Pixels, origin top left.</param>
    /// <param name="z">The world z of the returned point.</param>
    public Vector3 ScreenToWorld(Vector2 screen, float z = 0f)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3((screen.X - Screen.Width * 0.5f) / ppu + p.X, (Screen.Height * 0.5f - screen.Y) / ppu + p.Y, z);
    }

    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void OnDisable() => Runtime.GetSystem<RenderWorld>()?.Remove(this);
}
