using System.Globalization;
using Hollowmaw.Engine.Logging;

// Writes numbered lines to hollowmaw.log in a folder, as fast as it can, so that a test can run
// several of these at once on one log. Arguments: the folder, this writer's name and the number of
// lines. It waits for a line on standard input before writing, so that all writers start together.
if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var lines))
{
    Console.Error.WriteLine("usage: Hollowmaw.LogWriterChild FOLDER WRITER LINES");
    return 2;
}
using var sink = new FileLogSink(args[0]);
Log.AddSink(sink);
Console.Out.WriteLine("ready");
Console.In.ReadLine();
for (var i = 0; i < lines; i++)
    Log.Info(string.Create(CultureInfo.InvariantCulture, $"writer {args[1]} line {i} {new string('x', i % 40)}"));
return 0;
