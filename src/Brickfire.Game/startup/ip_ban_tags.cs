using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.startup;

/// <summary>
/// On the loading screen: watches the connection, learns the device's public address, reads the remote ban entry,
/// keeps the ban state under "ban_status" and reports address and ban state to the report form. Nothing else
/// reads the stored state.
/// </summary>
public sealed class ip_ban_tags : Component
{
    public const string ban_status_key = "ban_status";

    // Addresses: paths on the game's services by default, any http address otherwise.
    public string ip_check_url_for_curr_ip = WebPaths.AddressEcho;
    public string server_url_for_bans = WebPaths.BansPage;
    public string base_url_for_logs = WebPaths.ReportForm;
    public string probe_url = WebPaths.Probe;

    public bool ban_status;
    public bool has_ethernet;
    public string? ip_adress;
    public string html_text = "";
    public string[] html_pieces = [];
    public string contains = data_n_funcs.og_title_marker;
    public string? server_ip;
    public string? curr_ip;
    public bool run_once = true;

    private static readonly WaitForSeconds one_second = new(1f);
    private static readonly WaitForSeconds two_seconds = new(2f);
    private static readonly WaitForSeconds tenth_second = new(0.1f);

    private IWebClient web => GamePlatform.Of(Runtime).Web;

    protected override void Awake() => StartRoutine(connectivity_probe());

    protected override void Update()
    {
        ip_adress = curr_ip;
        var settings = Runtime.Settings;
        // An empty address (a failed echo) matches no entry: "ban" alone must not ban every device without one.
        if (!string.IsNullOrEmpty(curr_ip) && !string.IsNullOrEmpty(server_ip))
        {
            // Read without copies: this runs every frame.
            if (server_ip.Contains("ban", StringComparison.Ordinal) && server_ip.AsSpan(3).SequenceEqual(curr_ip))
                settings.SetString(ban_status_key, "banned");
            else if (server_ip.Contains("unban", StringComparison.Ordinal) && server_ip.AsSpan(5).SequenceEqual(curr_ip))
                settings.SetString(ban_status_key, "unbanned");
        }
        if (settings.GetString(ban_status_key) == "banned") ban_status = true;
        if (has_ethernet && run_once)
        {
            run_once = false;
            StartRoutine(address_lookup());
            StartRoutine(ban_entry_lookup());
            StartRoutine(report_sender());
        }
    }

    private IEnumerator connectivity_probe()
    {
        while (true)
        {
            using (var request = web.Get(probe_url))
            {
                yield return request;
                has_ethernet = !request.IsNetworkError && request.Text.Length >= 6;
            }
            yield return two_seconds;
        }
    }

    private IEnumerator address_lookup()
    {
        while (true)
        {
            using (var request = web.Get(ip_check_url_for_curr_ip))
            {
                yield return request;
                curr_ip = request.IsNetworkError ? "" : request.Text;
            }
            yield return one_second;
        }
    }

    private IEnumerator ban_entry_lookup()
    {
        while (true)
        {
            using (var request = web.Get(server_url_for_bans))
            {
                yield return request;
                html_text = request.IsNetworkError ? "" : request.Text;
            }
            html_pieces = html_text.Split('<', '>');
            var found = false;
            foreach (var piece in html_pieces)
            {
                if (!piece.Contains(contains, StringComparison.Ordinal)) continue;
                if (data_n_funcs.title_value(piece, 4) is not { } entry) continue;
                server_ip = entry;
                found = true;
            }
            if (!found && has_ethernet) Runtime.Log.Error("u have container problem in: " + Name + " class:  get_server_ip");
            yield return one_second;
        }
    }

    private IEnumerator report_sender()
    {
        while (true)
        {
            while (curr_ip == null) yield return tenth_second;
            var fields = new KeyValuePair<string, string>[]
            {
                new("entry.1962459475", curr_ip),
                new("entry.1929721135", Runtime.Settings.GetString(ban_status_key)),
                new("entry.1362480949", "vastel"),
                new("entry.948567940", ""),
                new("entry.1687804454", ""),
                new("entry.295260185", ""),
            };
            // One post in flight at a time: a slow form never piles posts up.
            using (var request = web.PostForm(base_url_for_logs, fields)) yield return request;
            yield return one_second;
            yield return tenth_second;
        }
    }
}
