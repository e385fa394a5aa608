namespace Brickfire.Engine.Core;

/// <summary>
/// The components that take part in one per-frame phase, in the order they joined. Leaving only clears a
/// slot, and the list closes its gaps after a pass, so calls can add and remove members mid-pass.
/// </summary>
internal sealed class PhaseList
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int running;

    public int Count => count - holes;

    public int Add(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = c;
        return count++;
    }

    public void Remove(int slot)
    {
        if ((uint)slot >= (uint)count || items[slot] == null) return;
        items[slot] = null;
        holes++;
    }

    public delegate void SlotSetter(Component c, int slot);

    /// <summary>Runs the phase over the members present when it began.</summary>
    public void Run(Phase phase, Logging.Logger log, SlotSetter setSlot)
    {
        running++;
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null || !c.participating) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: c.Update(); break;
                    case Phase.FixedUpdate: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                log.Exception(ex, $"{phase} of {c.GetType().Name} on \"{(c.IsAttached ? c.Name : "?")}\"");
            }
        }
        running--;
        if (running == 0 && holes > 0) Compact(setSlot);
    }

    private void Compact(SlotSetter setSlot)
    {
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c == null) continue;
            if (w != i)
            {
                items[w] = c;
                setSlot(c, w);
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public enum Phase { Update, FixedUpdate, LateUpdate }
}
