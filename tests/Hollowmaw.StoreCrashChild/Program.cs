using System.Globalization;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Storage;
using Hollowmaw.StoreCrashChild;

// Saves the stored settings in a tight loop so that a test can kill this process in the middle of a
// save. Arguments: the data folder, this writer's name, and how many saves to make (0: until killed).
// It prints "ready" once its first save is on the disk; log lines go to standard error. The exit code
// is 0 when every save succeeded.
if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var saves))
{
    Console.Error.WriteLine("usage: Hollowmaw.StoreCrashChild FOLDER WRITER SAVES");
    return 2;
}
Log.AddSink(new StandardErrorLogSink());
var store = SettingsStore.Open(args[0]);
var writer = args[1];
var counter = store.GetInt(SaveLoop.CounterKey, 0);
var failures = 0;
for (var done = 0; saves == 0 || done < saves; done++)
{
    SaveLoop.Write(store, writer, ++counter);
    if (!store.Save())
        failures++;
    if (done == 0)
        Console.Out.WriteLine("ready");
}
return failures == 0 ? 0 : 1;
