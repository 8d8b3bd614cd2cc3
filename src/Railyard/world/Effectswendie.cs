namespace Railyard;

/// <summary>A short-lived effect: its object goes half a second after it appears.</summary>
public class Effectswendie : Behaviour
{
    protected override void Start() => Destroy(gameObject, 0.5f);
}
