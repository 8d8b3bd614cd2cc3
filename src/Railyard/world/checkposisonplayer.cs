namespace Railyard;

/// <summary>Follows its target in height and along the track while a run is in progress (it carries the volumes and the backdrop).</summary>
public class checkposisonplayer : Behaviour
{
    public Transform? taget;

    protected override void Update()
    {
        if (!Playermuving.isplay || taget is null || taget.gameObject.IsDestroyed) return;
        var t = taget.position;
        transform.position = new Vector3(transform.position.X, t.Y, t.Z);
    }
}
