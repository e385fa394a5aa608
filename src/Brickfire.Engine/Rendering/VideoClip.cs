namespace Brickfire.Engine.Rendering;

/// <summary>
/// A video: its length in seconds and, for an animated sequence, the frames shown one after another at
/// <see cref="FrameRate"/> frames per second (the last frame holds to the end).
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, double length, IReadOnlyList<Sprite>? frames = null, float frameRate = 12f)
    {
        if (!(length > 0) || !double.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a finite number of seconds above 0.");
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "The frame rate is above 0.");
        Name = name;
        Length = length;
        Frames = frames ?? [];
        FrameRate = frameRate;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public double Length { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float FrameRate { get; }

    /// <summary>The frame to show at a time, or null for a clip without frames.</summary>
    public Sprite? FrameAt(double time)
    {
        if (Frames.Count == 0) return null;
        var i = (int)Math.Floor(Math.Max(time, 0) * FrameRate);
        return Frames[Math.Min(i, Frames.Count - 1)];
    }

    public override string ToString() => Name;
}
