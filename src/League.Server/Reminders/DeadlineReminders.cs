using System.Globalization;
using System.Text.Json;
using League.Server.Push;
using League.Server.Storage;
using League.Server.Tree;

namespace League.Server.Reminders;

/// <summary>
/// An hour before the current round's deadline (Deadlines/round) while predictions are open, reminds the players who have
/// saved no prediction, once: the instance that first writes the marker Reminders_Sent/round (the deadline it was for) in a
/// transaction sends it, and every instance delivers it to its own listeners of those players. A deadline moved later gets
/// its own reminder. Checked on the service's clock every <see cref="CheckEvery"/>.
/// </summary>
public sealed class DeadlineReminders(ITreeStore store, IPushBus bus, TimeProvider clock, ILogger<DeadlineReminders> log) : IHostedService, IDisposable
{
    public const string EventName = "reminder";
    public static readonly TimeSpan Ahead = TimeSpan.FromHours(1);
    public static readonly TimeSpan CheckEvery = TimeSpan.FromSeconds(30);
    // Only the service's own figures and sentence go in, so nothing needs escaping beyond JSON's own.
    private static readonly JsonSerializerOptions Wire = new(JsonSerializerDefaults.Web) { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly SemaphoreSlim _oneAtATime = new(1, 1);
    private ITimer? _timer;

    public static TreePath Deadline(int round) => TreePath.Of("Deadlines", Key(round));

    public Task StartAsync(CancellationToken cancellationToken)
    {
        _timer = clock.CreateTimer(_ => _ = TickAsync(), null, CheckEvery, CheckEvery);
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        _timer?.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>Sends the current round's reminder if it is due and no instance has sent it; true when this call sent it.</summary>
    public async Task<bool> CheckAsync(CancellationToken cancel)
    {
        await _oneAtATime.WaitAsync(cancel);
        try
        {
            if (await DueAsync(cancel) is not { } due)
                return false;
            var marker = TreePath.Of("Reminders_Sent", Key(due.Round));
            var deadlineText = TreeJson.Quote(due.Deadline);
            bool ours = await store.TransactAsync(tx =>
            {
                if (tx.Read(marker)?.RawJson == deadlineText)
                    return false;
                tx.Replace(marker, TreeNode.Leaf(deadlineText));
                return true;
            }, cancel);
            if (ours)
                await bus.PublishAsync(Notice(due.Round, due.Deadline), cancel);
            return ours;
        }
        finally
        {
            _oneAtATime.Release();
        }
    }

    /// <summary>The current round and its deadline when the reminder's hour has begun and predictions are still open.</summary>
    private async Task<(int Round, string Deadline)?> DueAsync(CancellationToken cancel)
    {
        if (!int.TryParse((await store.ReadAsync(TreePath.Of("Round"), cancel))?.RawJson, NumberStyles.None, CultureInfo.InvariantCulture, out int round)
            || (await store.ReadAsync(TreePath.Of("Match_Time"), cancel))?.RawJson != "\"NO\""
            || Text(await store.ReadAsync(Deadline(round), cancel)) is not { } text
            || !DeadlineText.TryParse(text, out var deadline))
            return null;
        var now = clock.GetUtcNow();
        return now >= deadline - Ahead && now < deadline ? (round, text) : null;
    }

    private static PushNotice Notice(int round, string deadline) => new(EventName, JsonSerializer.Serialize(new
    {
        round,
        deadline,
        text = $"Round {round.ToString(CultureInfo.InvariantCulture)} closes within the hour and you have not saved a prediction yet.",
    }, Wire), RemindRound: round);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failed check is tried again at the next tick; an escaping failure would be lost on the timer's thread.")]
    private async Task TickAsync()
    {
        try
        {
            await CheckAsync(CancellationToken.None);
        }
        catch (Exception failure)
        {
            log.LogWarning("The deadline reminder check failed: {Reason}", failure.Message);
        }
    }

    private static string Key(int round) => round.ToString(CultureInfo.InvariantCulture);

    private static string? Text(TreeNode? node)
    {
        if (node?.RawJson is not { } raw)
            return null;
        using var value = JsonDocument.Parse(raw);
        return value.RootElement.ValueKind == JsonValueKind.String ? value.RootElement.GetString() : null;
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _oneAtATime.Dispose();
    }
}
