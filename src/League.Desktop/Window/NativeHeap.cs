using System.Runtime.InteropServices;

namespace League.Desktop.Window;

/// <summary>
/// The C heap's policy for the window process on Linux. The software OpenGL driver allocates a few
/// megabytes of drawing data each frame and frees it when the frame is shown; with glibc's default
/// trim threshold that memory went back to the kernel every frame and came back as fresh, zeroed
/// pages the next, which cost the drawing thread more time than the game's own drawing calls.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;

    /// <summary>Freed memory kept at the top of the heap before it is handed back: several frames' worth.</summary>
    private const int KeptBytes = 16 * 1024 * 1024;

    /// <summary>Keeps the drawing data's memory between frames; does nothing where the C library is not glibc.</summary>
    /// <returns>true when glibc took the setting.</returns>
    public static bool KeepFrameMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(TrimThresholdOption, KeptBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stays.
            return false;
        }
    }

    [LibraryImport("libc.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int mallopt(int option, int value);
}
