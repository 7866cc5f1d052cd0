/*
 * Sends the command line to one of several commands, or to BenchmarkDotNet when none matches. A
 * command is picked by its name together with the number of arguments, so a known name with a
 * wrong count falls through to the benchmark switcher. Commands supply their own exit code, while
 * the switcher path returns 0.
 */
using BenchmarkDotNet.Running;

namespace PatioPlanner.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == Startup.MinimalWindow.Command)
            return Startup.MinimalWindow.Run(args[1]);
        if (args.Length is 3 or 4 && args[0] == Window.BareWindowFrames.Command)
            return Window.BareWindowFrames.Run(args[1], args[2], vsync: args.Length == 4 && args[3] == "vsync");
        // Six arguments add a width and a depth, passed on as args[4..]; with four, the command
        // keeps its default size.
        if (args.Length is 4 or 6 && args[0] == Window.SampleProjectCommand.Command)
            return Window.SampleProjectCommand.Run(args[1], args[2], args[3], args.Length == 6 ? args[4..] : null);
        if (args.Length >= 2 && args[0] == Json.SerializerComparison.Command)
            return Json.SerializerComparison.Run(args[1..]);
        if (args.Length == 3 && args[0] == Json.SerializerComparison.OnceCommand)
            return Json.SerializerComparison.Once(args[1], args[2]);
        if (args.Length == 3 && args[0] == Window.SavedProjectsCommand.Command)
            return Window.SavedProjectsCommand.Run(args[1], args[2]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
