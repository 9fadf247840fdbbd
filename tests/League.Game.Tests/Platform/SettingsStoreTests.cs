/*
 * Checks that SettingsStore saves each change to its file, reads it back in a new store, and sets
 * a damaged file aside before starting empty. A second store over the same folder plays the
 * restart. FixedClock pins the time that goes into the name of the set-aside copy, so the tests
 * can predict that name and force two copies to compete for it.
 */
using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Tests.Platform;

public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_zero_and_empty()
    {
        using var folder = new TempFolder();
        var first = new SettingsStore(folder.Path, new MemoryLog());
        Assert.Equal(0, first.GetInt(PrefKeys.Login));
        Assert.Equal("", first.GetString(PrefKeys.Email));

        first.SetInt(PrefKeys.Login, 1);
        first.SetString(PrefKeys.Email, "first_last@mail.com");
        first.SetString(PrefKeys.EmailShow, "José.Νίκος@mail.com ⚽");
        first.SetString(PrefKeys.Match(4), "");
        var second = new SettingsStore(folder.Path, new MemoryLog());

        Assert.Equal(1, second.GetInt(PrefKeys.Login));
        Assert.Equal("first_last@mail.com", second.GetString(PrefKeys.Email));
        Assert.Equal("José.Νίκος@mail.com ⚽", second.GetString(PrefKeys.EmailShow));
        // Integers and strings are kept apart: a key stored as one type reads as the default of
        // the other.
        Assert.Equal(0, second.GetInt(PrefKeys.Email));
        Assert.Equal("", second.GetString(PrefKeys.Login));
        // The settings file must be the only one left, so saving may leave no temporary file
        // behind.
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The cases are JSON cut off midway, valid JSON that is not an object, a value of the wrong
    /// type, a null section, and text that is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"login\":1},\"strings\":{\"email\":\"a@")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"login\":\"one\"},\"strings\":{}}")]
    [InlineData("{\"ints\":null,\"strings\":{}}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string damaged)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, SettingsStore.FileName);
        File.WriteAllText(file, damaged);
        var log = new MemoryLog();
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 3, 4, 5, TimeSpan.Zero));

        var store = new SettingsStore(folder.Path, log, clock);
        // Saving after the damage creates a new file under the usual name; the copy set aside must
        // still hold the damaged text unchanged.
        store.SetInt(PrefKeys.Login, 1);

        Assert.Equal(damaged, File.ReadAllText(file + ".damaged-20261223T030405Z"));
        Assert.Equal("", store.GetString(PrefKeys.Email));
        Assert.Equal(1, new SettingsStore(folder.Path, log).GetInt(PrefKeys.Login));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, SettingsStore.FileName);
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 3, 4, 5, TimeSpan.Zero));
        File.WriteAllText(file, "first damage");
        // Constructing the store is enough to move the damaged file, which frees the usual name
        // for the second one.
        _ = new SettingsStore(folder.Path, new MemoryLog(), clock);
        File.WriteAllText(file, "second damage");

        // The clock gives the same second again, so the plain name is taken and the copy gets the
        // suffix "-2".
        _ = new SettingsStore(folder.Path, new MemoryLog(), clock);

        Assert.Equal("first damage", File.ReadAllText(file + ".damaged-20261223T030405Z"));
        Assert.Equal("second damage", File.ReadAllText(file + ".damaged-20261223T030405Z-2"));
    }
}

/// <summary>
/// Fixes only the current time; timestamps and timers still come from the base TimeProvider.
/// </summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
