namespace Hideaway.Platform;

/// <summary>Settings of the program's window kept in the preferences.</summary>
public static class WindowSettings
{
    /// <summary>1 when the window covers the screen; the desktop applies it at start and whenever it changes.</summary>
    public const string FullscreenKey = "fullscreen";
}
