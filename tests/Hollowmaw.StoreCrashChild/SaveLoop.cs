using System.Globalization;
using Hollowmaw.Engine.Storage;

namespace Hollowmaw.StoreCrashChild;

/// The values one save of the loop holds. The string and the float are derived from the counter, and
/// the string's length changes from save to save, so a file that mixed two saves, or was cut short,
/// cannot pass for a whole one.
public static class SaveLoop
{
    public const string CounterKey = "counter";
    public const string EchoKey = "echo";
    public const string HalfKey = "half";
    public const string WriterKey = "writer";

    public static string Echo(string writer, int counter) =>
        string.Create(CultureInfo.InvariantCulture, $"{writer}:{counter}:") + new string((char)('a' + counter % 26), counter % 3000);

    /// Exact for every counter below 2^24.
    public static float Half(int counter) => counter * 0.5f;

    public static void Write(SettingsStore store, string writer, int counter)
    {
        store.SetInt(CounterKey, counter);
        store.SetString(EchoKey, Echo(writer, counter));
        store.SetFloat(HalfKey, Half(counter));
        store.SetString(WriterKey, writer);
    }

    /// True when the store holds one save of the loop, whole: every value matches the counter.
    public static bool IsWhole(SettingsStore store)
    {
        var counter = store.GetInt(CounterKey, -1);
        var writer = store.GetString(WriterKey, "");
        return counter >= 0
            && store.GetString(EchoKey, "") == Echo(writer, counter)
            && BitConverter.SingleToInt32Bits(store.GetFloat(HalfKey, float.NaN)) == BitConverter.SingleToInt32Bits(Half(counter));
    }
}
