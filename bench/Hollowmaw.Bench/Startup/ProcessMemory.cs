using System.Globalization;

namespace Hollowmaw.Bench.Startup;

/// The peak resident memory of a running process so far (VmHWM in /proc), or null where there is no
/// /proc or the process is gone.
public static class ProcessMemory
{
    public static long? PeakKilobytes(int processId)
    {
        var status = $"/proc/{processId}/status";
        try
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return null;
    }
}
