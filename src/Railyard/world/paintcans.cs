namespace Railyard;

/// <summary>The paint spray: on while an object named "pain" is inside its trigger.</summary>
public class paintcans : Behaviour
{
    public GameObject? PHUN;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name == "pain" && Exists(PHUN)) PHUN!.SetActive(true);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.name == "pain" && Exists(PHUN)) PHUN!.SetActive(false);
    }
}
