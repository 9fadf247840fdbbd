using System.Globalization;

namespace League.Bench.Cluster;

/// <summary>CPU time used so far by the processes a filter picks, read from /proc (Linux).</summary>
internal static class ProcessCpu
{
    private static readonly double TicksPerSecond = 100;

    /// <summary>User plus system seconds of every process whose command line contains <paramref name="commandLinePart"/>.</summary>
    public static double Seconds(string commandLinePart)
    {
        double total = 0;
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out _))
                continue;
            try
            {
                var commandLine = File.ReadAllText(Path.Combine(folder, "cmdline")).Replace('\0', ' ');
                if (!commandLine.Contains(commandLinePart, StringComparison.Ordinal))
                    continue;
                var stat = File.ReadAllText(Path.Combine(folder, "stat"));
                // Fields after the command name in parentheses; utime and stime are the 14th and 15th fields.
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                total += (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;
            }
            catch (IOException)
            {
                // The process ended while being read.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return total;
    }
}
