/*
 * Checks what the platform keeps on disk: settings, encrypted credentials and the device id. Each
 * test works in a temporary folder, and opening a second store or world on the same folder plays
 * the part of a restart. Settings reach the disk on Save or when the world quits, while a
 * credential is written by Set itself. A damaged file must cost the player its contents but not
 * the start: it is moved aside, one warning is logged, and the store works again.
 */
using Hux.Engine.Platform;

namespace Hux.Engine.Tests.Platform;

public sealed class StoreTests
{
    [Fact]
    public void Settings_survive_a_restart_by_type_and_a_wrong_type_reads_as_the_default()
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        var store = new SettingsStore(folder.Path, log);
        store.SetInt("TERMS_ACCEPTED", 1);
        store.SetFloat("volume", 0.5f);
        store.SetString("LASTRECEIVEDID", "abc");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        store.Save();

        var again = new SettingsStore(folder.Path, log);
        Assert.Equal(1, again.GetInt("TERMS_ACCEPTED"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("abc", again.GetString("LASTRECEIVEDID"));
        Assert.False(again.HasKey("gone"));
        // The key exists, but as a string, so reading it as an int gives the caller's default.
        Assert.Equal(7, again.GetInt("LASTRECEIVEDID", 7));
        // No temporary file may be left beside the settings once Save has finished.
        Assert.False(File.Exists(folder.File("settings.json.tmp")));
    }

    /// <summary>
    /// Four kinds of damage: JSON cut short, a list where an object belongs, a word where a number
    /// belongs, and an empty file, which is not treated like a missing one.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"a\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"one\"}}")]
    [InlineData("")]
    public void A_damaged_settings_file_is_set_aside_and_the_game_starts_from_defaults_with_a_warning(string damaged)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("settings.json"), damaged);
        var log = new EngineLog();
        var warnings = new List<string>();
        log.MessageLogged += (text, _, type) => { if (type == LogType.Warning) warnings.Add(text); };

        var store = new SettingsStore(folder.Path, log);

        Assert.False(store.HasKey("a"));
        Assert.Single(warnings);
        // The damaged text is kept unchanged under another name, so the next Save cannot overwrite
        // it.
        Assert.Equal(damaged, File.ReadAllText(folder.File("settings.json.bad")));
        store.SetInt("a", 2);
        store.Save();
        // Saving must work again afterwards, and the new file must load.
        Assert.Equal(2, new SettingsStore(folder.Path, log).GetInt("a"));
    }

    [Fact]
    public void Credentials_are_encrypted_owner_only_and_readable_after_a_restart()
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        new CredentialStore(folder.Path, log).Set("token", "s3cret-token");

        // The raw bytes are searched, since reading through the store would decrypt them and prove
        // nothing about the file.
        var bytes = File.ReadAllBytes(folder.File(CredentialStore.FileName));
        Assert.DoesNotContain("s3cret", System.Text.Encoding.UTF8.GetString(bytes));
        Assert.Equal("s3cret-token", new CredentialStore(folder.Path, log).Get("token"));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws. The secret needs
        // the same protection as the store, because the store cannot be read without it.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(CredentialStore.FileName)));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(CredentialStore.SecretFileName)));
        }
    }

    [Theory]
    [InlineData("flip a byte")]
    [InlineData("lose the secret")]
    [InlineData("truncate")]
    public void A_damaged_credential_store_is_set_aside_and_starts_empty(string damage)
    {
        using var folder = new TempFolder();
        var log = new EngineLog();
        var warnings = 0;
        // Counting starts before the first store is made, so the single warning expected below
        // also means that creating a new store logs none.
        log.MessageLogged += (_, _, type) => warnings += type == LogType.Warning ? 1 : 0;
        new CredentialStore(folder.Path, log).Set("token", "abc");
        var path = folder.File(CredentialStore.FileName);
        switch (damage)
        {
            case "flip a byte":
                var bytes = File.ReadAllBytes(path);
                // Flipping one bit is sure to change the byte, whatever its value, and the store
                // has to notice even so small a change.
                bytes[^1] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case "lose the secret":
                // The encrypted file itself stays whole here; without its secret it is just as
                // unreadable and is treated as damaged.
                File.Delete(folder.File(CredentialStore.SecretFileName));
                break;
            default:
                File.WriteAllBytes(path, [1, 2, 3]);
                break;
        }

        var store = new CredentialStore(folder.Path, log);

        Assert.Null(store.Get("token"));
        Assert.Equal(1, warnings);
        Assert.True(File.Exists(path + ".bad"));
        // The store must accept new values after the loss, with a secret that the next start can
        // use.
        store.Set("token", "new");
        Assert.Equal("new", new CredentialStore(folder.Path, log).Get("token"));
    }

    [Fact]
    public void The_device_id_is_made_once_per_data_folder_and_a_headless_device_has_no_graphics()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        // The id has to come from the data folder: two worlds on one folder agree, and a world on
        // another folder differs.
        var id = new World(new WorldOptions { DataFolder = first.Path }).Platform.Device.Id;
        Assert.Equal(id, new World(new WorldOptions { DataFolder = first.Path }).Platform.Device.Id);
        Assert.NotEqual(id, new World(new WorldOptions { DataFolder = second.Path }).Platform.Device.Id);
        var device = new World().Platform.Device;
        Assert.Equal("1.0.0", device.Version);
        Assert.NotEmpty(device.Model);
        Assert.True(device.SystemMemoryMb > 0);
        Assert.Same(GraphicsDevice.None, device.Graphics);
    }

    [Fact]
    public void Settings_are_saved_when_the_world_quits()
    {
        using var folder = new TempFolder();
        using (var world = new World(new WorldOptions { DataFolder = folder.Path }))
        {
            world.Platform.Settings.SetInt("gameMuted", 1);
            // Save is not called here, so the value can reach the next world only through the
            // shutdown.
            world.Quit();
        }
        using var next = new World(new WorldOptions { DataFolder = folder.Path });
        Assert.Equal(1, next.Platform.Settings.GetInt("gameMuted"));
    }
}
