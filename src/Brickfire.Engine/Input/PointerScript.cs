using System.Globalization;
using System.Numerics;

namespace Brickfire.Engine.Input;

/// <summary>
/// Scripted pointer and key input, one event a line: "T down X Y", "T move X Y", "T up", with T in seconds and X Y
/// in pixels of a 1280x720 view, origin top left; "T key NAME" presses the key (a name of <see cref="KeyNames"/>)
/// in the frame due at T and releases it in the next frame. Blank lines and text after "#" are ignored. Each event
/// is fed in the first frame whose time has reached T.
/// </summary>
public sealed class PointerScript : IInputSource
{
    public const float ViewWidth = 1280f, ViewHeight = 720f;

    private readonly List<PointerEvent> events;
    private readonly List<int> releaseNext = new();
    private int next;

    public PointerScript(IEnumerable<PointerEvent> events)
    {
        this.events = events.OrderBy(e => e.Time).ToList();
    }

    public IReadOnlyList<PointerEvent> Events => events;

    /// <summary>Scale from view pixels to the screen the state reports; 1 in headless runs.</summary>
    public Vector2 ScreenScale { get; set; } = Vector2.One;

    public static PointerScript Load(string path) => Parse(File.ReadAllText(path), path);

    public static PointerScript Parse(string text, string source = "input")
    {
        var list = new List<PointerEvent>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source}:{lineNo}: \"{raw.Trim()}\"";
            if (parts.Length < 2) throw new FormatException($"{Where()}: expected \"T down X Y\", \"T move X Y\", \"T up\" or \"T key NAME\".");
            var t = Number(parts[0], Where);
            if (t < 0) throw new FormatException($"{Where()}: the time must not be negative.");
            if (parts[1] == "key")
            {
                if (parts.Length != 3) throw new FormatException($"{Where()}: \"key\" needs one key name, for example \"6 key D\".");
                if (!KeyNames.TryParse(parts[2], out var code))
                    throw new FormatException($"{Where()}: unknown key \"{parts[2]}\" (names such as D, Right, Escape, F11, PadA).");
                list.Add(new PointerEvent(t, PointerEventKind.Key, Vector2.Zero, Key: code));
                continue;
            }
            var kind = parts[1] switch
            {
                "down" => PointerEventKind.Down,
                "move" => PointerEventKind.Move,
                "up" => PointerEventKind.Up,
                _ => throw new FormatException($"{Where()}: unknown event \"{parts[1]}\" (down, move, up or key)."),
            };
            var pos = Vector2.Zero;
            if (kind == PointerEventKind.Up)
            {
                if (parts.Length != 2 && parts.Length != 4) throw new FormatException($"{Where()}: \"up\" takes no position or X Y.");
                if (parts.Length == 4) pos = new Vector2(Number(parts[2], Where), Number(parts[3], Where));
            }
            else
            {
                if (parts.Length != 4) throw new FormatException($"{Where()}: \"{parts[1]}\" needs X and Y.");
                pos = new Vector2(Number(parts[2], Where), Number(parts[3], Where));
            }
            list.Add(new PointerEvent(t, kind, pos, kind == PointerEventKind.Up && parts.Length == 2));
        }
        return new PointerScript(list);
    }

    private static float Number(string s, Func<string> where)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new FormatException($"{where()}: \"{s}\" is not a number.");
        return v;
    }

    public void Feed(InputState state, double realTime)
    {
        // A scripted key is held for exactly one frame.
        for (var i = 0; i < releaseNext.Count; i++) state.ReleaseKey(releaseNext[i]);
        releaseNext.Clear();
        // Event times are floats; the tolerance (far below a frame) keeps "0.1" in the frame at 0.1 s.
        while (next < events.Count && events[next].Time <= realTime + 1e-5)
        {
            var e = events[next++];
            var p = e.Position * ScreenScale;
            switch (e.Kind)
            {
                case PointerEventKind.Down: state.PressPointer(p); break;
                case PointerEventKind.Move: state.MovePointer(p); break;
                case PointerEventKind.Key:
                    state.PressKey(e.Key);
                    releaseNext.Add(e.Key);
                    break;
                default:
                    if (!e.KeepsPosition) state.MovePointer(p);
                    state.ReleasePointer();
                    break;
            }
        }
    }
}

public enum PointerEventKind { Down, Move, Up, Key }

/// <summary>One scripted event; <see cref="KeepsPosition"/> is set for an "up" given without a position, <see cref="Key"/> is the code of a key event.</summary>
public readonly record struct PointerEvent(float Time, PointerEventKind Kind, Vector2 Position, bool KeepsPosition = false, int Key = 0);
