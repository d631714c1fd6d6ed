using Hideaway.Session;

namespace Hideaway.Hints;

/// <summary>The zone around a hinted puzzle: it tells the puzzle registry when the child walks in or out.</summary>
public class HintPuzleTrigger : Component
{
    public PuzleName puzleName = PuzleName.NONE;
}
