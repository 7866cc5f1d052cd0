using System.Runtime.CompilerServices;
using PatioPlanner.Content;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Bench;

/// <summary>The benchmark process is a host like the program: it gives the engine the application's fonts before any text is laid out.</summary>
internal static class HostFonts
{
    [ModuleInitializer]
    internal static void Give() => FontFamily.host = AppFonts.OpenSans;
}
