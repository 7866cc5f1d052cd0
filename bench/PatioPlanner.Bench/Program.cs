using BenchmarkDotNet.Running;

namespace PatioPlanner.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == Startup.MinimalWindow.Command)
            return Startup.MinimalWindow.Run(args[1]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
