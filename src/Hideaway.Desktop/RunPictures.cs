using Hideaway.Platform;
using Hideaway.Desktop.Rendering;

namespace Hideaway.Desktop;

/// <summary>
/// Pictures of a long scripted run (--shots DIR): one a few seconds after each place comes up, when its fade
/// is over, and then one every minute and a half of play there. Named by their order, the place and the frame,
/// so that a folder of them reads as the run went.
/// </summary>
internal sealed class RunPictures
{
    /// <summary>Frames after a place comes up (at the fixed step of scripted runs): its fade-in is over by then.</summary>
    public const int AfterArrival = 180;
    public const int Every = 5400;

    private readonly string _folder;
    private int _scene = -1, _framesHere, _count;

    public RunPictures(string folder) => _folder = folder;

    /// <summary>Whether a picture is due on this frame of a place's visit (counted from 1).</summary>
    public static bool Due(int framesHere) => framesHere >= AfterArrival && (framesHere - AfterArrival) % Every == 0;

    /// <summary>Called once a frame after the frame is drawn; saves it when one is due.</summary>
    public void AfterDraw(Engine engine, Renderer renderer, int frame)
    {
        var active = engine.Scenes.GetActiveScene();
        if (active.buildIndex != _scene)
        {
            _scene = active.buildIndex;
            _framesHere = 0;
        }
        if (!Due(++_framesHere)) return;
        _count++;
        renderer.SaveScreenshot(Path.Combine(_folder, $"{_count:000}-{active.name}-{frame}.png"));
    }
}
