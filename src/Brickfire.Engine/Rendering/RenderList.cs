namespace Brickfire.Engine.Rendering;

/// <summary>
/// The frame's drawables, gathered from the renderers and interface widgets and sorted back to front. The
/// buffers grow when a frame needs more and are reused afterwards, so a steady scene allocates nothing.
/// </summary>
public sealed class RenderList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private DrawCommand[] scratch = new DrawCommand[256];
    private Quad[] quads = new Quad[1024];
    private TextItem[] texts = new TextItem[64];
    private int commandCount, quadCount, textCount;
    private bool open;

    private DrawCommand[] masks = new DrawCommand[8];
    private int maskCount;

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);

    /// <summary>The sprite masks of the frame (quad runs whose <see cref="DrawCommand.Depth"/> holds the alpha cutoff); drawn before the commands, never shown.</summary>
    public ReadOnlySpan<DrawCommand> Masks => masks.AsSpan(0, maskCount);
    public ReadOnlySpan<Quad> Quads => quads.AsSpan(0, quadCount);
    public ReadOnlySpan<TextItem> Texts => texts.AsSpan(0, textCount);

    public void Clear()
    {
        // Drop references so textures and texts of destroyed objects are not kept alive.
        Array.Clear(commands, 0, commandCount);
        Array.Clear(scratch, 0, Math.Min(commandCount, scratch.Length));
        Array.Clear(texts, 0, textCount);
        Array.Clear(masks, 0, maskCount);
        commandCount = quadCount = textCount = maskCount = 0;
        open = false;
        maskOpen = false;
    }

    private bool maskOpen;

    /// <summary>Starts a run of mask quads; add them with <see cref="AddQuad"/>.</summary>
    public void BeginMask(Texture texture, float alphaCutoff)
    {
        if (maskCount == masks.Length) Array.Resize(ref masks, masks.Length * 2);
        ref var c = ref masks[maskCount++];
        c = default;
        c.Kind = DrawKind.Quads;
        c.Texture = texture;
        c.Depth = alphaCutoff;
        c.QuadStart = quadCount;
        open = true;
        maskOpen = true;
    }

    /// <summary>Starts a run of quads with one texture; add them with <see cref="AddQuad"/>.</summary>
    public void BeginQuads(Texture texture, DrawSpace space, int layer, int order, float depth, long sequence, SpriteMaskInteraction mask = SpriteMaskInteraction.None)
    {
        ref var c = ref NextCommand();
        c.Kind = DrawKind.Quads;
        c.Space = space;
        c.Layer = layer;
        c.Order = order;
        c.Depth = depth;
        c.Sequence = sequence;
        c.Texture = texture;
        c.QuadStart = quadCount;
        c.QuadCount = 0;
        c.Mask = mask;
        open = true;
        maskOpen = false;
    }

    public ref Quad AddQuad()
    {
        if (!open) throw new InvalidOperationException("AddQuad needs BeginQuads first.");
        if (quadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        if (maskOpen) masks[maskCount - 1].QuadCount++;
        else commands[commandCount - 1].QuadCount++;
        ref var q = ref quads[quadCount++];
        q = default;
        return ref q;
    }

    public void AddText(in TextItem text, DrawSpace space, int layer, int order, float depth, long sequence)
    {
        if (textCount == texts.Length) Array.Resize(ref texts, texts.Length * 2);
        texts[textCount] = text;
        ref var c = ref NextCommand();
        c.Kind = DrawKind.Text;
        c.Space = space;
        c.Layer = layer;
        c.Order = order;
        c.Depth = depth;
        c.Sequence = sequence;
        c.TextIndex = textCount++;
        open = false;
        maskOpen = false;
    }

    /// <summary>Sorts the commands back to front; runs of quads keep their own inner order.</summary>
    public void Sort()
    {
        // A run with no quads draws nothing; drop it before sorting.
        var kept = 0;
        for (var i = 0; i < commandCount; i++)
        {
            if (commands[i].Kind == DrawKind.Quads && commands[i].QuadCount == 0) continue;
            commands[kept++] = commands[i];
        }
        Array.Clear(commands, kept, commandCount - kept);
        commandCount = kept;
        if (scratch.Length < commandCount) scratch = new DrawCommand[commands.Length];
        MergeSort(commands, scratch, 0, commandCount);
        open = false;
    }

    // A merge sort over a reused buffer: the library sorts wrap a struct comparer in a delegate, which
    // would allocate every frame.
    private static void MergeSort(DrawCommand[] a, DrawCommand[] tmp, int lo, int hi)
    {
        var comparer = new DrawCommandComparer();
        if (hi - lo <= 16)
        {
            for (var i = lo + 1; i < hi; i++)
            {
                var x = a[i];
                var j = i - 1;
                while (j >= lo && comparer.Compare(a[j], x) > 0) { a[j + 1] = a[j]; j--; }
                a[j + 1] = x;
            }
            return;
        }
        var mid = (lo + hi) >> 1;
        MergeSort(a, tmp, lo, mid);
        MergeSort(a, tmp, mid, hi);
        if (comparer.Compare(a[mid - 1], a[mid]) <= 0) return;
        Array.Copy(a, lo, tmp, lo, hi - lo);
        int l = lo, r = mid, k = lo;
        while (l < mid && r < hi) a[k++] = comparer.Compare(tmp[r], tmp[l]) < 0 ? tmp[r++] : tmp[l++];
        while (l < mid) a[k++] = tmp[l++];
        while (r < hi) a[k++] = tmp[r++];
    }

    private ref DrawCommand NextCommand()
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var c = ref commands[commandCount++];
        c = default;
        return ref c;
    }
}
