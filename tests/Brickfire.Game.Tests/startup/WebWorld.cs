using System.Collections;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Game.platform;
using Brickfire.TestSupport;

namespace Brickfire.Game.Tests.startup;

/// <summary>A scene with one object to run web routines on, and the HTTP client the test gives it.</summary>
public sealed class WebWorld : SceneWorld
{
    public sealed class RoutineHost : Component { }

    public WebWorld(IWebClient? web = null) : base(seed: 1)
    {
        LoadScene(_ => Owner = new GameObject("web_owner").AddComponent<RoutineHost>(), name: "web");
        if (web != null) GamePlatform.Of(Runtime).Web = web;
        Host.StepFrame();
    }

    public RoutineHost Owner { get; private set; } = null!;

    public Engine.Routines.Routine Start(IEnumerator body)
    {
        Runtime.MakeCurrent();
        return Owner.StartRoutine(body);
    }

    /// <summary>Steps frames until the condition holds, for at most the given seconds of real time (replies come from other threads).</summary>
    public bool StepUntil(Func<bool> condition, double realSeconds = 10) => Host.StepUntilReal(condition, realSeconds);
}

/// <summary>A client that answers every request at once with the reply the test set for its address.</summary>
public sealed class CannedWeb : IWebClient
{
    public Dictionary<string, string> Replies { get; } = new();
    public List<WebRequest> Sent { get; } = new();

    public void Send(WebRequest request)
    {
        Sent.Add(request);
        if (Replies.TryGetValue(request.Address, out var reply)) request.Complete(200, System.Text.Encoding.UTF8.GetBytes(reply));
        else request.Fail("Cannot connect to destination host");
    }

    public string? ServicesAddress => "http://canned";
    public bool ServicesAnswered => true;
    public string Mode => "standalone";
}
