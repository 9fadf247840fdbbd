/*
 * Keeps integer and string settings in two in-memory maps backed by one JSON file. The constructor
 * loads the maps once; after that, reads are answered from memory and the disk is touched only
 * when a setter changes a value. Each change rewrites the whole file while the gate is held, so
 * lookups, changes and saves from different threads run one at a time.
 */
using System.Globalization;
using System.Text.Json;
using League.Engine;

namespace League.Game.Platform;

/// <summary>
/// The local store of integers and strings that survive restarts. Every change is written at once by replacing
/// the file; a file that cannot be read is set aside (never deleted) and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Lock gate = new();
    private readonly string file;
    private readonly IGameLog log;
    private readonly SettingsFile values;

    public SettingsStore(string folder, IGameLog log, TimeProvider? clock = null)
    {
        this.log = log;
        Directory.CreateDirectory(folder);
        file = Path.Combine(folder, FileName);
        // Load uses both the log and the file path, so it must come after their assignments.
        values = Load(clock ?? TimeProvider.System);
    }

    /// <summary>
    /// A key that was never set reads as 0, so callers cannot tell it from a stored 0.
    /// </summary>
    public int GetInt(string key)
    {
        lock (gate)
            return values.ints.GetValueOrDefault(key);
    }

    public string GetString(string key)
    {
        lock (gate)
            return values.strings.GetValueOrDefault(key) ?? "";
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            // A missing key counts as a change even for the default: the first SetInt("x", 0)
            // stores and writes the 0, the second returns here.
            if (values.ints.TryGetValue(key, out var old) && old == value)
                return;
            values.ints[key] = value;
            Save();
        }
    }

    public void SetString(string key, string value)
    {
        lock (gate)
        {
            // Some screens set the same value on every frame; only a change is written.
            if (values.strings.TryGetValue(key, out var old) && old == value)
                return;
            values.strings[key] = value;
            Save();
        }
    }

    private SettingsFile Load(TimeProvider clock)
    {
        if (!File.Exists(file))
            return new SettingsFile();
        try
        {
            var loaded = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(file), SettingsFile.Json);
            // JSON can parse and still be unusable: a bare null, a null map or a null string value
            // falls through to SetAside, without the warning below.
            if (loaded is { ints: not null, strings: not null } && !loaded.strings.ContainsValue(null))
                return loaded;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings file {file} could not be read: {e.Message}");
        }
        SetAside(clock);
        return new SettingsFile();
    }

    private void SetAside(TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{file}.damaged-{stamp}";
        // The stamp has whole seconds, so a second damaged file within one second gets the suffix
        // -2, the next -3.
        for (var n = 2; File.Exists(aside); n++)
            aside = $"{file}.damaged-{stamp}-{n}";
        try
        {
            File.Move(file, aside);
            log.Warning($"The damaged settings file was kept as {aside}; starting with empty settings");
        }
        catch (IOException e)
        {
            log.Error($"The damaged settings file could not be set aside: {e.Message}");
        }
    }

    /// <summary>
    /// Callers hold the gate, so the maps cannot change while they are serialized. A failed write
    /// is only logged: the new value stays in memory, and the next changed setting writes it along
    /// with the rest.
    /// </summary>
    private void Save()
    {
        try
        {
            AtomicFile.Replace(file, JsonSerializer.Serialize(values, SettingsFile.Json), privateToUser: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The settings could not be saved to {file}: {e.Message}");
        }
    }

    private sealed class SettingsFile
    {
        /// <summary>
        /// IncludeFields is required because the maps are fields, which the serializer skips by
        /// default. Their names are the JSON property names, so renaming one would make existing
        /// files load with that map empty.
        /// </summary>
        public static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

        public Dictionary<string, int> ints = new(StringComparer.Ordinal);
        public Dictionary<string, string?> strings = new(StringComparer.Ordinal);
    }
}
