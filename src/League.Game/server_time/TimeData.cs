using System.Text.Json;

namespace League.Game.ServerTime;

/// <summary>The one member of the world-time answer the game reads; all others are ignored.</summary>
public sealed class TimeData
{
    internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public string? datetime { get; set; }
}
