using System.Globalization;

namespace League.Bench.Table;

/// <summary>What a figure is held to: a ratio of its ceiling, or a value of its own.</summary>
internal sealed record Aim(string Text, bool LowerIsBetter, Func<double, double, bool>? IsMet)
{
    public static Aim None(bool lowerIsBetter = false) => new("—", lowerIsBetter, null);

    public static Aim RatioAtLeast(double ratio) => new(string.Create(CultureInfo.InvariantCulture, $"≥ {ratio} of the ceiling"), false, (_, r) => r >= ratio);

    public static Aim RatioAtMost(double ratio) => new(string.Create(CultureInfo.InvariantCulture, $"≤ {ratio}× the ceiling"), true, (_, r) => r <= ratio);

    public static Aim AtMost(double value, string unit) => new(string.Create(CultureInfo.InvariantCulture, $"≤ {value:#,0.##} {unit}"), true, (ours, _) => ours <= value);

    public static Aim Below(double value, string unit) => new(string.Create(CultureInfo.InvariantCulture, $"< {value:#,0.##} {unit}"), true, (ours, _) => ours < value);
}

/// <summary>One line of the table: a figure beside the ceiling measured in the same run, their ratio and the aim.</summary>
internal sealed record TableRow(string Figure, string Ours, string Ceiling, string CeilingIs, string Ratio, string Aim, string Verdict)
{
    public const string Header = "| figure | ours | ceiling, same run | ceiling is | ratio | aim | verdict |\n|---|---:|---:|---|---:|---|---|";

    public static TableRow Of(string figure, double ours, double ceiling, string ceilingIs, Aim aim)
    {
        var ratio = ours / ceiling;
        var verdict = aim.IsMet is null ? "—" : aim.IsMet(ours, ratio) ? "met" : "not met";
        var ratioText = ratio.ToString(aim.LowerIsBetter ? "0.0#" : "0.00", CultureInfo.InvariantCulture) + (aim.LowerIsBetter ? "×" : "");
        return new(figure, Format(ours), Format(ceiling), ceilingIs, ratioText, aim.Text, verdict);
    }

    public static TableRow NotMeasured(string figure, Aim aim, string why) => new(figure, "—", "—", "—", "—", aim.Text, "not measured: " + why);

    public override string ToString() => $"| {Figure} | {Ours} | {Ceiling} | {CeilingIs} | {Ratio} | {Aim} | {Verdict} |";

    // Three figures at least, so an empty frame's hundredths of a millisecond still show.
    private static string Format(double value) =>
        value.ToString(value >= 100 ? "N0" : value >= 1 ? "0.00" : "0.000", CultureInfo.InvariantCulture);
}
