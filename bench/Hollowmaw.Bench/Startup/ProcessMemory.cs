using System.Diagnostics;
using System.Globalization;

namespace Hollowmaw.Bench.Startup;

/// The peak resident memory of this process so far: VmHWM where /proc has it, else the runtime's
/// own peak working set.
public static class ProcessMemory
{
    public static long PeakKilobytes()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / 1024;
    }
}
