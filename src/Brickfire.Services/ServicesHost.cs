using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Brickfire.Services;

/// <summary>
/// The web services the game reads, on Kestrel: remote value pages, the world time, the address echo, the
/// connectivity probe, the report form, the backend's two test paths and pictures for remote images.
/// </summary>
public sealed partial class ServicesHost : IAsyncDisposable
{
    /// <summary>The loopback port the game's embedded services try first.</summary>
    public const int DefaultPort = 47017;

    /// <summary>Header on every reply, so a program can tell these services from whatever else holds a port.</summary>
    public const string IdentityHeader = "X-Brickfire-Services";

    /// <summary>Bytes a request body may have (reports and backend posts are a few hundred).</summary>
    public const int MaxRequestBytes = 64 * 1024;

    public const string ProbeBody = "Brickfire services: online";

    // The report form's fields, in the order the game sends them.
    public const string AddressField = "entry.1962459475";
    public const string BanStatusField = "entry.1929721135";
    public const string ErrorLogField = "entry.1362480949";
    public const string PlayerTagField = "entry.948567940";
    public const string ExperienceField = "entry.1687804454";
    public const string MoneyField = "entry.295260185";

    private readonly WebApplication app;

    private ServicesHost(WebApplication app, Uri baseAddress, ServicesStore store, RemoteValues values, PlatformStore platform)
    {
        this.app = app;
        BaseAddress = baseAddress;
        Store = store;
        Values = values;
        Platform = platform;
    }

    /// <summary>The first address listened on, with the port actually bound.</summary>
    public Uri BaseAddress { get; }

    public ServicesStore Store { get; }
    public RemoteValues Values { get; }

    /// <summary>The game-services platform's accounts, achievements, scores and saved games.</summary>
    public PlatformStore Platform { get; }

    [GeneratedRegex(@"^[A-Za-z0-9_-]{1,64}\.(png|jpg)$")]
    private static partial Regex PictureName();

    /// <summary>
    /// Starts the services. A listening address already taken raises <see cref="AddressInUseException"/>
    /// (also when Kestrel wraps it), so a caller can look for another instance there.
    /// </summary>
    public static async Task<ServicesHost> StartAsync(ServicesOptions options, CancellationToken cancel = default)
    {
        var log = options.Log ?? (_ => { });
        Directory.CreateDirectory(options.DataDirectory);
        Directory.CreateDirectory(Path.Combine(options.DataDirectory, "images"));
        var store = new ServicesStore(options.DataDirectory);
        var values = new RemoteValues(options.DataDirectory, log);
        var platform = new PlatformStore(options.DataDirectory);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = options.DataDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = MaxRequestBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.AddServerHeader = false;
        });
        builder.Services.AddRoutingCore();
        if (options.Embedded) builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Services.Configure<FormOptions>(f =>
        {
            f.ValueCountLimit = 32;
            f.ValueLengthLimit = ServicesStore.MaxFieldLength * 4;
            f.KeyLengthLimit = 64;
        });
        var app = builder.Build();
        foreach (var url in options.Urls) app.Urls.Add(url);
        Map(app, options, store, values, log);
        PlatformRoutes.Map(app, platform, options.Clock, log);
        AdRoutes.Map(app, values);

        try
        {
            await app.StartAsync(cancel).ConfigureAwait(false);
        }
        catch (Exception ex) when (IsAddressInUse(ex))
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw new AddressInUseException($"{string.Join(", ", options.Urls)} is in use");
        }
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServicesHost(app, new Uri(bound.Replace("[::]", "127.0.0.1").Replace("0.0.0.0", "127.0.0.1")), store, values, platform);
    }

    private static bool IsAddressInUse(Exception ex)
    {
        for (var e = ex; e != null; e = e.InnerException)
            if (e is AddressInUseException || (e is System.Net.Sockets.SocketException s && s.SocketErrorCode == System.Net.Sockets.SocketError.AddressAlreadyInUse))
                return true;
        return false;
    }

    private static void Map(WebApplication app, ServicesOptions options, ServicesStore store, RemoteValues values, Action<string> log)
    {
        app.Use((context, next) =>
        {
            context.Response.Headers[IdentityHeader] = "1";
            return next(context);
        });

        app.MapGet("/pages/{name}", (string name) =>
        {
            if (!RemoteValues.NameRule().IsMatch(name) || !values.TryGet(name, out var value)) return Results.NotFound();
            return Results.Content(RemotePage.Html(name, value), "text/html; charset=utf-8");
        });

        app.MapGet("/api/timezone/" + WorldTime.Zone, () => Results.Json(WorldTime.Now(options.Clock)));

        // The address the connection comes from; forwarding headers are not trusted.
        app.MapGet("/api/ip", (HttpContext context) => Results.Text(PeerAddress(context), "text/plain"));

        app.MapGet("/probe", () => Results.Content("<!DOCTYPE html>\n<html><body>" + ProbeBody + "</body></html>\n", "text/html; charset=utf-8"));

        app.MapPost("/forms/report", async (HttpContext context) =>
        {
            if (!context.Request.HasFormContentType) return Results.BadRequest("a form post is expected");
            IFormCollection form;
            try { form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false); }
            catch (Exception ex) when (ex is InvalidDataException or BadHttpRequestException or IOException) { return Results.BadRequest("the form could not be read"); }
            var id = store.AddReport(options.Clock.GetUtcNow(), PeerAddress(context), form[AddressField], form[BanStatusField],
                form[ErrorLogField], form[PlayerTagField], form[ExperienceField], form[MoneyField]);
            return Results.Text("report " + id + " stored", "text/plain");
        });

        app.MapPost("/updater.php", async (HttpContext context) =>
        {
            if (!context.Request.HasFormContentType) return Results.BadRequest("a form post is expected");
            IFormCollection form;
            try { form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false); }
            catch (Exception ex) when (ex is InvalidDataException or BadHttpRequestException or IOException) { return Results.BadRequest("the form could not be read"); }
            store.SetBackendValue("pos", form["data"].ToString());
            return Results.Text("ok", "text/plain");
        });

        app.MapGet("/server.json", () => Results.Json(new Dictionary<string, string> { ["pos"] = store.BackendValue("pos") ?? "0" }));

        // Pictures for remote images, from the data folder's "images"; only plain names, never a path.
        var pictures = Path.GetFullPath(Path.Combine(options.DataDirectory, "images"));
        app.MapGet("/images/{file}", (string file) =>
        {
            if (!PictureName().IsMatch(file)) return Results.NotFound();
            var path = Path.Combine(pictures, file);
            if (!File.Exists(path)) return Results.NotFound();
            return Results.File(path, file.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg");
        });
    }

    private static string PeerAddress(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress;
        if (address == null) return "";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return address.ToString();
    }

    public async Task StopAsync(TimeSpan wait)
    {
        using var cancel = new CancellationTokenSource(wait);
        try { await app.StopAsync(cancel.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { }
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Leaves the console's stop signals to the program the services run in.</summary>
    private sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
