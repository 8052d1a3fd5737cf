using Gunroom.Engine.Logging;
using Gunroom.Engine.Settings;
using Gunroom.SettingsWriter;

// Rewrites the settings file of the given folder with ever newer generations until it is killed.
// Prints "ready N" once generation N, the first of this run, is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Gunroom.SettingsWriter DATA_DIR");
    return 2;
}

using var log = new Logger(new StandardErrorLogSink());
var store = SettingsStore.OpenFile(Path.Combine(args[0], SettingsStore.FileName), log);
var generation = Math.Max(store.GetInt(WriterContents.GenerationKey, 0), 0);
var announced = false;
while (true)
{
    WriterContents.Write(store, ++generation);
    if (!store.Save())
    {
        return 1;
    }

    if (!announced)
    {
        Console.Out.WriteLine(FormattableString.Invariant($"ready {generation}"));
        Console.Out.Flush();
        announced = true;
    }
}
