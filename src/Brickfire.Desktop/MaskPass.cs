/*
 * Keeps masked sprites inside or outside mask shapes with two shaders and one off-screen coverage
 * picture. DrawCoverage runs first and fills that picture, sizing it to the given target; drawing
 * placed between Begin and End then samples it per pixel. Begin relies on the picture and size
 * DrawCoverage left behind, so the order cannot be swapped.
 */
using Brickfire.Engine.Rendering;
using Raylib_cs;

namespace Brickfire.Desktop;

/// <summary>
/// Sprite masks: the frame's mask shapes are drawn into a coverage picture, and renderers that interact with
/// masks are drawn through a shader that keeps them inside (or outside) that coverage.
/// </summary>
internal sealed class MaskPass : IDisposable
{
    /// <summary>
    /// Coverage is all or nothing: alpha above the cutoff writes full white, while alpha equal to
    /// it or below is discarded. Overlapping masks therefore add up to their union.
    /// </summary>
    private const string WriteSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            if (texture(texture0, fragTexCoord).a <= cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The pixel's own position divided by targetSize gives the coverage coordinate, so the target
    /// being drawn must match the coverage size. Only alpha is scaled: where m is 1, an inside
    /// sprite keeps its alpha and an outside one drops to 0.
    /// </summary>
    private const string ReadSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D maskTexture;
        uniform vec2 targetSize;
        uniform int inside;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float m = texture(maskTexture, gl_FragCoord.xy / targetSize).a;
            c.a *= inside == 1 ? m : 1.0 - m;
            finalColor = c;
        }
        """;

    private readonly Shader write, read;
    private readonly int cutoffLoc, maskLoc, sizeLoc, insideLoc;
    private RenderTexture2D coverage;
    private bool haveCoverage;
    /// <summary>
    /// Size of the coverage picture, compared on each DrawCoverage and passed to the shader by
    /// Begin.
    /// </summary>
    private int width, height;

    public MaskPass()
    {
        write = Raylib.LoadShaderFromMemory(null, WriteSource);
        read = Raylib.LoadShaderFromMemory(null, ReadSource);
        cutoffLoc = Raylib.GetShaderLocation(write, "cutoff");
        maskLoc = Raylib.GetShaderLocation(read, "maskTexture");
        sizeLoc = Raylib.GetShaderLocation(read, "targetSize");
        insideLoc = Raylib.GetShaderLocation(read, "inside");
    }

    public bool IsValid => Raylib.IsShaderValid(write) && Raylib.IsShaderValid(read);

    /// <summary>Draws the frame's masks into the coverage picture (cleared when there are none).</summary>
    public unsafe void DrawCoverage(RenderList list, in SpaceMapping map, TextureCache textures, int w, int h, Action<DrawCommand> drawQuads)
    {
        // The picture is rebuilt only when the size changes, and the old one is unloaded first
        // because it is GPU memory the garbage collector does not free.
        if (!haveCoverage || w != width || h != height)
        {
            if (haveCoverage) Raylib.UnloadRenderTexture(coverage);
            coverage = Raylib.LoadRenderTexture(w, h);
            width = w;
            height = h;
            haveCoverage = true;
        }
        // EndTextureMode goes back to the window's framebuffer, not to a previously active render
        // texture, so call this before opening another target.
        Raylib.BeginTextureMode(coverage);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginShaderMode(write);
        var masks = list.Masks;
        for (var i = 0; i < masks.Length; i++)
        {
            // For mask commands, Depth carries the alpha cutoff.
            var cutoff = masks[i].Depth;
            // Quads are batched and read the uniform only when flushed. Without this flush, a mask
            // with cutoff 0.2 still in the queue would be drawn with the next mask's 0.5.
            Rlgl.DrawRenderBatchActive();
            Raylib.SetShaderValue(write, cutoffLoc, &cutoff, ShaderUniformDataType.Float);
            drawQuads(masks[i]);
        }
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Starts drawing through the coverage; end with <see cref="End"/>.</summary>
    public unsafe void Begin(SpriteMaskInteraction interaction)
    {
        Raylib.BeginShaderMode(read);
        // Any value other than VisibleInsideMask counts as outside, so call this only for
        // renderers that interact with masks.
        var inside = interaction == SpriteMaskInteraction.VisibleInsideMask ? 1 : 0;
        var size = new System.Numerics.Vector2(width, height);
        Raylib.SetShaderValue(read, insideLoc, &inside, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(read, sizeLoc, &size, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueTexture(read, maskLoc, coverage.Texture);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        // The picture exists only once DrawCoverage has run, whereas both shaders are loaded by
        // the constructor.
        if (haveCoverage) Raylib.UnloadRenderTexture(coverage);
        haveCoverage = false;
        Raylib.UnloadShader(write);
        Raylib.UnloadShader(read);
    }
}
