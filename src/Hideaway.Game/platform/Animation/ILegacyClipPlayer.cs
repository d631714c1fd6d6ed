namespace Hideaway.Platform.Animation;

/// <summary>Plays named clips on its object (the camera rig's traversal clips).</summary>
public interface ILegacyClipPlayer
{
    /// <summary>Starts the clip from its beginning and returns how many game seconds it lasts (0 when there is no such clip).</summary>
    float Play(string clipName);
    /// <summary>Stops playing; the pose stays at the last sample.</summary>
    void Stop();
    /// <summary>Length of the clip in seconds, 0 when there is no such clip.</summary>
    float ClipLength(string clipName);
}
