namespace League.Game.Data;

/// <summary>The five tier bands a total falls in: 1-99, 100-299, 300-799, 800-1999, 2000 and above.</summary>
public static class TierBands
{
    /// <summary>The band from 0 (lowest) to 4; null for a total of 0 or below, which earns no tier.</summary>
    public static int? Of(int total) => total switch
    {
        <= 0 => null,
        < 100 => 0,
        < 300 => 1,
        < 800 => 2,
        < 2000 => 3,
        _ => 4,
    };
}
