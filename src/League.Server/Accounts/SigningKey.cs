using System.Security.Cryptography;

namespace League.Server.Accounts;

/// <summary>The secret that signs access tokens: a setting shared by several instances, or a file made on first start.</summary>
public static class SigningKey
{
    public const string FileName = "signing.key";
    public const int MinimumBytes = 32;

    /// <summary>The key given as base64 text, or the one kept in <paramref name="dataDirectory"/> (created readable by its owner only).</summary>
    public static byte[] Load(string? configured, string dataDirectory)
    {
        if (!string.IsNullOrEmpty(configured))
        {
            byte[] given;
            try
            {
                given = Convert.FromBase64String(configured);
            }
            catch (FormatException)
            {
                throw new InvalidOperationException("The signing key setting must be base64 text.");
            }
            return given.Length >= MinimumBytes ? given
                : throw new InvalidOperationException($"The signing key setting must hold at least {MinimumBytes} bytes.");
        }

        string path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path))
            return Convert.FromBase64String(File.ReadAllText(path).Trim());

        byte[] key = RandomNumberGenerator.GetBytes(64);
        Directory.CreateDirectory(dataDirectory);
        string draft = path + "." + Guid.NewGuid().ToString("N");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(draft, System.Text.Encoding.ASCII, options))
            writer.Write(Convert.ToBase64String(key));
        try
        {
            File.Move(draft, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another instance on the same folder made it first: use theirs.
            File.Delete(draft);
            return Convert.FromBase64String(File.ReadAllText(path).Trim());
        }
        return key;
    }
}
