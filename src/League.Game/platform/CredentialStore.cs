/*
 * Keeps named secrets as encrypted strings in a dictionary that is mirrored to a JSON file. The
 * constructor prepares the folders and the protector, then loads the file; a value is decrypted
 * only when Get asks for it. Set and Clear change the dictionary and rewrite the whole file under
 * the same lock. File errors while loading or saving are logged and not thrown, so the game goes
 * on with what is in memory.
 */
using System.Security.Cryptography;
using System.Text.Json;
using League.Engine;
using League.Game.Data;
using Microsoft.AspNetCore.DataProtection;

namespace League.Game.Platform;

/// <summary>
/// Secrets the game remembers (the sign-in password, the refresh token), encrypted with data protection keys kept
/// in a folder only this user can open. Values never reach the settings file or the log.
/// </summary>
public sealed class CredentialStore
{
    public const string PasswordForRegister = PrefKeys.PasswordForRegister;
    public const string RefreshToken = "refresh_token";

    private const string EntriesFile = "credentials.json";

    private readonly Lock gate = new();
    private readonly string file;
    private readonly IGameLog log;
    private readonly IDataProtector protector;
    /// <summary>
    /// Name to encrypted value, in the same form as in the file; guarded by gate after
    /// construction.
    /// </summary>
    private readonly Dictionary<string, string> entries;

    public CredentialStore(string folder, IGameLog log)
    {
        this.log = log;
        CreatePrivateFolder(folder);
        var keys = Path.Combine(folder, "keys");
        CreatePrivateFolder(keys);
        // The application name and the purpose string both take part in the encryption, so
        // changing either makes entries saved earlier undecryptable.
        protector = DataProtectionProvider.Create(new DirectoryInfo(keys), b => b.SetApplicationName("League"))
            .CreateProtector("League.CredentialStore");
        file = Path.Combine(folder, EntriesFile);
        // Load uses file and log, so both must be assigned before this.
        entries = Load();
    }

    /// <summary>The remembered value, or "" when there is none or it can no longer be decrypted.</summary>
    public string Get(string name)
    {
        lock (gate)
        {
            if (!entries.TryGetValue(name, out var sealedValue))
                return "";
            try
            {
                return protector.Unprotect(sealedValue);
            }
            catch (CryptographicException)
            {
                log.Warning($"The remembered {name} could not be decrypted and is forgotten");
                // Dropping the entry and saving means later reads return "" without repeating the
                // failure.
                entries.Remove(name);
                Save();
                return "";
            }
        }
    }

    public void Set(string name, string value)
    {
        lock (gate)
        {
            entries[name] = protector.Protect(value);
            Save();
        }
    }

    public void Clear(string name)
    {
        lock (gate)
        {
            if (entries.Remove(name))
                Save();
        }
    }

    private Dictionary<string, string> Load()
    {
        try
        {
            if (File.Exists(file)
                && JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) is { } loaded)
                return loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"The remembered credentials could not be read ({e.GetType().Name}); starting without them");
        }
        // Also reached when the file is missing or holds a JSON null.
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Callers hold gate, so two saves from this store cannot collide on the temporary file. After
    /// a failure the change stays in memory, and the next successful save writes it.
    /// </summary>
    private void Save()
    {
        try
        {
            AtomicFile.Replace(file, JsonSerializer.Serialize(entries), privateToUser: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The remembered credentials could not be saved: {e.Message}");
        }
    }

    private static void CreatePrivateFolder(string folder)
    {
        // Windows does not support the overload that takes a Unix mode.
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Directory.CreateDirectory(folder, ownerOnly);
        // An existing folder may have been made with wider rights.
        File.SetUnixFileMode(folder, ownerOnly);
    }
}
