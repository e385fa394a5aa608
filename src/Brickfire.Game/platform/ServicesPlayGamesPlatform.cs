/*
 * Signs the player in to a local account and carries achievements, scores and saved games to the
 * services over HTTP. Authenticate comes first: it checks the stored token or creates an account,
 * and TakeAccount fills in the user's state. Until that succeeds, calls that need an account queue
 * a failure answer, and ShowLeaderboardUI does nothing. Requests go out through PlatformReplies,
 * so done callbacks run at the start of a later frame. Saved games work on handles: an open yields
 * one with the slot's body and version, and a commit sends that version back and yields a new
 * handle.
 */
using System.Globalization;
using System.Text.Json;
using Brickfire.Engine;

namespace Brickfire.Game.platform;

/// <summary>
/// The game-services platform on the game's services. A desktop player has a local account: the first sign-in
/// creates one and keeps its token in the settings store (hidden from state dumps, never logged); every later
/// request carries it as a bearer token. Requests go through the runtime's web client, so with the services
/// down or offline every call fails like a platform out of reach, and answers come on the main thread.
/// </summary>
public sealed class ServicesPlayGamesPlatform : IPlayGamesPlatform
{
    /// <summary>Settings text: the account's token.</summary>
    public const string TokenKey = "platform_token";

    private readonly Runtime runtime;

    /// <summary>
    /// The token is marked secret here, before any sign-in can read or store it.
    /// </summary>
    public ServicesPlayGamesPlatform(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Settings.MarkSecret(TokenKey);
    }

    public bool IsAuthenticated { get; private set; }
    public string UserId { get; private set; } = "";
    public string UserName { get; private set; } = "";

    /// <summary>The name a new local account gets: the desktop user's, when it is a plain one.</summary>
    public string NewAccountName { get; set; } = DefaultName();

    /// <summary>
    /// Keeps ASCII letters, digits, '_' and '-' and drops the rest, so "dev user.1" becomes
    /// "devuser1". A result that is empty or longer than 24 characters is not cut but replaced by
    /// "player".
    /// </summary>
    private static string DefaultName()
    {
        var name = Environment.UserName ?? "";
        var clean = new System.Text.StringBuilder();
        foreach (var c in name)
            if (char.IsAsciiLetterOrDigit(c) || c is '_' or '-') clean.Append(c);
        return clean.Length is > 0 and <= 24 ? clean.ToString() : "player";
    }

    /// <summary>
    /// Read from the settings on each use, so requests made after an account was created carry the
    /// new token at once. Empty means that no account is stored.
    /// </summary>
    private string Token => runtime.Settings.GetString(TokenKey, "");

    private WebRequest Authorized(WebRequest request) => request.WithHeader("Authorization", "Bearer " + Token);

    private void Send(WebRequest request, Action<WebRequest> done) => PlatformReplies.Send(runtime, request, done);


    private static string Escape(string id) => Uri.EscapeDataString(id);

    /// <summary>
    /// Without a stored token this goes straight to creating an account; otherwise the token is
    /// tried first. Either way done gets the final status, also when the first request leads to a
    /// second one.
    /// </summary>
    public void Authenticate(bool allowPrompt, Action<SignInStatus> done)
    {
        if (Token.Length == 0)
        {
            CreateAccount(done);
            return;
        }
        Send(Authorized(WebRequest.Get("/platform/me")).Quietly(), r =>
        {
            // Tested before the general error branch, which would report a 401 as InternalError
            // and leave the player with a token the services refuse. The new account's token
            // overwrites the old one.
            if (r.StatusCode == 401)
            {
                runtime.Log.Warning("platform: the services do not know this machine's account; a new one is made");
                CreateAccount(done);
                return;
            }
            if (r.IsNetworkError)
            {
                // Status 0 stands for no answer at all; any other failing status means the
                // services did reply, so it is not reported as a network error.
                done(r.StatusCode == 0 ? SignInStatus.NetworkError : SignInStatus.InternalError);
                return;
            }
            done(TakeAccount(r.Text, null) ? SignInStatus.Success : SignInStatus.InternalError);
        });
    }

    private void CreateAccount(Action<SignInStatus> done)
    {
        Send(WebRequest.PostForm("/platform/accounts", [new("name", NewAccountName)]).Quietly(), r =>
        {
            if (r.IsNetworkError)
            {
                done(r.StatusCode == 0 ? SignInStatus.NetworkError : SignInStatus.InternalError);
                return;
            }
            if (!TakeAccount(r.Text, "token"))
            {
                done(SignInStatus.InternalError);
                return;
            }
            runtime.Log.Info($"platform: local account {UserId} created");
            done(SignInStatus.Success);
        });
    }

    /// <summary>Reads an account reply (with its token when <paramref name="tokenField"/> is given).</summary>
    private bool TakeAccount(string json, string? tokenField)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            // The id and name are read before anything is stored, so a reply lacking either leaves
            // the token and the signed-in state as they were.
            var id = root.GetProperty("id").GetString() ?? "";
            var name = root.GetProperty("name").GetString() ?? "";
            if (id.Length == 0) return false;
            if (tokenField != null)
            {
                var token = root.GetProperty(tokenField).GetString() ?? "";
                if (token.Length == 0) return false;
                // Saved right away, since the token is what leads back to this account on the next
                // start.
                runtime.Settings.SetString(TokenKey, token);
                runtime.Settings.SaveIfDirty();
            }
            UserId = id;
            UserName = name;
            IsAuthenticated = true;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            runtime.Log.Warning("platform: an account reply could not be read: " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Signs out locally without waiting for the reply, whose result is ignored. The token stays in
    /// the settings, so a later Authenticate returns to the same account as long as the services
    /// accept it.
    /// </summary>
    public void SignOut()
    {
        if (!IsAuthenticated) return;
        Send(Authorized(WebRequest.PostForm("/platform/signout", [])), static _ => { });
        IsAuthenticated = false;
        UserId = UserName = "";
    }

    /// <summary>
    /// The answer tells only whether the request went through. The invariant culture keeps the
    /// decimal point: 33.5 is sent as "33.5" even where the desktop writes a comma.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool> done)
    {
        if (!IsAuthenticated) { PlatformReplies.Later(runtime, () => done(false)); return; }
        Send(Authorized(WebRequest.PostForm("/platform/achievements/" + Escape(achievementId),
            [new("percent", percent.ToString("R", CultureInfo.InvariantCulture))])), r => done(!r.IsNetworkError));
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> done)
    {
        if (!IsAuthenticated) { PlatformReplies.Later(runtime, () => done(false)); return; }
        Send(Authorized(WebRequest.PostForm("/platform/leaderboards/" + Escape(leaderboardId) + "/scores",
            [new("score", score.ToString(CultureInfo.InvariantCulture))])), r => done(!r.IsNetworkError));
    }

    /// <summary>
    /// Answers through done in all cases: failures come as a page with Valid false, no rows and the
    /// reason in Status.
    /// </summary>
    public void LoadScores(string leaderboardId, int rows, Action<LeaderboardScores> done)
    {
        if (!IsAuthenticated)
        {
            PlatformReplies.Later(runtime, () => done(new LeaderboardScores(leaderboardId, false, "not signed in", 0, [])));
            return;
        }
        var path = "/platform/leaderboards/" + Escape(leaderboardId) + "/top?count=" + rows.ToString(CultureInfo.InvariantCulture);
        Send(Authorized(WebRequest.Get(path)), r =>
        {
            if (r.IsNetworkError) { done(new LeaderboardScores(leaderboardId, false, r.Error, 0, [])); return; }
            try
            {
                using var doc = JsonDocument.Parse(r.Text);
                var root = doc.RootElement;
                var list = new List<LeaderboardRow>();
                // Rows are gathered before the page is handed over, so one unreadable row turns
                // the whole page into a failure instead of a shortened list.
                foreach (var row in root.GetProperty("rows").EnumerateArray())
                    list.Add(new LeaderboardRow(row.GetProperty("rank").GetInt64(), row.GetProperty("id").GetString() ?? "",
                        row.GetProperty("name").GetString() ?? "", row.GetProperty("score").GetInt64(), row.GetProperty("me").GetBoolean()));
                done(new LeaderboardScores(leaderboardId, true, "ok", root.GetProperty("total").GetInt64(), list,
                    root.GetProperty("my_rank").GetInt64(), root.GetProperty("my_score").GetInt64()));
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                done(new LeaderboardScores(leaderboardId, false, "unreadable reply: " + ex.Message, 0, []));
            }
        });
    }

    public void ShowLeaderboardUI()
    {
        if (!IsAuthenticated) return;
        PlatformScreens.Of(runtime).ShowLeaderboard(runtime);
    }

    /// <summary>
    /// Used once a request is known to have failed. Status 0, no answer, becomes TimeoutError; a
    /// 409 becomes ConflictKeptOther, which tells the caller that its version was not the one kept;
    /// a code not listed, such as 500, becomes InternalError.
    /// </summary>
    private static SavedGameRequestStatus StatusOf(WebRequest r) => r.StatusCode switch
    {
        0 => SavedGameRequestStatus.TimeoutError,
        401 => SavedGameRequestStatus.AuthenticationError,
        400 or 404 or 413 => SavedGameRequestStatus.BadInputError,
        409 => SavedGameRequestStatus.ConflictKeptOther,
        _ => SavedGameRequestStatus.InternalError,
    };

    /// <summary>
    /// A header that is missing or no whole number counts as 0, the value a handle uses for a
    /// version never written or a playtime not set.
    /// </summary>
    private static long Header(WebRequest r, string name) =>
        r.ReplyHeaders.TryGetValue(name, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public void OpenWithAutomaticConflictResolution(string name, SavedGameDataSource source, ConflictResolutionStrategy strategy,
        Action<SavedGameRequestStatus, SavedGameHandle?> done)
    {
        if (!IsAuthenticated) { PlatformReplies.Later(runtime, () => done(SavedGameRequestStatus.AuthenticationError, null)); return; }
        // The slot is read whole at the open (a profile is small); a cache would only save that one read.
        Send(Authorized(WebRequest.Get("/platform/saves/" + Escape(name), 64 * 1024)), r =>
        {
            // A slot that does not exist yet is a successful open with version 0 and an empty
            // body, so the first commit can start from it. This must precede the error branch,
            // where StatusOf would turn the 404 into BadInputError.
            if (r.StatusCode == 404) { done(SavedGameRequestStatus.Success, new SavedGameHandle(name, 0, 0, [])); return; }
            if (r.IsNetworkError) { done(StatusOf(r), null); return; }
            done(SavedGameRequestStatus.Success, new SavedGameHandle(name, Header(r, "X-Save-Version"), Header(r, "X-Save-Playtime"), r.Bytes));
        });
    }

    /// <summary>
    /// Sends no request: the body came with the open. The sign-in is checked when the answer is
    /// delivered, so signing out in between gives AuthenticationError and an empty array. On
    /// success the caller gets the handle's own array, not a copy.
    /// </summary>
    public void ReadBinaryData(SavedGameHandle game, Action<SavedGameRequestStatus, byte[]> done)
    {
        var body = game.Body;
        PlatformReplies.Later(runtime, () => done(IsAuthenticated ? SavedGameRequestStatus.Success : SavedGameRequestStatus.AuthenticationError,
            IsAuthenticated ? body : []));
    }

    public void CommitUpdate(SavedGameHandle game, byte[] data, Action<SavedGameRequestStatus, SavedGameHandle?> done)
    {
        if (!IsAuthenticated) { PlatformReplies.Later(runtime, () => done(SavedGameRequestStatus.AuthenticationError, null)); return; }
        // The base version names the version this change was made from, 0 for a new slot, so the
        // services can tell when the slot has moved on since the open. The playtime sent is the
        // one the handle already had.
        var request = Authorized(WebRequest.PutBytes("/platform/saves/" + Escape(game.Name), data))
            .WithHeader("X-Save-Base-Version", game.Version.ToString(CultureInfo.InvariantCulture))
            .WithHeader("X-Save-Playtime", game.PlaytimeMs.ToString(CultureInfo.InvariantCulture));
        Send(request, r =>
        {
            if (r.IsNetworkError) { done(StatusOf(r), null); return; }
            // Used when the write succeeded but the reply holds no readable version: a commit from
            // version 3 is then taken to have made version 4, and still counts as a success.
            long version = game.Version + 1;
            try
            {
                using var doc = JsonDocument.Parse(r.Text);
                version = doc.RootElement.GetProperty("version").GetInt64();
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException) { }
            // The handle passed in keeps its old version, so a following commit should start from
            // this new one. It holds the caller's data array itself, so changing that array later
            // changes what ReadBinaryData returns.
            done(SavedGameRequestStatus.Success, new SavedGameHandle(game.Name, version, game.PlaytimeMs, data));
        });
    }
}
