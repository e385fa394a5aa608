using Brickfire.Engine;

namespace Brickfire.Game.platform;

/// <summary>
/// Hands platform answers to their callbacks at the start of a frame, after the HTTP client has delivered that
/// frame's replies, so stand-ins answer on the main thread and never inside the call that asked.
/// </summary>
public sealed class PlatformReplies : RuntimeSystem
{
    private List<(WebRequest? Request, Action<WebRequest> Done, Action? Plain)> waiting = new(), next = new();

    // After the web client's delivery (order 0), before game code runs.
    public override int Order => 100;

    public static PlatformReplies Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new PlatformReplies());

    /// <summary>Sends the request on the runtime's web client; <paramref name="done"/> runs on a later frame once it has finished.</summary>
    public static void Send(Runtime runtime, WebRequest request, Action<WebRequest> done)
    {
        Of(runtime).waiting.Add((request, done, null));
        GamePlatform.Of(runtime).Web.Send(request);
    }

    /// <summary>Runs <paramref name="answer"/> at the start of the next frame.</summary>
    public static void Later(Runtime runtime, Action answer) => Of(runtime).waiting.Add((null, static _ => { }, answer));

    /// <summary>Answers not handed over yet.</summary>
    public int Waiting => waiting.Count;

    public override void FrameStart()
    {
        if (waiting.Count == 0) return;
        // Callbacks may ask again: those answers wait for a later frame.
        (waiting, next) = (next, waiting);
        foreach (var entry in next)
        {
            if (entry.Request is { IsDone: false }) { waiting.Add(entry); continue; }
            try
            {
                if (entry.Request is { } request) entry.Done(request);
                else entry.Plain!();
            }
            catch (Exception ex) { Runtime.Log.Error($"platform: an answer failed in its handler: {ex}"); }
        }
        next.Clear();
    }
}
