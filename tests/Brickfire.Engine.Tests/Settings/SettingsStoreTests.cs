using Brickfire.Engine.Logging;
using Brickfire.Engine.Settings;

namespace Brickfire.Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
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
        // A crash after the temporary file was partly written but before the rename.
        File.WriteAllText(FilePath + ".tmp", "{ \"texts\": { \"encrypted_data\": \"prof");

        var reopened = new SettingsStore(FilePath);
        Assert.Equal("profile-v1", reopened.GetString("encrypted_data"));
        reopened.SetString("encrypted_data", "profile-v2");
        reopened.Save();
        Assert.Equal("profile-v2", new SettingsStore(FilePath).GetString("encrypted_data"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ints\": { \"a\": \"text\" } }")]
    [InlineData("{ \"texts\": [] }")]
    [InlineData("\u0000\u0001\u0002")]
    public void An_unreadable_file_is_moved_aside_logged_and_replaced_by_an_empty_store(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new Logger();
        var store = new SettingsStore(FilePath, log);
        Assert.Equal(0, store.Count);
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.True(log.Contains("could not be read"));

        store.SetInt("volume", 50);
        store.Save();
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(50, new SettingsStore(FilePath).GetInt("volume"));
    }

    [Fact]
    public void Non_finite_floats_are_refused()
    {
        var store = new SettingsStore();
        Assert.Throws<ArgumentException>(() => store.SetFloat("brightness", float.NaN));
        Assert.False(store.HasKey("brightness"));
    }

    [Fact]
    public void The_runtime_writes_changed_settings_at_the_end_of_the_frame()
    {
        using var runtime = new Runtime(new RuntimeOptions { Settings = new SettingsStore(FilePath) });
        runtime.Scenes.Register(0, "s", _ => { });
        runtime.Scenes.Load(0);
        runtime.Settings.SetInt("go_map", 3);
        Assert.False(File.Exists(FilePath));
        runtime.Step(1 / 60.0);
        Assert.Equal(3, new SettingsStore(FilePath).GetInt("go_map"));
    }

    public void Dispose() => Directory.Delete(dir, true);
}
