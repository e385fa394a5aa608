using Brickfire.Engine.Routines;

namespace Brickfire.Engine.Scenes;

/// <summary>An asynchronous scene load; a routine may yield it to wait until the scene is in place.</summary>
public sealed class SceneLoad : CustomWait
{
    internal SceneLoad(int buildIndex, int dueFrame)
    {
        BuildIndex = buildIndex;
        DueFrame = dueFrame;
    }

    public int BuildIndex { get; }
    internal int DueFrame { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0.9f;
    public override bool KeepWaiting => !IsDone;
}
