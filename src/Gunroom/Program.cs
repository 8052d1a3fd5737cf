/*
 * Turns the arguments into options, answers bad usage and help itself, and otherwise returns the
 * launcher's result as exit code.
 */
using Gunroom.CommandLine;
using Gunroom.Running;

var options = OptionParser.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"Gunroom: {error}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return ExitCodes.Usage;
}

if (options.Help)
{
    Console.Out.WriteLine(Usage.Text);
    return ExitCodes.Success;
}

return Launcher.Run(options, Console.Error);
