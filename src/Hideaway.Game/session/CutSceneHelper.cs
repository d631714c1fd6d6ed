/*
 * Saves a camera's world pose and moves the camera between the points of a UseAnimationAction.
 * Init must come first, since EndCutScene restores what Init stored; StartCutScene and EndCutScene
 * likewise form a pair around the traversal object's active state. The four Set methods check
 * their points and then place the camera through ParentAt.
 */
using Hideaway.World;

namespace Hideaway.Session;

/// <summary>
/// An aid for authoring cut-scene cameras: it remembers a camera's pose, moves it to the start or end points
/// of a traversal for framing, and puts it back. Timelines and authoring tools call it; the game does not.
/// </summary>
public sealed class CutSceneHelper : Component
{
    public UseAnimationAction? cutscene;
    public Vector3 defaultPosition;
    public Vector3 defaultRotation;
    public int siblingIndex;
    public bool initialized;
    public bool cutSceneStarted;
    public bool cutSceneEnabledOnStart;

    public void Init()
    {
        defaultPosition = transform.position;
        defaultRotation = transform.eulerAngles;
        siblingIndex = transform.GetSiblingIndex();
        initialized = true;
    }

    /// <summary>
    /// Clears the flag alone; the stored pose stays and EndCutScene would still apply it.
    /// </summary>
    public void RevertInit() => initialized = false;

    public void StartCutScene()
    {
        cutSceneStarted = true;
        if (cutscene == null) return;
        // Remembered so that EndCutScene can return the traversal object to the state it had,
        // active or not.
        cutSceneEnabledOnStart = cutscene.gameObject.activeSelf;
        cutscene.gameObject.SetActive(true);
    }

    public void EndCutScene()
    {
        cutSceneStarted = false;
        // Detached before the rest, because a sibling index counts among the children of the
        // current parent.
        transform.SetParent(null, true);
        transform.SetSiblingIndex(siblingIndex);
        transform.position = defaultPosition;
        transform.eulerAngles = defaultRotation;
        cutscene?.gameObject.SetActive(cutSceneEnabledOnStart);
    }

    public void CancelCutScene() => EndCutScene();

    public void SetForwardStartPosition() { if (CheckData()) ParentAt(cutscene!.forwardAnimation.startPoint!, null); }
    public void SetForwardEndPosition() { if (CheckData()) ParentAt(cutscene!.forwardAnimation.startPoint!, cutscene.forwardAnimation.endPoint); }
    public void SetReverseStartPosition() { if (CheckData() && cutscene!.reverseAnimation.startPoint != null) ParentAt(cutscene.reverseAnimation.startPoint, null); }
    /// <summary>
    /// CheckData covers the forward points, so the reverse start is tested here. A missing reverse
    /// end is accepted: ParentAt then uses the start pose.
    /// </summary>
    public void SetReverseEndPosition() { if (CheckData() && cutscene!.reverseAnimation.startPoint != null) ParentAt(cutscene.reverseAnimation.startPoint, cutscene.reverseAnimation.endPoint); }

    private void ParentAt(Transform start, Transform? end)
    {
        transform.SetParent(start, false);
        if (end == null)
        {
            transform.localPosition = Vector3.Zero;
            transform.localEulerAngles = Vector3.Zero;
            return;
        }
        // The camera remains a child of the start point even when it is placed at the end; these
        // are world values, so the parent's own pose does not shift them.
        transform.position = end.position;
        transform.eulerAngles = end.eulerAngles;
    }

    /// <summary>Whether the traversal and its forward points are set; only the forward ones are checked.</summary>
    public bool CheckData()
    {
        if (cutscene == null)
        {
            Log.Info("Debes asignar un componente UseAnimationAction para obtener la informacion");
            return false;
        }
        if (cutscene.forwardAnimation.startPoint == null || cutscene.forwardAnimation.endPoint == null)
        {
            Log.Info("Debes asignar una posicion de inicio y final para obtener la información");
            return false;
        }
        return true;
    }
}
