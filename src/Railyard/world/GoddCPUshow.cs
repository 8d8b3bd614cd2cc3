namespace Railyard;

/// <summary>The pick-up volume carried along with the runner: shows pick-ups as they come in, removes them once passed.</summary>
public class GoddCPUshow : Behaviour
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (PowerUps.OfTag(go.tag) is null) return;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        // Double-coins pick-ups are left where they are.
        if (goodCPU.IsPickup(other.gameObject.tag)) Makesupway.ReleasePickup(other.gameObject);
    }
}
