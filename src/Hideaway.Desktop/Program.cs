using Hideaway.Hosting;

namespace Hideaway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out int? exit, out string message);
        if (options == null)
        {
            if (exit == 0) Console.Out.Write(message);
            else Console.Error.WriteLine(message);
            return exit ?? 2;
        }
        if (options.headless) return HeadlessHost.Run(options);
        return DesktopApp.Run(options);
    }
}
