using Hideaway.Hosting;
using Hideaway.Platform.Audio;

namespace Hideaway.Bench;

/// <summary>One frame of the game standing in the menu: the cost of the engine's frame itself.</summary>
public sealed class MenuFrameBench : IBenchmark
{
    private GameHost? _host;
    public string name => "engine: menu frame (idle)";

    public void Setup()
    {
        var options = LaunchOptions.Parse(new[] { "--headless" }, out _, out _)!;
        _host = new GameHost(options, new SilentAudioBackend(), logToConsole: false, dataDirectory: Path.Combine(Path.GetTempPath(), "hideaway-bench"));
        for (int i = 0; i < 600; i++) _host.Step(1f / 60f);
    }

    public void Run() => _host!.Step(1f / 60f);
}
