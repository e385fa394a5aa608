using System.Collections;
using Brickfire.Engine.Core;

namespace Brickfire.Engine.Routines;

/// <summary>
/// A resumable routine: an iterator that yields waits (null for one frame, <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForFixedUpdate"/>, <see cref="WaitForEndOfFrame"/>,
/// a <see cref="CustomWait"/>, another routine, or a nested iterator). Yielding a routine waits for it to end.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body;
    internal RoutineWait Wait;
    internal double ResumeAt;
    internal long YieldedAt;
    internal CustomWait? Custom;
    internal Routine? Child;
    internal bool Finished;

    public bool IsRunning => !Finished;
}

internal enum RoutineWait
{
    None,
    Frame,
    Seconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Custom,
    Routine,
}
