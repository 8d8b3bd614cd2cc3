namespace Railyard;

/// <summary>The intro yard around the start: its train sets off when a run starts; part of it hides once the run is under way.</summary>
public class mapitro : Behaviour
{
    public static mapitro? instance;
    /// <summary>The intro train, carrying a disabled <see cref="ShipMuvinginItro"/>.</summary>
    public GameObject? muvingship;
    /// <summary>The part of the intro yard hidden once the run is under way.</summary>
    public GameObject? mapitroativer;
    public GameObject? CSSrun;

    protected override void Start() => instance = this;

    /// <summary>The intro train starts moving.</summary>
    public void Muvingship()
    {
        if (!Exists(muvingship)) return;
        var train = muvingship!.GetComponent<ShipMuvinginItro>();
        if (train is not null) train.enabled = true;
    }

    public void HidemapItro()
    {
        if (Exists(mapitroativer)) mapitroativer!.SetActive(false);
    }
}
