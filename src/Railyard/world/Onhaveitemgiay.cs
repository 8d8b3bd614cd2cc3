namespace Railyard;

/// <summary>A trigger that bounces the runner up when it touches something other than a coin.</summary>
public class Onhaveitemgiay : Behaviour
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Coin) || other.tag == tag || !Playermuving.isplay) return;
        var runner = Playermuving.player;
        if (!Exists(runner)) return;
        var rb = runner!.GetComponent<Rigidbody>();
        if (rb is null) return;
        rb.velocity = new Vector3(0f, 5f, 0f);
        Physics.gravity = new Vector3(0f, -15f, 0f);
    }
}
