namespace Hideaway.World;

/// <summary>
/// A staff locker of the cafeteria: a door whose name plate carries one worker's name, so that looking at it
/// reads "Marta's locker". The worker is an index into the registry's list, the same one the cards use.
/// </summary>
public class StaffLocker : Door
{
    public int workerIndex;
    /// <summary>The term of the plate, with "{0}" for the worker's name.</summary>
    public string plateKey = "locker_of";

    public string workerName
    {
        get
        {
            var workers = PuzlesManager.instance?.trabajadores;
            return workers != null && workerIndex >= 0 && workerIndex < workers.Count ? workers[workerIndex] : "";
        }
    }

    public override string localizedName
    {
        get
        {
            var worker = workerName;
            return worker.Length == 0 ? base.localizedName : T(plateKey).Replace("{0}", worker);
        }
    }
}
