/*
 * Measures what a game frame allocates by reading the current thread's allocation counter before
 * and after it. Run does this for a windowed game, then for its draw alone, and calls
 * HeadlessMedian to repeat the frames without a window. If BRICKFIRE_ALLOC_HUNT is "1",
 * HeadlessMedian goes on to narrow down the source: it switches off objects, then component types,
 * and compares each new median with the full scene's, and between the two it calls each system's
 * hooks directly. The sampled type names are printed last. FRAMES has to be at least 1, since the
 * medians index the arrays.
 */
using System.Globalization;

namespace Brickfire.Bench.Desktop;

/// <summary>
/// "frame-alloc [WARM] [FRAMES]": the time and the bytes allocated of each window frame of the running game scene (map 1, the player
/// kept alive so the fight goes on), after WARM seconds (default 30) and over FRAMES frames (default 600): how many
/// frames allocate nothing, the mean, and the draw alone; with the types of the runtime's allocation samples. Needs
/// a display: run under xvfb-run.
/// </summary>
internal static class AllocationProbe
{
    // The same frames without a window, to tell the window's share from the game's.
    private static void HeadlessMedian(int warm, int frames)
    {
        using var runtime = new Brickfire.Engine.Runtime(new Brickfire.Engine.RuntimeOptions { Seed = 1 });
        runtime.Settings.SetInt("go_map", 1);
        Brickfire.Content.GameScenes.Register(runtime.Scenes);
        Brickfire.Content.GameScenes.AddStateSections(runtime);
        runtime.Scenes.Load(Brickfire.Content.GameScenes.Game);
        Brickfire.Game.stage.ped_data_n_main_objects? registry = null;
        void Frame()
        {
            // The registry is kept between frames and looked up again only when it is missing or
            // destroyed.
            if (registry == null || registry.IsDestroyed) registry = runtime.FindObjectOfType<Brickfire.Game.stage.ped_data_n_main_objects>();
            // Caps the count at -2 before each step, as the windowed frame does, so both runs keep
            // the fight going the same way.
            if (registry != null && registry.player_bullet_count > -2f) registry.player_bullet_count = -2f;
            runtime.Step(1.0 / 60);
        }
        // Sixty steps of 1/60 s make a second, so a WARM of 30 runs 1,800 unmeasured frames.
        for (var i = 0; i < warm * 60; i++) Frame();
        var perFrame = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            // The counter covers this thread only; allocations made on other threads do not show
            // in the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var zero = perFrame.Count(b => b == 0);
        // The array stays sorted from here on, so perFrame[frames / 2] is the reference median for
        // the comparisons below.
        Array.Sort(perFrame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the same frames headless: {zero} of {frames} allocate 0 B; median {perFrame[frames / 2]} B, mean {perFrame.Average():0.0} B"));
        if (Environment.GetEnvironmentVariable("BRICKFIRE_ALLOC_HUNT") != "1") return;
        using (var empty = new Brickfire.Engine.Runtime())
        {
            // Ten frames go unmeasured, so that start-up work stays out of the average over the
            // next hundred.
            for (var i = 0; i < 10; i++) empty.Step(1.0 / 60);
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) empty.Step(1.0 / 60);
            Console.WriteLine($"  an empty runtime: {(GC.GetAllocatedBytesForCurrentThread() - b0) / 100.0} B a frame");
        }
        // The empty runtime was created after the game's, so the game's is made current again
        // before its objects are used.
        runtime.MakeCurrent();
        var objects = new List<Brickfire.Engine.Core.GameObject>();
        // Gathered into a list first, because the loop below switches objects off and runs frames,
        // which can change the tree. Depth 2 takes in roots, their children and their
        // grandchildren.
        runtime.Walk(go => { if (Depth(go) <= 2) objects.Add(go); }, activeOnly: true);
        foreach (var go in objects)
        {
            // Frames run for earlier entries may have destroyed this object or switched it off.
            if (go.IsDestroyed || !go.ActiveSelf) continue;
            go.SetActive(false);
            var sample = new long[40];
            for (var i = 0; i < 40; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                sample[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            if (!go.IsDestroyed) go.SetActive(true);
            // Ten unmeasured frames let the scene take the object back before the next one is
            // tried.
            for (var i = 0; i < 10; i++) Frame();
            Array.Sort(sample);
            // Only a median below the full scene's is printed; with 40 sorted samples, index 20 is
            // the upper of the two middle ones.
            if (sample[20] < perFrame[frames / 2]) Console.WriteLine($"  without {go.Name} (depth {Depth(go)}): median {sample[20]} B");
        }
        foreach (var system in runtime.Systems)
        {
            var t = system.GetType().Name;
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            // Calls the hooks outside a normal step, so the bytes counted belong to this one
            // system.
            for (var i = 0; i < 60; i++) { system.FrameStart(); system.BeforeFixedStep(); system.FixedStep(); system.AfterUpdate(); system.AfterLateUpdate(); }
            var d = (GC.GetAllocatedBytesForCurrentThread() - b1) / 60.0;
            if (d > 0) Console.WriteLine($"  system {t}: {d} B a frame");
        }
        // Which component's frame calls allocate: each type's instances are switched off for a second in turn.
        var all = new List<Brickfire.Engine.Core.Component>();
        runtime.Walk(go => all.AddRange(go.GetComponents<Brickfire.Engine.Core.Component>()), activeOnly: true);
        foreach (var group in all.GroupBy(c => c.GetType()))
        {
            // The list must be fixed before anything is switched off: a lazy filter would run
            // again at the restore and find no enabled component. It also keeps components that
            // were already disabled from being enabled.
            var on = group.Where(c => c.Enabled).ToList();
            foreach (var c in on) c.Enabled = false;
            var sample = new long[60];
            for (var i = 0; i < 60; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                sample[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            foreach (var c in on) if (!c.IsDestroyed) c.Enabled = true;
            Array.Sort(sample);
            if (sample[30] < perFrame[frames / 2]) Console.WriteLine($"  without {group.Key.Name}: median {sample[30]} B");
        }
    }

    private static int Depth(Brickfire.Engine.Core.GameObject go)
    {
        // A root has depth 0, and each parent above adds one.
        var d = 0;
        for (var t = go.Transform.Parent; t != null; t = t.Parent) d++;
        return d;
    }

    public static void Run(string[] args)
    {
        var warm = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        using var ticks = new AllocationTicks();
        // The constructor already plays the warm-up seconds, so the first frame measured below
        // comes after them.
        using var game = new GameWindow(seconds: warm);
        var perFrame = new long[frames];
        var ms = new double[frames];
        // Samples are recorded around the measured frames only, which keeps the warm-up, the
        // separate draws and the headless run out of the type counts.
        ticks.Recording = true;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            game.Frame();
            ms[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        ticks.Recording = false;
        // Sorted for the median and the percentile: with 600 frames these are entries 300 and 570.
        Array.Sort(ms);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game scene window frame at {game.Runtime.Screen.Width}x{game.Runtime.Screen.Height}, supersampling 1.5: median {ms[frames / 2]:0.00} ms, mean {ms.Average():0.00} ms, 95th percentile {ms[frames * 95 / 100]:0.00} ms"));
        var renderer = game.Runtime.Renderer!;
        var drawBefore = GC.GetAllocatedBytesForCurrentThread();
        // Draws repeatedly without stepping the game, so the bytes are those of rendering alone.
        for (var i = 0; i < frames; i++) renderer.Draw(game.Runtime);
        var draw = GC.GetAllocatedBytesForCurrentThread() - drawBefore;

        long total = 0, zero = 0, most = 0;
        foreach (var b in perFrame)
        {
            total += b;
            if (b == 0) zero++;
            most = Math.Max(most, b);
        }
        Array.Sort(perFrame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game scene window frames: {zero} of {frames} allocate 0 B; median {perFrame[frames / 2]} B, mean {total / (double)frames:0.0} B, most {most} B; the draw alone: {draw / (double)frames:0.0} B a draw"));
        HeadlessMedian(warm, frames);
        foreach (var (type, n) in ticks.ByType.OrderByDescending(p => p.Value)) Console.WriteLine($"  {n,4} allocation samples of {type}");
    }
}
