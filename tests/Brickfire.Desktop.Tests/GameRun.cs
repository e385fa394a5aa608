using System.Diagnostics;

namespace Brickfire.Desktop.Tests;

/// <summary>Starts the built game program under xvfb-run and waits for it.</summary>
internal static class GameRun
{
    public static string? XvfbRun { get; } = Find("xvfb-run");

    private static string? Find(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The program's assembly, built beside this test assembly's configuration.</summary>
    public static string ProgramDll() => Built("Brickfire");

    /// <summary>The standalone services' assembly, built with the program.</summary>
    public static string ServicesDll() => Built("Brickfire.Services");

    private static string Built(string project)
    {
        // tests/Brickfire.Desktop.Tests/bin/<Configuration>/<tfm>/ -> src/Brickfire/bin/<Configuration>/<tfm>/Brickfire.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var configuration = here.Parent!.Name;
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(root, "src", project, "bin", configuration, tfm, project + ".dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"{project} is not built.", dll);
        return dll;
    }

    /// <returns>The exit code and everything the program wrote.</returns>
    /// <remarks>
    /// The window runs offline unless a test names its services: embedded services would take the default port,
    /// and tests in other processes that start a game on that port would then talk to this short-lived one.
    /// </remarks>
    public static Task<(int Code, string Output)> RunAsync(params string[] args) => RunAsync(TimeSpan.FromSeconds(90), args);

    public static async Task<(int Code, string Output)> RunAsync(TimeSpan limit, params string[] args)
    {
        if (!args.Contains("--services") && !args.Contains("--offline")) args = [.. args, "--offline"];
        var psi = new ProcessStartInfo(XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", ProgramDll() }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {limit.TotalSeconds} seconds.\n" + await stderr);
        }
        return (process.ExitCode, await stdout + await stderr);
    }
}
