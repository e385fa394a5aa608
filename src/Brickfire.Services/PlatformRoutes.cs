/*
 * Maps HTTP requests onto PlatformStore calls and turns the results into JSON replies or raw
 * saved-game bytes. Map registers the handlers, which share the store, clock and log passed to it.
 * A signed-in handler follows a fixed order: Signed resolves the token, IdRule checks any id from
 * the path, the form or body is read, and only then is the store called, so a refused request
 * never reaches the store's data methods. Saved games travel as plain bodies, with their numbers
 * in headers.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Brickfire.Services;

/// <summary>
/// The game-services platform's routes under "/platform": accounts, sign-out, achievements, leaderboards and
/// saved games. Every route but the account creation wants "Authorization: Bearer TOKEN" and works only on
/// that token's account, so no player reads or writes another's slot, achievements or scores.
/// </summary>
public static class PlatformRoutes
{
    /// <summary>
    /// A read answers with the version and playtime headers; a write takes the playtime and base
    /// version from the request and answers with the outcome header. Clients depend on these exact
    /// names.
    /// </summary>
    public const string SaveVersionHeader = "X-Save-Version";
    public const string SavePlaytimeHeader = "X-Save-Playtime";
    public const string SaveBaseHeader = "X-Save-Base-Version";
    public const string SaveOutcomeHeader = "X-Save-Outcome";

    /// <summary>
    /// The parameter names of these records become the JSON property names, so renaming one changes
    /// what clients have to parse. NewAccountReply is the only one that carries the token.
    /// </summary>
    public sealed record AccountReply(string id, string name);
    public sealed record NewAccountReply(string id, string name, string token);
    public sealed record ProgressReply(string id, double percent);
    public sealed record RowReply(long rank, string id, string name, long score, bool me);
    public sealed record TopReply(string board, long total, long my_rank, long my_score, RowReply[] rows);
    public sealed record RankReply(string board, long rank, long score, long total);
    public sealed record WriteReply(string outcome, long version, long playtime_ms);

    public static void Map(WebApplication app, PlatformStore store, TimeProvider clock, Action<string> log)
    {
        // The one route without Signed, since the caller has no token yet. The name is optional:
        // without a form or a name field the store receives an empty string.
        app.MapPost("/platform/accounts", async (HttpContext context) =>
        {
            var name = "";
            if (context.Request.HasFormContentType)
            {
                // An unreadable form ends here with 400, before an account is created.
                try { name = (await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false))["name"].ToString(); }
                catch (Exception ex) when (ex is InvalidDataException or BadHttpRequestException or IOException) { return Results.BadRequest("the form could not be read"); }
            }
            var account = store.CreateAccount(name, clock.GetUtcNow());
            log($"platform: account {account.Id} ({account.Name}) created");
            return Results.Json(new NewAccountReply(account.Id, account.Name, account.Token), statusCode: StatusCodes.Status201Created);
        });

        // Signed returns null on success, so the right side of ?? runs only when me has been
        // filled in.
        app.MapGet("/platform/me", (HttpContext context) =>
            Signed(context, store, out var me) ?? Results.Json(new AccountReply(me.Id, me.Name)));

        app.MapPost("/platform/signout", (HttpContext context) =>
        {
            if (Signed(context, store, out var me) is { } refused) return refused;
            store.SignOut(me.Id, clock.GetUtcNow());
            return Results.NoContent();
        });

        // An account with no progress gets an empty array, not 404.
        app.MapGet("/platform/achievements", (HttpContext context) =>
        {
            if (Signed(context, store, out var me) is { } refused) return refused;
            var list = store.Achievements(me.Id);
            var rows = new ProgressReply[list.Count];
            for (var i = 0; i < rows.Length; i++) rows[i] = new ProgressReply(list[i].Achievement, list[i].Percent);
            return Results.Json(rows);
        });

        app.MapPost("/platform/achievements/{id}", async (HttpContext context, string id) =>
        {
            if (Signed(context, store, out var me) is { } refused) return refused;
            if (!PlatformStore.IdRule().IsMatch(id)) return Results.NotFound();
            var field = await FormField(context, "percent").ConfigureAwait(false);
            // double.TryParse accepts NaN and infinities, hence the extra check. A finite number
            // outside 0 to 100 goes on to the store as it is.
            if (field is null || !double.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) || !double.IsFinite(percent))
                return Results.BadRequest("percent: a number from 0 to 100 is expected");
            // The reply holds the percentage the store returns, which need not be the one sent.
            return Results.Json(new ProgressReply(id, store.ReportProgress(me.Id, id, percent, clock.GetUtcNow())));
        });

        app.MapPost("/platform/leaderboards/{board}/scores", async (HttpContext context, string board) =>
        {
            if (Signed(context, store, out var me) is { } refused) return refused;
            if (!PlatformStore.IdRule().IsMatch(board)) return Results.NotFound();
            var field = await FormField(context, "score").ConfigureAwait(false);
            // A leading sign is accepted, so -5 is a score; 1.5 is not.
            if (field is null || !long.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
                return Results.BadRequest("score: a whole number is expected");
            store.ReportScore(me.Id, board, score);
            // Asked after the report, so the reply describes the store's standing once this score
            // has been handed in. Its score is the standing's, not an echo of the field.
            var standing = store.Rank(me.Id, board);
            return Results.Json(new RankReply(board, standing.Rank, standing.Score, standing.Total));
        });

        // Without a count the ten best are asked for; a given count goes to the store unchanged.
        app.MapGet("/platform/leaderboards/{board}/top", (HttpContext context, string board, int? count) =>
        {
            if (Signed(context, store, out var me) is { } refused) return refused;
            if (!PlatformStore.IdRule().IsMatch(board)) return Results.NotFound();
            var list = store.Top(board, count ?? 10);
            var rows = new RowReply[list.Count];
            for (var i = 0; i < rows.Length; i++) rows[i] = new RowReply(list[i].Rank, list[i].Id, list[i].Name, list[i].Score, list[i].Id == me.Id);
            // Looked up separately from the rows, so callers learn their own rank even when they
            // are not in the list.
            var standing = store.Rank(me.Id, board);
            return Results.Json(new TopReply(board, standing.Total, standing.Rank, standing.Score, rows));
        });

        // Gives the same reply as a score report, without reporting a score.
        app.MapGet("/platform/leaderboards/{board}/rank", (HttpContext context, string board) =>
        {
            if (Signed(context, store, out var me) is { } refused) return refused;
            if (!PlatformStore.IdRule().IsMatch(board)) return Results.NotFound();
            var standing = store.Rank(me.Id, board);
            return Results.Json(new RankReply(board, standing.Rank, standing.Score, standing.Total));
        });

        app.MapGet("/platform/saves/{name}", (HttpContext context, string name) =>
        {
            if (Signed(context, store, out var me) is { } refused) return refused;
            if (!PlatformStore.IdRule().IsMatch(name)) return Results.NotFound();
            // An empty slot and a malformed name both answer 404.
            if (store.ReadSave(me.Id, name) is not { } save) return Results.NotFound();
            // The body is nothing but the saved bytes, so the version and playtime have to go in
            // headers.
            context.Response.Headers[SaveVersionHeader] = save.Version.ToString(CultureInfo.InvariantCulture);
            context.Response.Headers[SavePlaytimeHeader] = save.PlaytimeMs.ToString(CultureInfo.InvariantCulture);
            return Results.Bytes(save.Body, "application/octet-stream");
        });

        app.MapPut("/platform/saves/{name}", async (HttpContext context, string name) =>
        {
            if (Signed(context, store, out var me) is { } refused) return refused;
            if (!PlatformStore.IdRule().IsMatch(name)) return Results.NotFound();
            // Refuses a declared oversize before reading anything. A chunked request has no
            // ContentLength, the comparison with null is false, and ReadBoundedAsync enforces the
            // limit instead.
            if (context.Request.ContentLength is > PlatformStore.MaxSaveBytes)
                return Results.Text($"a saved game holds at most {PlatformStore.MaxSaveBytes} bytes", statusCode: StatusCodes.Status413PayloadTooLarge);
            byte[]? body;
            // The body is read to its end before the store is touched, so a broken upload cannot
            // leave a partial save.
            try { body = await ReadBoundedAsync(context, PlatformStore.MaxSaveBytes).ConfigureAwait(false); }
            catch (Exception ex) when (ex is IOException or BadHttpRequestException or OperationCanceledException)
            {
                // A body cut short (the client went away, or the server's own limit): nothing is written.
                log($"platform: a write of {me.Id}'s \"{name}\" broke off ({ex.Message}); the slot is unchanged");
                return Results.BadRequest("the body could not be read");
            }
            // Null means too long, not empty; an empty body arrives as a zero-length array and
            // goes on.
            if (body is null)
                return Results.Text($"a saved game holds at most {PlatformStore.MaxSaveBytes} bytes", statusCode: StatusCodes.Status413PayloadTooLarge);
            // A missing or unreadable header counts as 0 and does not fail the write.
            var baseVersion = HeaderNumber(context, SaveBaseHeader);
            var playtime = HeaderNumber(context, SavePlaytimeHeader);
            PlatformStore.WriteResult result;
            // A database failure becomes 503, which sets it apart from the 409 for a write the
            // store decided against.
            try { result = store.WriteSave(me.Id, name, body, baseVersion, playtime, clock.GetUtcNow()); }
            catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException)
            {
                log($"platform: a write of {me.Id}'s \"{name}\" failed ({ex.Message}); the slot is unchanged");
                return Results.Text("the saved game could not be written", statusCode: StatusCodes.Status503ServiceUnavailable);
            }
            // Both outcomes send the same JSON shape with the version and playtime from the
            // store's result; the status, 200 or 409, and the outcome word tell them apart.
            var outcome = result.Outcome == PlatformStore.WriteOutcome.Written ? "written" : "kept_stored";
            context.Response.Headers[SaveOutcomeHeader] = outcome;
            return Results.Json(new WriteReply(outcome, result.Version, result.PlaytimeMs),
                statusCode: result.Outcome == PlatformStore.WriteOutcome.Written ? StatusCodes.Status200OK : StatusCodes.Status409Conflict);
        });
    }

    /// <summary>Null when the bearer token names an account (given in <paramref name="me"/>); otherwise the 401 reply.</summary>
    private static IResult? Signed(HttpContext context, PlatformStore store, out PlatformStore.Account me)
    {
        // Callers may use me only when the result is null; on a refusal it stays null despite its
        // type.
        me = null!;
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        // A missing header reads as an empty string and fails the prefix test. "Bearer abc" passes
        // "abc" to the store.
        if (header.StartsWith(scheme, StringComparison.Ordinal) && store.Authenticate(header[scheme.Length..].Trim()) is { } account)
        {
            me = account;
            return null;
        }
        context.Response.Headers.WWWAuthenticate = "Bearer";
        return Results.Text("sign in first: no account has this token", statusCode: StatusCodes.Status401Unauthorized);
    }

    /// <summary>
    /// Null when there is no form or it cannot be read. A field missing from a readable form gives
    /// an empty string, which the callers' number parsing then refuses, so both cases end in 400.
    /// </summary>
    private static async Task<string?> FormField(HttpContext context, string name)
    {
        if (!context.Request.HasFormContentType) return null;
        try { return (await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false))[name].ToString(); }
        catch (Exception ex) when (ex is InvalidDataException or BadHttpRequestException or IOException) { return null; }
    }

    private static long HeaderNumber(HttpContext context, string header) =>
        long.TryParse(context.Request.Headers[header].ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>The whole body, or null when it is longer than <paramref name="max"/> bytes; a cut-off body throws.</summary>
    private static async Task<byte[]?> ReadBoundedAsync(HttpContext context, int max)
    {
        // A MemoryStream grows with what actually arrives, so a large declared length alone
        // reserves nothing.
        var buffer = new MemoryStream();
        var chunk = new byte[8 * 1024];
        while (true)
        {
            var n = await context.Request.Body.ReadAsync(chunk, context.RequestAborted).ConfigureAwait(false);
            if (n == 0) break;
            // Tested before the chunk is stored, so the buffer never exceeds the limit. With a max
            // of 10000, 8192 bytes are kept; 1808 more still fit, while 1809 give null.
            if (buffer.Length + n > max) return null;
            buffer.Write(chunk, 0, n);
        }
        // Without this check a body that ended early would be saved as if it were whole. The PUT
        // handler catches the exception and answers 400; a chunked body declares no length and
        // skips the comparison.
        if (context.Request.ContentLength is { } declared && declared != buffer.Length)
            throw new IOException($"the body ended after {buffer.Length} of {declared} bytes");
        return buffer.ToArray();
    }
}
