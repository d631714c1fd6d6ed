namespace Hideaway.Platform.Animation;

/// <summary>Plays named clips on its object (the camera rig's traversal clips).</summary>
public interface ILegacyClipPlayer
{
    /// <summary>Starts the clip and returns its length in seconds (0 when there is no such clip).</summary>
    float Play(string clipName);
    void Stop();
    float ClipLength(string clipName);
}
