namespace Hideaway.Platform.Navigation;

/// <summary>
/// What a <see cref="PathAgent"/> moves its body through: a component on the agent's object (the character
/// capsule) that moves the object's transform with collisions. Without one, or while it is disabled, the
/// agent moves the transform itself and keeps it on the graph's floor height.
/// </summary>
public interface ICharacterMotor
{
    /// <summary>A disabled motor is bypassed: the agent moves the transform directly.</summary>
    bool enabled { get; }
    /// <summary>The body stood on ground at the end of the last <see cref="Move"/>.</summary>
    bool isGrounded { get; }
    /// <summary>Moves the object by <paramref name="motion"/> (metres, world space) now, colliding and sliding.</summary>
    void Move(Vector3 motion);
}
