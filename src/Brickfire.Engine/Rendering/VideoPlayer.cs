using Brickfire.Engine.Core;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// Plays a video clip in real time (time scale does not slow it) and shows its current frame through the
/// sprite holder on the same object (a sprite renderer or an image). A clip that ends without looping stops
/// at its length.
/// </summary>
public sealed class VideoPlayer : Component
{
    private VideoClip? clip;
    [NonSerialized] private double time;
    [NonSerialized] private bool playing;

    public VideoClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            time = 0;
            ShowFrame();
        }
    }

    public bool PlayOnAwake { get; set; } = true;
    public bool IsLooping { get; set; }
    /// <summary>Clip seconds per second of real time.</summary>
    public float PlaybackSpeed { get; set; } = 1f;
    public bool IsPlaying => playing;

    /// <summary>Raised when the clip reaches its end.</summary>
    public Action<VideoPlayer>? LoopPointReached { get; set; }

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    public new double Time
    {
        get => time;
        set
        {
            time = clip == null ? 0 : Math.Clamp(value, 0, clip.Length);
            ShowFrame();
        }
    }

    /// <summary>The clip's length in seconds, 0 without a clip.</summary>
    public double Length => clip?.Length ?? 0;

    public void Play()
    {
        if (clip == null) return;
        if (time >= clip.Length) time = 0;
        playing = true;
        ShowFrame();
    }

    public void Pause() => playing = false;

    public void Stop()
    {
        playing = false;
        time = 0;
        ShowFrame();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update() => Advance(base.Time.UnscaledDeltaTime);

    /// <summary>Moves the clip on by some seconds of real time.</summary>
    public void Advance(double seconds)
    {
        if (!playing || clip == null || seconds <= 0) return;
        time += seconds * PlaybackSpeed;
        if (time >= clip.Length)
        {
            if (IsLooping) time %= clip.Length;
            else
            {
                time = clip.Length;
                playing = false;
            }
            LoopPointReached?.Invoke(this);
        }
        ShowFrame();
    }

    private void ShowFrame()
    {
        var frame = clip?.FrameAt(time);
        if (frame == null || !IsAttached) return;
        var holder = GameObject.GetComponent<ISpriteHolder>();
        if (holder != null) holder.Sprite = frame;
    }
}
