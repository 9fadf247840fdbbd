/*
 * Exercises CredentialStore over real temporary folders, checking that secrets read back, that
 * missing ones read as empty strings, and that no secret text reaches the files or the log. A
 * restart is played by building a second store over the same path, so whatever it returns must
 * have come from disk. The store keeps its key material in a "keys" subfolder, which the tests
 * inspect for permissions and delete to make entries unreadable.
 */
using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Tests.Platform;

public class CredentialStoreTests
{
    private const string Password = "correct horse ⚽ battery";

    [Fact]
    public void A_remembered_password_survives_a_restart_and_is_nowhere_in_clear()
    {
        using var home = new TempFolder();
        var credentials = Path.Combine(home.Path, "credentials");
        var log = new MemoryLog();
        var settings = new SettingsStore(Path.Combine(home.Path, "config"), log);
        // Settings live under the same home folder, so the file scan below covers the settings
        // file as well as the credentials.
        settings.SetString(PrefKeys.EmailForRegister, "a@x.org");

        new CredentialStore(credentials, log).Set(CredentialStore.PasswordForRegister, Password);
        new CredentialStore(credentials, log).Set(CredentialStore.RefreshToken, "refresh-secret");
        var reopened = new CredentialStore(credentials, log);

        Assert.Equal(Password, reopened.Get(CredentialStore.PasswordForRegister));
        Assert.Equal("refresh-secret", reopened.Get(CredentialStore.RefreshToken));
        Assert.Equal("", settings.GetString(PrefKeys.PasswordForRegister));
        foreach (var file in Directory.GetFiles(home.Path, "*", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            // Searches for a plain ASCII word of the password, because a file that escaped the
            // emoji would not match the whole password even if it held the rest in clear.
            Assert.DoesNotContain("horse", text, StringComparison.Ordinal);
            Assert.DoesNotContain("refresh-secret", text, StringComparison.Ordinal);
        }
        Assert.DoesNotContain(log.Lines, l => l.Contains("horse", StringComparison.Ordinal));
    }

    [Fact]
    public void Clearing_forgets_and_absent_entries_read_empty()
    {
        using var folder = new TempFolder();
        var store = new CredentialStore(folder.Path, new MemoryLog());
        store.Set(CredentialStore.PasswordForRegister, Password);

        store.Clear(CredentialStore.PasswordForRegister);

        Assert.Equal("", store.Get(CredentialStore.PasswordForRegister));
        Assert.Equal("", new CredentialStore(folder.Path, new MemoryLog()).Get(CredentialStore.PasswordForRegister));
        Assert.Equal("", store.Get(CredentialStore.RefreshToken));
    }

    [Fact]
    public void Only_the_user_can_open_the_folder_and_the_entries()
    {
        // Unix file modes are not supported on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        using var home = new TempFolder();
        var folder = Path.Combine(home.Path, "credentials");
        Directory.CreateDirectory(folder);
        // 0x1ff is octal 777, every permission for user, group and others. The folder exists
        // before the store does, so the store has to tighten it and not merely create it with the
        // right mode.
        File.SetUnixFileMode(folder, (UnixFileMode)0x1ff);

        new CredentialStore(folder, new MemoryLog()).Set(CredentialStore.PasswordForRegister, Password);

        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(ownerOnly, File.GetUnixFileMode(folder));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(folder, "keys")));
        foreach (var file in Directory.GetFiles(folder))
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void Entries_whose_keys_were_lost_are_forgotten_without_logging_them()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        new CredentialStore(folder.Path, log).Set(CredentialStore.PasswordForRegister, Password);
        // Leaves the entry file in place but takes away what is needed to decrypt it; the next
        // store must then read it as empty and log a warning without the password.
        Directory.Delete(Path.Combine(folder.Path, "keys"), recursive: true);

        var store = new CredentialStore(folder.Path, log);

        Assert.Equal("", store.Get(CredentialStore.PasswordForRegister));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.DoesNotContain(log.Lines, l => l.Contains("horse", StringComparison.Ordinal));
    }
}
