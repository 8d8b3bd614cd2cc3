namespace Railyard;

/// <summary>The sparkle of a collected coin: gone after 0.3 s, with the coin chime at the climbing coin pitch.</summary>
public class effectcoin : Behaviour
{
    protected override void Start()
    {
        Destroy(gameObject, 0.3f);
        if (gameObject.name == "bum2" || PlayerPrefs.GetInt(managerdata.KeySetting, 0) != 1) return;
        var source = GetComponent<AudioSource>();
        if (source is null) return;
        // Each coin of a row chimes a step higher than the one before.
        source.pitch = Soundmanager.pitchsound;
        source.Play();
    }
}
