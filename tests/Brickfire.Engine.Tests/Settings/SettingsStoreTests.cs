/*
 * Checks the settings store against real files: typed values, damaged content, interrupted or
 * competing writes, and the runtime's own saving at the end of a frame. Most tests prepare
 * settings.json in a folder of their own, open a store on it, and then open a second store on the
 * same path, because only a fresh instance proves what reached the disk. Content that cannot be
 * used is expected to survive as a copy at SetAsidePath, while a path that cannot be opened is an
 * exception.
 */
using Brickfire.Engine.Logging;
using Brickfire.Engine.Settings;

namespace Brickfire.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder; tests
    /// rely on that when they list the folder to prove that no extra files remain.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("bf-settings-").FullName;
    private string FilePath => Path.Combine(dir, "settings.json");

    [Fact]
    public void Typed_values_survive_a_save_and_reload()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("go_map", -1);
        store.SetFloat("brightness", 10.5f);
        store.SetString("online_room_name", "ABCI \"quoted\" ünïcode");
        store.Save();

        var again = new SettingsStore(FilePath);
        Assert.Equal(-1, again.GetInt("go_map"));
        Assert.Equal(10.5f, again.GetFloat("brightness"));
        Assert.Equal("ABCI \"quoted\" ünïcode", again.GetString("online_room_name"));
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default_and_delete_removes_it()
    {
        var store = new SettingsStore();
        store.SetInt("volume", 50);
        // The stored int 50 is not converted: reading it as a float gives the caller's 7, although
        // HasKey still reports the key.
        Assert.Equal(7f, store.GetFloat("volume", 7f));
        Assert.Equal("x", store.GetString("volume", "x"));
        Assert.True(store.HasKey("volume"));
        store.DeleteKey("volume");
        Assert.False(store.HasKey("volume"));
        Assert.Equal(3, store.GetInt("volume", 3));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store()
    {
        var store = new SettingsStore(FilePath);
        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_crash_mid_write_leaves_the_previous_file_whole()
    {
        var store = new SettingsStore(FilePath);
        store.SetString("encrypted_data", "profile-v1");
        store.Save();
        // A crash after the temporary file was partly written but before the rename, an hour ago.
        var crashed = FilePath + ".4242-0123456789abcdef.tmp";
        File.WriteAllText(crashed, "{ \"texts\": { \"encrypted_data\": \"prof");
        // Dated an hour back so that it counts as left over from a dead process; the folder
        // listing at the end then expects settings.json alone.
        File.SetLastWriteTimeUtc(crashed, DateTime.UtcNow.AddHours(-1));

        var reopened = new SettingsStore(FilePath);
        Assert.Equal("profile-v1", reopened.GetString("encrypted_data"));
        reopened.SetString("encrypted_data", "profile-v2");
        reopened.Save();
        Assert.Equal("profile-v2", new SettingsStore(FilePath).GetString("encrypted_data"));
        // The stale left-over is cleared at the next start.
        Assert.Equal([FilePath], Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001\u0002")]
    public void A_file_that_is_not_a_json_object_is_moved_aside_logged_and_replaced_by_an_empty_store(string content)
    {
        // The three cases fail differently: broken syntax, valid JSON whose root is an array, and
        // control characters that are no JSON at all. Each must give the same outcome.
        File.WriteAllText(FilePath, content);
        var log = new Logger();
        var store = new SettingsStore(FilePath, log);
        Assert.Equal(0, store.Count);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.True(log.Contains("could not be read"));

        store.SetInt("volume", 50);
        store.Save();
        // Read a second time after Save, because writing the new settings must not overwrite or
        // remove the copy of the bad file.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(50, new SettingsStore(FilePath).GetInt("volume"));
    }

    /// <summary>
    /// A good entry placed beside the bad one, so that a row can show that its neighbour survived.
    /// </summary>
    private const string Profile = "\"texts\": { \"encrypted_data\": \"PROFILE\" }";

    /// <summary>
    /// Numbers are chosen to be valid JSON that does not fit the type: 1e39 is above the float
    /// maximum of about 3.4e38, and 3000000000 is above the int maximum of 2147483647. When a whole
    /// section has the wrong shape, as in "floats": [], the section's own name is the key expected
    /// in the log.
    /// </summary>
    public static TheoryData<string, string?> PartlyBadFiles => new()
    {
        // file content, the key that does not read (none: everything reads)
        { "{ \"version\": 1, \"floats\": { \"brightness\": 1e39, \"gamma\": 2.5 }, " + Profile + " }", "brightness" },
        { "{ \"floats\": { \"brightness\": -1e300 }, " + Profile + " }", "brightness" },
        { "{ \"floats\": { \"brightness\": \"10\" }, " + Profile + " }", "brightness" },
        { "{ \"ints\": { \"go_map\": \"text\", \"volume\": 50 }, " + Profile + " }", "go_map" },
        { "{ \"ints\": { \"go_map\": 3000000000 }, " + Profile + " }", "go_map" },
        { "{ \"ints\": { \"go_map\": 1.5 }, " + Profile + " }", "go_map" },
        { "{ \"ints\": { \"go_map\": true }, " + Profile + " }", "go_map" },
        { "{ \"texts\": { \"encrypted_data\": \"PROFILE\", \"online_room_name\": null } }", "online_room_name" },
        { "{ \"texts\": { \"encrypted_data\": \"PROFILE\", \"online_room_name\": 7 } }", "online_room_name" },
        { "{ \"floats\": [], " + Profile + " }", "floats" },
        { "\uFEFF{ " + Profile + " }", null },
    };

    [Theory]
    [MemberData(nameof(PartlyBadFiles))]
    public void Values_that_do_not_read_are_dropped_one_by_one_and_the_rest_is_kept(string content, string? bad)
    {
        File.WriteAllText(FilePath, content);
        var log = new Logger();
        var store = new SettingsStore(FilePath, log);

        Assert.Equal("PROFILE", store.GetString("encrypted_data"));
        // The row without a bad key starts with a byte order mark, which must be read past with no
        // error logged and no copy set aside.
        if (bad == null)
        {
            Assert.Null(store.SetAsidePath);
            Assert.DoesNotContain(log.Recent, l => l.StartsWith("error:", StringComparison.Ordinal));
            return;
        }
        Assert.False(store.HasKey(bad));
        Assert.Contains(log.Recent, l => l.Contains($"\"{bad}\"", StringComparison.Ordinal));
        // The file as found is kept aside; the repaired store writes and dumps like any other.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        // Dropping a value makes memory differ from the file, so the store is dirty right after
        // opening. The Save below then writes the repaired content, and the next store finds
        // nothing to set aside.
        Assert.True(store.IsDirty);
        store.Snapshot();
        store.Save();
        var again = new SettingsStore(FilePath, log);
        Assert.Equal("PROFILE", again.GetString("encrypted_data"));
        Assert.Null(again.SetAsidePath);
    }

    [Fact]
    public void A_settings_file_that_exists_but_cannot_be_opened_is_an_error_and_is_left_alone()
    {
        // A folder where the file should be cannot be opened, as a file without read permission cannot.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "inside"), "x");
        // Falling back to an empty store here would let a later save replace settings that may be
        // intact, so opening has to throw. The single folder entry afterwards shows that nothing
        // was moved or copied.
        var e = Assert.Throws<SettingsUnreadableException>(() => new SettingsStore(FilePath, new Logger()));
        Assert.Contains(FilePath, e.Message);
        Assert.True(File.Exists(Path.Combine(FilePath, "inside")));
        Assert.Single(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void Bad_starts_within_one_second_each_keep_their_own_copy()
    {
        // All four starts see the same instant, so a copy name built from the time alone would
        // collide and lose an earlier copy. The third content is valid JSON with one float out of
        // range, which brings the partial-read path into the same check.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 25, 12, 0, 0, TimeSpan.Zero));
        var contents = new[] { "{ first", "{ second", "{ \"floats\": { \"b\": 1e39 }, \"ints\": { \"third\": 3 } }", "{ fourth" };
        var copies = new List<string>();
        foreach (var content in contents)
        {
            File.WriteAllText(FilePath, content);
            copies.Add(new SettingsStore(FilePath, new Logger(), clock).SetAsidePath!);
        }
        Assert.Equal(contents.Length, copies.Distinct().Count());
        for (var i = 0; i < contents.Length; i++) Assert.Equal(contents[i], File.ReadAllText(copies[i]));
    }

    [Fact]
    public void A_write_does_not_touch_another_instances_temporary_file_and_leaves_none_of_its_own()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("volume", 50);
        // Another instance is in the middle of writing its temporary file.
        using (var other = new FileStream(FilePath + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // The file is held open without sharing while Save runs, so a store that used this
            // plain ".tmp" name would collide with it. The listing below expects it to be still
            // there, with no other temporary file beside it.
            other.WriteByte(1);
            store.Save();
        }
        Assert.Equal(50, new SettingsStore(FilePath).GetInt("volume"));
        Assert.Equal([FilePath, FilePath + ".tmp"], Directory.GetFiles(dir).Order());
    }

    [Fact]
    public void Two_instances_writing_one_folder_always_leave_a_whole_file()
    {
        var a = new SettingsStore(FilePath);
        var b = new SettingsStore(FilePath);
        a.SetString("encrypted_data", new string('a', 20_000));
        b.SetString("encrypted_data", new string('b', 20_000));
        var failures = 0;
        void Writes(SettingsStore store, int id)
        {
            for (var i = 0; i < 100; i++)
            {
                // The value tells who wrote and when: the first store counts from 1000 to 1099,
                // the second from 2000 to 2099.
                store.SetInt("writer", id * 1000 + i);
                // Failures are counted instead of thrown so that both loops run to their end; the
                // count must still be zero.
                try { store.Save(); }
                catch (IOException) { Interlocked.Increment(ref failures); }
            }
        }
        Parallel.Invoke(() => Writes(a, 1), () => Writes(b, 2));

        Assert.Equal(0, failures);
        var last = new SettingsStore(FilePath, new Logger());
        Assert.Null(last.SetAsidePath);
        var writer = last.GetInt("writer");
        // The last file in place comes from one store's final save, so it holds 1099 or 2099. The
        // long text must come from that same store; any other pairing would mean a file mixed from
        // two writers.
        Assert.Contains(writer, new[] { 1099, 2099 });
        Assert.Equal(new string(writer == 1099 ? 'a' : 'b', 20_000), last.GetString("encrypted_data"));
        Assert.Equal([FilePath], Directory.GetFiles(dir));
    }

    [Fact]
    public void The_folder_is_synced_after_the_rename_where_the_system_allows_it()
    {
        // Linux and macOS sync a folder through its descriptor; elsewhere the rename is left to the file system.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), DirectoryFlush.Flush(dir));
        // A folder that does not exist gives false, not an exception.
        Assert.False(DirectoryFlush.Flush(Path.Combine(dir, "missing")));
    }

    [Fact]
    public void A_failed_save_keeps_the_change_pending_logs_once_and_writes_it_at_the_next_save_point()
    {
        // A file where the store's folder should be fails every write, as a full disk does.
        var blocked = Path.Combine(dir, "data");
        File.WriteAllText(blocked, "");
        var log = new Logger();
        var path = Path.Combine(blocked, "settings.json");
        using var runtime = new Runtime(new RuntimeOptions { Log = log, Settings = new SettingsStore(path, log) });
        runtime.Scenes.Register(0, "s", _ => { });
        runtime.Scenes.Load(0);

        runtime.Settings.SetInt("coins", 10);
        runtime.Step(1 / 60.0);
        runtime.Step(1 / 60.0);
        Assert.True(runtime.Settings.IsDirty);
        Assert.True(runtime.Settings.SaveFailing);
        // Two steps mean two failed saves, yet one log line: a lasting failure must not add a
        // message every frame.
        Assert.Single(log.Recent, l => l.Contains("could not be written", StringComparison.Ordinal));

        File.Delete(blocked);
        // With the blocking file gone, the change is still pending and this frame's save succeeds.
        // The "data" folder does not exist at this point, so the save also has to create it.
        runtime.Step(1 / 60.0);
        Assert.False(runtime.Settings.IsDirty);
        Assert.Equal(10, new SettingsStore(path).GetInt("coins"));
    }

    [Fact]
    public void A_full_disk_never_makes_the_log_throw()
    {
        if (!File.Exists("/dev/full")) return; // the device that is always full exists on Linux only
        // This device can be opened, but writes to it fail for lack of space. The logger is
        // expected to note the failure in FileFailed and still find later messages in what it
        // keeps itself.
        var log = new Logger("/dev/full");
        log.Info(new string('x', 10_000));
        log.Error("still logging");
        Assert.True(log.FileFailed);
        Assert.True(log.Contains("still logging"));
        log.Dispose();
    }

    [Fact]
    public void Non_finite_floats_are_refused()
    {
        var store = new SettingsStore();
        Assert.Throws<ArgumentException>(() => store.SetFloat("brightness", float.NaN));
        // The refusal has to come before anything is stored; JSON has no number for NaN, so a
        // stored one could not be written later.
        Assert.False(store.HasKey("brightness"));
    }

    [Fact]
    public void The_runtime_writes_changed_settings_at_the_end_of_the_frame()
    {
        using var runtime = new Runtime(new RuntimeOptions { Settings = new SettingsStore(FilePath) });
        runtime.Scenes.Register(0, "s", _ => { });
        runtime.Scenes.Load(0);
        runtime.Settings.SetInt("go_map", 3);
        // SetInt changes memory only; the file first appears when the step ends.
        Assert.False(File.Exists(FilePath));
        runtime.Step(1 / 60.0);
        Assert.Equal(3, new SettingsStore(FilePath).GetInt("go_map"));
    }

    /// <summary>
    /// Deletes recursively, since tests leave files behind and one even makes a folder named
    /// settings.json.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
