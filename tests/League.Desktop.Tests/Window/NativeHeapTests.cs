/*
 * Checks that NativeHeap.KeepFrameMemory returns true on Linux and false on any other system.
 */
using League.Desktop.Window;

namespace League.Desktop.Tests.Window;

public class NativeHeapTests
{
    [Fact]
    public void The_frame_memory_policy_is_taken_by_glibc_on_Linux_and_left_alone_elsewhere()
    {
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.KeepFrameMemory());
    }
}
