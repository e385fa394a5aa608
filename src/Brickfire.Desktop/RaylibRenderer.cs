/*
 * Each Draw builds the render list from the runtime, fixes the mapping from draw space to picture
 * pixels, and replays the commands in list order into the off-screen picture, which the grading
 * pass then puts on the window. Quads go to the graphics library as raw vertices, texts go to
 * TextDrawer, and commands with a mask interaction are wrapped in the mask pass. The list,
 * mapping, picture and grading settings stay in fields after the frame, and CopyQuads and
 * CaptureLastFrame read them, so both describe the most recent Draw.
 */
using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Brickfire.Engine.Rendering.Camera;

namespace Brickfire.Desktop;

/// <summary>
/// Draws a frame in the window: gathers the engine's sorted render list, draws it into an off-screen picture
/// (at <see cref="Supersample"/> times the window's size, which smooths edges when scaled down), then draws
/// that picture over the window through the main camera's colour grading.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int QuadMode = 0x0007; // quads, in the GL sense

    private readonly RenderList list = new();
    private readonly TextureCache textures = new();
    private readonly FontCache fonts;
    private readonly ColorGradingPass grading = new();
    /// <summary>
    /// A copy of the camera's settings rather than a reference, so a capture grades the picture as
    /// the window did even if the camera changes afterwards.
    /// </summary>
    private readonly ColorGrading lastGrading = new();
    private readonly MaskPass masks = new();
    /// <summary>
    /// Kept as one delegate so that handing DrawQuadRun to the mask pass does not allocate every
    /// frame.
    /// </summary>
    private readonly Action<DrawCommand> drawQuadRun;
    /// <summary>
    /// Set once per Draw before anything is mapped; the quad, text and mask drawing of a frame must
    /// agree on it.
    /// </summary>
    private SpaceMapping currentMap;
    private RenderTexture2D picture;
    private bool havePicture, lastGraded, disposed;
    private int pictureWidth, pictureHeight;

    /// <param name="log">Where font problems are reported.</param>
    /// <param name="supersample">Picture pixels per window pixel along each axis, 1 to 2.</param>
    public RaylibRenderer(Engine.Logging.Logger log, float supersample = 1.5f)
    {
        fonts = new FontCache(log);
        Supersample = Math.Clamp(supersample, 1f, 2f);
        drawQuadRun = DrawQuadRun;
        if (!grading.IsValid) log.Warning("The colour-grading shader was refused by the graphics driver; the picture is drawn ungraded.");
    }

    public float Supersample { get; }

    /// <summary>The list of the frame last drawn (for diagnostics).</summary>
    public RenderList List => list;

    public long TextureUploads => textures.Uploads;

    public void Draw(Runtime runtime)
    {
        // Held to at least 1 so a window reporting zero size still gives a picture that can be
        // created.
        var screenW = Math.Max(1, Raylib.GetScreenWidth());
        var screenH = Math.Max(1, Raylib.GetScreenHeight());
        // A 1280 by 720 window at 1.5 gets a 1920 by 1080 picture. The mapping below uses the
        // picture's size, so supersampling needs no other change to the drawing.
        EnsurePicture((int)MathF.Round(screenW * Supersample), (int)MathF.Round(screenH * Supersample));

        var world = RenderWorld.Of(runtime);
        world.Build(list);
        var cam = world.MainCamera;

        currentMap = Mapping(cam, runtime, pictureWidth, pictureHeight);
        var masked = NeedsMasks();
        // Mirrored quads wind the other way on screen and would vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        // Coverage is drawn before the picture becomes the render target, and it needs the list
        // and mapping of this frame, so it cannot move above them.
        if (masked) masks.DrawCoverage(list, currentMap, textures, pictureWidth, pictureHeight, drawQuadRun);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(cam == null ? Raylib_cs.Color.Black : TextDrawer.ToRaylib(cam.BackgroundColor));
        Rlgl.DisableBackfaceCulling();
        DrawList(cam != null, masked);
        Raylib.EndTextureMode();

        lastGraded = cam != null && cam.PostProcessing;
        if (lastGraded) lastGrading.CopyFrom(cam!.ColorGrading);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        grading.Draw(picture.Texture, lastGraded ? lastGrading : null, screenW, screenH);
        Raylib.EndDrawing();
        // Comes after the frame's texture lookups, since it advances the frame count by which the
        // cache judges idle textures.
        textures.EndFrame();
    }

    private static SpaceMapping Mapping(EngineCamera? cam, Runtime runtime, int w, int h)
    {
        // Without a camera DrawList skips world commands, so only the overlay half of this mapping
        // is used; the centre and scale are placeholders.
        if (cam == null) return new SpaceMapping(Vector2.Zero, 1f, w, h, runtime.Screen.Width, runtime.Screen.Height);
        var p = cam.Transform.Position;
        // The orthographic size is half the visible height in world units: a picture 1080 high
        // with size 5 gives 1080 / 10 = 108 pixels per unit.
        return new SpaceMapping(new Vector2(p.X, p.Y), h / (2f * cam.OrthographicSize), w, h, runtime.Screen.Width, runtime.Screen.Height);
    }

    private bool NeedsMasks()
    {
        // When the mask pass is unusable, masked sprites are drawn as plain ones instead of being
        // dropped.
        if (!masks.IsValid) return false;
        if (list.Masks.Length > 0) return true;
        var commands = list.Commands;
        // A sprite may ask for masking while no mask exists, and its result still depends on the
        // empty coverage, so the pass is needed then too.
        for (var i = 0; i < commands.Length; i++)
            if (commands[i].Mask != SpriteMaskInteraction.None) return true;
        return false;
    }

    private void DrawList(bool haveCamera, bool masked)
    {
        var commands = list.Commands;
        var texts = list.Texts;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Space == DrawSpace.World && !haveCamera) continue;
            if (c.Kind == DrawKind.Text)
            {
                // Texts take this branch before the mask check, so a mask interaction on a text
                // command has no effect.
                TextDrawer.Draw(texts[c.TextIndex], c.Space, currentMap, fonts);
                continue;
            }
            var throughMask = masked && c.Mask != SpriteMaskInteraction.None;
            if (throughMask) masks.Begin(c.Mask);
            DrawQuadRun(c);
            if (throughMask) masks.End();
        }
    }

    private void DrawQuadRun(DrawCommand c)
    {
        var quads = list.Quads;
        var tex = textures.Get(c.Texture!);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(QuadMode);
        // A command owns a slice of the shared quad array. All quads in it use one texture, so
        // they go out in a single batch.
        for (var q = c.QuadStart; q < c.QuadStart + c.QuadCount; q++) EmitQuad(quads[q], c.Space, currentMap);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void EmitQuad(in Quad q, DrawSpace space, in SpaceMapping map)
    {
        var col = q.Color;
        Rlgl.Color4ub(col.R8, col.G8, col.B8, col.A8);
        // Counter-clockwise on screen: top left, bottom left, bottom right, top right.
        Vertex(map.Map(space, q.TopLeft), q.UvMin.X, q.UvMin.Y);
        Vertex(map.Map(space, q.BottomLeft), q.UvMin.X, q.UvMax.Y);
        Vertex(map.Map(space, q.BottomRight), q.UvMax.X, q.UvMax.Y);
        Vertex(map.Map(space, q.TopRight), q.UvMax.X, q.UvMin.Y);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        // The texture coordinate must be set first, because the vertex call takes whichever
        // coordinate is current.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// The textured quads of the frame last drawn, in draw order, as a plain <c>DrawTexturePro</c> takes them
    /// (picture pixels, rotation in degrees about the destination's corner; a mirrored quad gets a negative source
    /// width). Texts and masks are left out. For the bench's bare-Raylib baseline.
    /// </summary>
    public void CopyQuads(List<(Texture2D Texture, Rectangle Source, Rectangle Dest, float Rotation, Raylib_cs.Color Tint)> into)
    {
        into.Clear();
        var commands = list.Commands;
        var quads = list.Quads;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.Text || c.Texture == null) continue;
            // This goes through the cache, so it can upload a texture and counts as a use of it.
            var tex = textures.Get(c.Texture);
            for (var n = c.QuadStart; n < c.QuadStart + c.QuadCount; n++)
            {
                var q = quads[n];
                Vector2 tl = currentMap.Map(c.Space, q.TopLeft), tr = currentMap.Map(c.Space, q.TopRight), bl = currentMap.Map(c.Space, q.BottomLeft);
                var across = tr - tl;
                var down = bl - tl;
                // With y pointing down, an unmirrored quad has across (10, 0) and down (0, 10), a
                // cross product of 100. Flipped left to right, across is (-10, 0) and the product
                // is -100.
                var mirrored = across.X * down.Y - across.Y * down.X < 0;
                // A mirrored quad is measured from its other top corner with across reversed, so a
                // left-right flip gives rotation 0. An upside-down quad also counts as mirrored
                // and comes out as a negative source width turned by 180 degrees, which is the
                // same image.
                var corner = mirrored ? tr : tl;
                if (mirrored) across = -across;
                var uw = (q.UvMax.X - q.UvMin.X) * tex.Width;
                var source = new Rectangle(q.UvMin.X * tex.Width, q.UvMin.Y * tex.Height, mirrored ? -uw : uw, (q.UvMax.Y - q.UvMin.Y) * tex.Height);
                var dest = new Rectangle(corner.X, corner.Y, across.Length(), down.Length());
                var col = q.Color;
                into.Add((tex, source, dest, MathF.Atan2(across.Y, across.X) * 180f / MathF.PI, new Raylib_cs.Color(col.R8, col.G8, col.B8, col.A8)));
            }
        }
    }

    private void EnsurePicture(int w, int h)
    {
        // The picture is recreated only when its size changes; the old one is released first so
        // resizing does not pile up GPU memory.
        if (havePicture && w == pictureWidth && h == pictureHeight) return;
        if (havePicture) Raylib.UnloadRenderTexture(picture);
        picture = Raylib.LoadRenderTexture(w, h);
        // Smooth filtering blends neighbouring picture pixels when the larger picture is shrunk to
        // the window.
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        pictureWidth = w;
        pictureHeight = h;
        havePicture = true;
    }

    /// <summary>The last frame as the window showed it (graded), as an engine texture with rows from the top.</summary>
    public unsafe Engine.Rendering.Texture CaptureLastFrame()
    {
        if (!havePicture) throw new InvalidOperationException("No frame has been drawn yet.");
        var w = Math.Max(1, Raylib.GetScreenWidth());
        var h = Math.Max(1, Raylib.GetScreenHeight());
        var output = Raylib.LoadRenderTexture(w, h);
        try
        {
            Raylib.BeginTextureMode(output);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // The stored picture is ungraded, so grading is run again into a temporary target of
            // the window's current size. The nested finally blocks release the image and then the
            // target even when a step throws.
            grading.Draw(picture.Texture, lastGraded ? lastGrading : null, w, h);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(output.Texture);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var bytes = new byte[image.Width * image.Height * 4];
                var stride = image.Width * 4;
                var src = (byte*)image.Data;
                // Render textures come out bottom row first.
                for (var y = 0; y < image.Height; y++)
                    new ReadOnlySpan<byte>(src + (image.Height - 1 - y) * stride, stride).CopyTo(bytes.AsSpan(y * stride));
                // Blending can leave partial alpha in the target; the window ignores it, so the
                // capture is made opaque.
                for (var i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
                return new Engine.Rendering.Texture(image.Width, image.Height, bytes, "screenshot");
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally { Raylib.UnloadRenderTexture(output); }
    }

    public void Dispose()
    {
        // A second call does nothing, so GPU objects are not released twice.
        if (disposed) return;
        disposed = true;
        if (havePicture) Raylib.UnloadRenderTexture(picture);
        havePicture = false;
        grading.Dispose();
        masks.Dispose();
        textures.Dispose();
        fonts.Dispose();
    }
}
