using System.Collections;
using Brickfire.Engine.Core;

namespace Brickfire.Engine.Routines;

/// <summary>
/// Resumes routines at their waits: frame waits (one frame, seconds, real seconds, custom conditions,
/// other routines) after the per-frame calls, fixed-step waits at the end of each fixed step, and
/// end-of-frame waits after drawing. A wait yielded during a frame is first looked at in the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> frameWaits = new(), fixedWaits = new(), endWaits = new();

    /// <summary>Seconds; absorbs the rounding of summed frame times so 0.5 s at 60 frames a second is 30 frames.</summary>
    private const double TimeTolerance = 1e-6;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int RunningCount => frameWaits.Count + fixedWaits.Count + endWaits.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsAttached || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Error($"Routine of {owner.GetType().Name} could not start: \"{(owner.IsAttached ? owner.Name : "?")}\" is inactive.");
            routine.Finished = true;
            return routine;
        }
        (owner.routines ??= new List<Routine>(2)).Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Ends a routine and the routine it waits for when the same component started that one (a nested iterator
    /// included). A routine of another component that it waits for goes on: it belongs to its own owner.
    /// </summary>
    public void Stop(Routine routine)
    {
        if (routine.Finished) return;
        routine.Finished = true;
        routine.Owner.routines?.Remove(routine);
        if (routine.Child is { } child && child.Owner == routine.Owner) Stop(child);
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list == null || list.Count == 0) return;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            r.Finished = true;
        }
        list.Clear();
    }

    internal void ResumeFixed() => Pass(fixedWaits);
    internal void ResumeFrame() => Pass(frameWaits);
    internal void ResumeEndOfFrame() => Pass(endWaits);

    private void Pass(List<Routine> list)
    {
        var n = list.Count;
        if (n == 0) return;
        var w = 0;
        for (var i = 0; i < n; i++)
        {
            var r = list[i];
            if (r.Finished) continue;
            if (IsReady(r)) Advance(r);
            else list[w++] = r;
        }
        // Routines that started waiting during the pass were appended after n.
        for (var i = n; i < list.Count; i++) list[w++] = list[i];
        list.RemoveRange(w, list.Count - w);
    }

    private bool IsReady(Routine r)
    {
        var time = runtime.Time;
        switch (r.Wait)
        {
            case RoutineWait.Frame: return time.FrameCount > r.YieldedAt;
            case RoutineWait.Seconds: return time.FrameCount > r.YieldedAt && time.TimeAsDouble + TimeTolerance >= r.ResumeAt;
            case RoutineWait.RealSeconds: return time.FrameCount > r.YieldedAt && time.UnscaledTimeAsDouble + TimeTolerance >= r.ResumeAt;
            case RoutineWait.FixedStep: return time.FixedStepCount > r.YieldedAt;
            case RoutineWait.EndOfFrame: return true;
            case RoutineWait.Routine: return r.Child == null || r.Child.Finished;
            case RoutineWait.Custom:
                if (time.FrameCount <= r.YieldedAt) return false;
                try { return !r.Custom!.KeepWaiting; }
                catch (Exception ex) { Fail(r, ex); return false; }
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        if (r.Finished) return;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception ex) { Fail(r, ex); return; }
        if (r.Finished) return; // stopped from inside its own body
        if (!more) { Finish(r); return; }
        Classify(r, r.Body.Current);
    }

    private void Classify(Routine r, object? yielded)
    {
        var time = runtime.Time;
        r.Custom = null;
        r.Child = null;
        switch (yielded)
        {
            case null:
                r.Wait = RoutineWait.Frame;
                r.YieldedAt = time.FrameCount;
                frameWaits.Add(r);
                break;
            case WaitForSeconds s:
                r.Wait = RoutineWait.Seconds;
                r.YieldedAt = time.FrameCount;
                r.ResumeAt = time.TimeAsDouble + s.Seconds;
                frameWaits.Add(r);
                break;
            case WaitForSecondsRealtime rs:
                r.Wait = RoutineWait.RealSeconds;
                r.YieldedAt = time.FrameCount;
                r.ResumeAt = time.UnscaledTimeAsDouble + rs.Seconds;
                frameWaits.Add(r);
                break;
            case WaitForFixedUpdate:
                r.Wait = RoutineWait.FixedStep;
                r.YieldedAt = time.FixedStepCount;
                fixedWaits.Add(r);
                break;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                endWaits.Add(r);
                break;
            case CustomWait custom:
                r.Wait = RoutineWait.Custom;
                r.Custom = custom;
                r.YieldedAt = time.FrameCount;
                frameWaits.Add(r);
                break;
            case Routine other:
                r.Wait = RoutineWait.Routine;
                r.Child = other;
                frameWaits.Add(r);
                break;
            case IEnumerator nested:
                r.Wait = RoutineWait.Routine;
                r.Child = Start(r.Owner, nested);
                frameWaits.Add(r);
                break;
            default:
                r.Wait = RoutineWait.Frame;
                r.YieldedAt = time.FrameCount;
                frameWaits.Add(r);
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.Finished = true;
        r.Owner.routines?.Remove(r);
    }

    private void Fail(Routine r, Exception ex)
    {
        var owner = r.Owner;
        runtime.Log.Exception(ex, $"Routine of {owner.GetType().Name} on \"{(owner.IsAttached ? owner.Name : "?")}\"");
        Finish(r);
    }
}
