/*
 * Reads a process's peak resident memory in megabytes from its /proc status, or the current
 * process's peak working set where /proc is missing.
 */
using System.Diagnostics;
using System.Globalization;

namespace League.Bench.Frames;

/// <summary>Peak resident memory (VmHWM) of a process, from /proc where there is one.</summary>
internal static class ProcessMemory
{
    public static double PeakResidentMegabytes() =>
        File.Exists("/proc/self/status") ? PeakResidentMegabytes(Environment.ProcessId) : Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;

    public static double PeakResidentMegabytes(int processId)
    {
        var line = File.ReadLines($"/proc/{processId.ToString(CultureInfo.InvariantCulture)}/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        // The value is in kB: "VmHWM: 204800 kB" gives 200.
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }
}
