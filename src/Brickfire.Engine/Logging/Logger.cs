using System.Globalization;
using System.Text;

namespace Brickfire.Engine.Logging;

/// <summary>
/// The engine log: every line goes to standard error (when asked), to the log file in the data folder
/// (when given) and to a short in-memory history that state dumps include.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private readonly int capacity;
    private readonly TextWriter? echo;
    private StreamWriter? file;

    public Logger(string? filePath = null, bool toStandardError = false, int historyCapacity = 500)
        : this(filePath, toStandardError ? Console.Error : null, historyCapacity) { }

    /// <summary>A log whose lines are also written to <paramref name="echo"/> (the program's standard error, or a test's writer).</summary>
    public Logger(string? filePath, TextWriter? echo, int historyCapacity = 500)
    {
        this.echo = echo;
        capacity = historyCapacity;
        if (filePath != null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
    }

    /// <summary>Also write the lines that come every shot or step (callers test this before they format one); off unless asked for.</summary>
    public bool Verbose { get; set; }

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public event Action<LogLevel, string>? Written;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with what was being done when it was raised.</summary>
    public void Exception(Exception ex, string context) => Write(LogLevel.Error, $"{context} failed: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > capacity) recent.Dequeue();
            if (file != null)
            {
                try { file.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line); }
                catch (IOException ex) { StopFile(ex); }
            }
            echo?.WriteLine(line);
        }
        Written?.Invoke(level, message);
    }

    /// <summary>The latest lines, oldest first.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (gate)
            foreach (var line in recent)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>True once the log file failed (a full disk); lines then go on to standard error and the history only.</summary>
    public bool FileFailed { get; private set; }

    /// <summary>A log file that cannot take a line (a full disk) is closed: logging must never end the game.</summary>
    private void StopFile(IOException ex)
    {
        CloseFile();
        FileFailed = true;
        var line = $"error: the log file cannot be written ({ex.Message}); logging goes on without it.";
        recent.Enqueue(line);
        (echo ?? Console.Error).WriteLine(line);
    }

    private void CloseFile()
    {
        // Closing flushes what a failed write left in the buffer, which fails the same way.
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
