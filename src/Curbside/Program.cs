/*
 * Marks startup first, then runs the arguments through the command line, whose result becomes the
 * process exit code.
 */
using Curbside.App.Cli;

namespace Curbside.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Desktop.StartupTrace.Mark("main");
        return new CurbsideCommandLine(Console.Out, Console.Error, new CommandTargets(Console.Out, Console.Error) { BeforeLongRun = LongRunCompilation.Relaunch }).Run(args);
    }
}
