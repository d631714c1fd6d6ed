/*
 * Turns the command line into one run mode and returns its exit code: font building, a headless
 * run or bench, or the desktop game. Desktop options are extracted first, and only the rest
 * reaches the launch parser.
 */
using Hideaway.Hosting;

namespace Hideaway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--make-cjk-font")
            return Text.CjkFontBuilder.Run(args[1], args[2], Path.Combine(AppContext.BaseDirectory, "content"));
        var errors = new List<string>();
        var desktop = DesktopOptions.Extract(args, out var rest, errors);
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine(e);
            return 2;
        }
        var options = LaunchOptions.Parse(rest, out int? exit, out string message);
        if (options == null)
        {
            // Exit code 0 prints to standard output; any other, or null, goes to standard error.
            if (exit == 0) Console.Out.Write(message);
            else Console.Error.WriteLine(message);
            return exit ?? 2;
        }
        if (options.headless) return desktop.benchScenes != null ? Bench.SceneBench.RunHeadless(options, desktop) : HeadlessHost.Run(options);
        return DesktopApp.Run(options, desktop);
    }
}
