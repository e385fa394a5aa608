/*
 * Get is the way in: it uploads on first sight, refreshes a copy whose version or size no longer
 * matches, and stamps it with the current frame. EndFrame moves that frame count on and sweeps out
 * copies whose stamp is too old, so it should run once per drawn frame. A released texture is
 * simply uploaded again at its next Get, which means callers should fetch the handle each time
 * rather than keep it.
 */
using Raylib_cs;
using EngineTexture = Brickfire.Engine.Rendering.Texture;

namespace Brickfire.Desktop;

/// <summary>
/// GPU copies of engine textures, uploaded once and again only when the texture's version or size changes.
/// Copies unused for a while are released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is released.</summary>
    private const int IdleFrames = 600;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version, Width, Height;
        public bool Smooth;
        public long LastUsed;
    }

    /// <summary>
    /// Keyed by object identity, so the entry also keeps the engine texture alive until it is swept
    /// or the cache is disposed.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();
    private long frame;

    public int Count => entries.Count;
    public long Uploads { get; private set; }

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            entries.Add(texture, e);
            Upload(texture, e, create: true);
        }
        else if (e.Version != texture.Version || e.Width != texture.Width || e.Height != texture.Height)
        {
            // New pixels of the same size overwrite the existing GPU texture; a new size needs a
            // new one, so the old is released first.
            var sameSize = e.Width == texture.Width && e.Height == texture.Height;
            if (!sameSize) Raylib.UnloadTexture(e.Gpu);
            Upload(texture, e, create: !sameSize);
        }
        // Smoothing is only a sampler setting, so changing it costs no upload.
        if (e.Smooth != texture.Smooth)
        {
            e.Smooth = texture.Smooth;
            Raylib.SetTextureFilter(e.Gpu, e.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        e.LastUsed = frame;
        return e.Gpu;
    }

    private unsafe void Upload(EngineTexture texture, Entry e, bool create)
    {
        // The pixels are pinned only for the upload, which copies them to the GPU.
        fixed (byte* p = texture.Pixels)
        {
            if (create)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Gpu = Raylib.LoadTextureFromImage(image);
                e.Smooth = texture.Smooth;
                Raylib.SetTextureFilter(e.Gpu, e.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                Raylib.SetTextureWrap(e.Gpu, TextureWrap.Clamp);
            }
            else Raylib.UpdateTexture(e.Gpu, p);
        }
        e.Version = texture.Version;
        e.Width = texture.Width;
        e.Height = texture.Height;
        Uploads++;
    }

    /// <summary>Once per frame: releases copies idle for too long.</summary>
    public void EndFrame()
    {
        frame++;
        // The sweep runs every 120 frames, so release can lag the limit: a copy last used at frame
        // 1 is 599 frames old at the sweep of frame 600 and goes at frame 720.
        if (frame % 120 != 0) return;
        foreach (var (tex, e) in entries)
            if (frame - e.LastUsed > IdleFrames) stale.Add(tex);
        foreach (var tex in stale)
        {
            Raylib.UnloadTexture(entries[tex].Gpu);
            entries.Remove(tex);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
