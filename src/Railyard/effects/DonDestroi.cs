namespace Railyard;

/// <summary>Keeps its object (the whole tree it roots) when the scene is loaded again.</summary>
public class DonDestroi : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
