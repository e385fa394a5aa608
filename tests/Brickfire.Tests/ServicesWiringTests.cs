/*
 * Runs the whole program headless and reads the services section of its dump to see which services
 * the game chose and whether they answered. Run does this for the tests of embedded, offline,
 * standalone and already running services; the argument test stops at the command line and starts
 * no game. The dump and data folder lie in a temporary folder made for each test, so a second Run
 * within one test overwrites the first dump and reuses the data.
 */
using System.CommandLine;
using System.Text.Json;
using Brickfire.Cli;
using Brickfire.Services;
using Microsoft.AspNetCore.Connections;

namespace Brickfire.Tests;

public sealed class ServicesWiringTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bf-wiring-").FullName;

    private JsonElement Run(params string[] extra)
    {
        var dump = Path.Combine(dir, "dump.json");
        var code = GameProgram.Main(["--headless", "--seconds", "0.2", "--scene", "2", "--dump", dump, "--data-dir", Path.Combine(dir, "data"), .. extra]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Clone detaches the element from the document, which is disposed on return and would make
        // later reads throw.
        return doc.RootElement.GetProperty("game").GetProperty("services").Clone();
    }

    [Fact]
    public void By_default_the_embedded_services_answer_on_a_loopback_port()
    {
        var services = Run();
        Assert.Equal("embedded", services.GetProperty("mode").GetString());
        // The port is left open here; only the loopback host is compared.
        Assert.StartsWith("http://127.0.0.1:", services.GetProperty("address").GetString());
        Assert.True(services.GetProperty("answered").GetBoolean());
    }

    [Fact]
    public void Offline_there_are_no_services()
    {
        var services = Run("--offline");
        Assert.Equal("offline", services.GetProperty("mode").GetString());
        Assert.Equal(JsonValueKind.Null, services.GetProperty("address").ValueKind);
        Assert.False(services.GetProperty("answered").GetBoolean());
    }

    [Fact]
    public async Task Standalone_services_are_used_from_the_option_and_from_the_settings_text()
    {
        // Port 0 lets the system choose, which keeps this host off the default port; BaseAddress
        // then gives the address with the real port.
        await using var host = await ServicesHost.StartAsync(new ServicesOptions { Urls = ["http://127.0.0.1:0"], DataDirectory = Path.Combine(dir, "standalone") });
        var url = host.BaseAddress.AbsoluteUri;
        foreach (var args in new[] { new[] { "--services", url }, new[] { "--text", "services_url=" + url } })
        {
            var services = Run(args);
            Assert.Equal("standalone", services.GetProperty("mode").GetString());
            Assert.Equal(url, services.GetProperty("address").GetString());
            Assert.True(services.GetProperty("answered").GetBoolean());
        }
    }

    [Fact]
    public async Task Services_already_on_the_default_port_are_used_rather_than_failing()
    {
        ServicesHost? own = null;
        try
        {
            // Another game's services (or another test's game) may hold the port already: either way it is ours.
            try { own = await ServicesHost.StartAsync(new ServicesOptions { DataDirectory = Path.Combine(dir, "other"), Embedded = true }); }
            catch (AddressInUseException) { }
            // The mode is not checked, because the address alone shows that the game reached
            // whatever holds the default port.
            var services = Run();
            Assert.Equal($"http://127.0.0.1:{ServicesHost.DefaultPort}/", services.GetProperty("address").GetString());
            Assert.True(services.GetProperty("answered").GetBoolean());
        }
        finally
        {
            // Null means the port was already taken and this test started no host, so there is
            // nothing to stop.
            if (own != null) await own.DisposeAsync();
        }
    }

    [Theory]
    [InlineData(new[] { "--services", "ftp://host" }, "--services expects an http or https address")]
    [InlineData(new[] { "--services", "not an address" }, "--services expects an http or https address")]
    [InlineData(new[] { "--offline", "--services", "http://127.0.0.1:1" }, "--offline and --services cannot be used together")]
    public void Bad_services_arguments_are_refused_with_a_plain_message(string[] args, string message)
    {
        // The handler returns 0, so a nonzero code can only come from the refused arguments.
        // Output and errors share one writer, so the message is found on either stream.
        var root = CommandLine.Build(_ => 0);
        var output = new StringWriter();
        var code = root.Parse(args).Invoke(new InvocationConfiguration { Output = output, Error = output });
        Assert.NotEqual(0, code);
        Assert.Contains(message, output.ToString());
    }

    public void Dispose()
    {
        // Pooled SQLite connections keep their database files open after being closed, which can
        // block deletion on Windows, so the pools are emptied first. A folder that still cannot be
        // removed is left behind without failing the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
