using System.Numerics;
using System.Text;
using Brickfire.Content;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Input;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;
using Brickfire.Game.menus;
using Brickfire.Game.platform;

namespace Brickfire.Content.Tests.Menus;

/// <summary>
/// The game's scenes headless with canned web pages, starting in one scene (the menu by default). Pointer
/// presses are given in pixels of the 1280x720 view and last one frame each.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    public MenuWorld(Action<MenuWorld>? before = null, int scene = GameScenes.Menu, string version = "1.0")
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 3 }) { Version = version };
        Runtime.InputSource = Pointer;
        GamePlatform.Of(Runtime).Web = Web;
        GamePlatform.Of(Runtime).Browser = Browser;
        before?.Invoke(this);
        GameScenes.Register(Runtime.Scenes);
        Runtime.Scenes.Load(scene);
        Host = new HeadlessHost(Runtime);
        Host.StepFrame();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public PageWeb Web { get; } = new();
    public ScriptedPointer Pointer { get; } = new();
    public LoggingBrowser Browser { get; } = new();

    /// <summary>The pages of a services instance that answers everything the updater and the menu read.</summary>
    public MenuWorld Online(string version = "1.0", string commands = "", string notes = "first\\nsecond", string discounts = "mp5 20")
    {
        Web.Page(WebPaths.VersionPage, version);
        Web.Page(WebPaths.CommandsPage, commands);
        Web.Page(WebPaths.PatchNotesPage, notes);
        Web.Page(WebPaths.DiscountsPage, discounts);
        Web.Time("2026-12-25T10:00:00.000000-03:00");
        return this;
    }

    public int Scene => Runtime.Scenes.ActiveSceneIndex;
    public Main_Menu_Controller Menu => Runtime.FindObjectOfType<Main_Menu_Controller>()!;
    public Camera Camera => RenderWorld.Of(Runtime).MainCamera!;
    public GameObject Settings => Camera.Transform.Find("settings_screen")!.GameObject;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.StepFrame();
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f));

    /// <summary>Clicks an interface button as the player does: press and release over it.</summary>
    public void Click(GameObject button)
    {
        var p = ScreenOf(button.Transform.Position);
        Pointer.Press(p);
        Host.StepFrame();
        Pointer.Release();
        Host.StepFrame();
    }

    /// <summary>Presses at a world point for one frame and releases.</summary>
    public void Tap(Vector3 world)
    {
        Pointer.Press(ScreenOf(world));
        Host.StepFrame();
        Pointer.Release();
        Host.StepFrame();
    }

    /// <summary>Holds the pointer down at one world point, drags it to another over some frames, and lets go.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames = 10)
    {
        Pointer.Press(ScreenOf(from));
        Host.StepFrame();
        for (var i = 1; i <= frames; i++)
        {
            Pointer.Move(ScreenOf(Vector3.Lerp(from, to, i / (float)frames)));
            Host.StepFrame();
        }
        Pointer.Release();
        Host.StepFrame();
    }

    public Vector2 ScreenOf(Vector3 world) => Camera.WorldToScreen(world);

    public GameObject Find(string path) => Runtime.Find(path) ?? throw new InvalidOperationException($"No active object \"{path}\".");

    public static string Label(GameObject button) => label_text.Get(button.Transform.GetChild(0).GameObject);

    public void Dispose() => Runtime.Dispose();
}

/// <summary>A pointer the test moves by hand; each change is seen at the start of the next frame.</summary>
public sealed class ScriptedPointer : IInputSource
{
    private Vector2 position;
    private bool press, release;
    public string Typed = "";
    private int key, held;

    /// <summary>A key pressed at the next frame and released at the one after.</summary>
    public void Key(int code) => key = code;

    public void Press(Vector2 at) { position = at; press = true; }
    public void Move(Vector2 to) => position = to;
    public void Release() => release = true;

    public void Feed(InputState input, double time)
    {
        input.MovePointer(position);
        if (press) input.PressPointer(position);
        if (release) input.ReleasePointer();
        if (Typed.Length > 0) input.Type(Typed);
        if (held != 0) input.ReleaseKey(held);
        held = key;
        if (key != 0) input.PressKey(key);
        key = 0;
        press = release = false;
        Typed = "";
    }
}

/// <summary>Answers every request at once: remote value pages by path, the world time, and a failure for anything else.</summary>
public sealed class PageWeb : IWebClient
{
    private readonly Dictionary<string, string> replies = new();
    public List<string> Asked { get; } = new();

    /// <summary>A remote value page whose title carries the value (written with "@" for "/") and an extension.</summary>
    public void Page(string path, string value) =>
        replies[path] = "<html><head><meta property=\"og:title\" content=\"" + value.Replace('/', '@') + ".txt\"></head></html>";

    public void Raw(string path, string body) => replies[path] = body;

    public void Time(string datetime) => replies[WebPaths.WorldTime] = "{\"datetime\":\"" + datetime + "\"}";

    public void Forget(string path) => replies.Remove(path);

    public void Send(WebRequest request)
    {
        Asked.Add(request.Address);
        if (replies.TryGetValue(request.Address, out var reply)) request.Complete(200, Encoding.UTF8.GetBytes(reply));
        else request.Fail("Cannot connect to destination host");
    }

    public string? ServicesAddress => "http://pages";
    public bool ServicesAnswered => true;
    public string Mode => "standalone";
}
