namespace Railyard;

/// <summary>A trigger that hides the objects tagged "hidecoin" it touches.</summary>
public class HidecoinEffct : Behaviour
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.HideCoin)) other.gameObject.SetActive(false);
    }
}
