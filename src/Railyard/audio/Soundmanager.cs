namespace Railyard;

/// <summary>
/// Every sound of the game: the music and the effects, each on its own child source of the
/// sound object. Effects play only while the sound setting is on (the preference "setting" is 1).
/// The coin chime climbs in pitch with each coin and then starts again low.
/// </summary>
public class Soundmanager : Behaviour
{
    public static Soundmanager? soundmanager;
    /// <summary>Pitch of the next coin chime, played by each coin's sparkle.</summary>
    public static float pitchsound = 0.75f;

    /// <summary>Lowest and highest coin chime pitch, and the climb per coin.</summary>
    public const float PitchLow = 0.75f;
    public const float PitchHigh = 1.3f;
    public const float PitchStep = 0.01f;

    /// <summary>Names of the children, one source each, in the order they are looked up.</summary>
    public const string ChildMusic = "backgroud";
    public const string ChildPolice = "police";
    public const string ChildSlide = "slide";
    public const string ChildCoin = "coin";
    public const string ChildRumble = "rung";
    public const string ChildItem = "Getitem";
    public const string ChildClick = "Uiclick";
    public const string ChildAgain = "PlayAgian";
    public const string ChildHighscore = "newhighscore";

    public AudioSource? backgrod;
    public AudioSource? police;
    public AudioSource? slide;
    public AudioSource? coin;
    public AudioSource? rung;
    public AudioSource? Getitem;
    public AudioSource? UIclick;
    public AudioSource? PlayAgian;
    public AudioSource? newhighscore;

    protected override void Start()
    {
        soundmanager = this;
        backgrod = Child(ChildMusic);
        police = Child(ChildPolice);
        slide = Child(ChildSlide);
        coin = Child(ChildCoin);
        rung = Child(ChildRumble);
        Getitem = Child(ChildItem);
        UIclick = Child(ChildClick);
        PlayAgian = Child(ChildAgain);
        newhighscore = Child(ChildHighscore);
        // The music waits for the main menu to ask for it.
        backgrod?.Pause();
    }

    private AudioSource? Child(string childName) => transform.Find(childName)?.gameObject.GetComponent<AudioSource>();

    /// <summary>The stored sound setting, or null without a data store.</summary>
    private static int? Setting => Exists(managerdata.manager) ? managerdata.manager!.getsetting() : null;

    /// <summary>Effects play only with a data store and the setting at 1.</summary>
    private static bool SoundOn => Setting == 1;

    private static void Play(AudioSource? source)
    {
        if (Exists(source)) source!.Play();
    }

    /// <summary>Plays a paused or stopped source; one that is playing goes on as it is.</summary>
    private static void Resume(AudioSource? source)
    {
        if (!Exists(source) || source!.isPlaying) return;
        source.UnPause();
        if (!source.isPlaying) source.Play();
    }

    private static void Hold(AudioSource? source)
    {
        if (Exists(source)) source!.Pause();
    }

    /// <summary>Music follows the setting: on plays it, off pauses it, anything else leaves it.</summary>
    public void PlayBackgroudSound()
    {
        int? setting = Setting;
        if (setting == 1) Resume(backgrod);
        else if (setting == 0) Hold(backgrod);
    }

    public void PlayPoliceSound()
    {
        if (SoundOn) Play(police);
    }

    /// <summary>Lane change, jump and roll.</summary>
    public void PlaySwipe()
    {
        if (SoundOn) Play(slide);
    }

    /// <summary>The rumble of a crash, with the camera shake.</summary>
    public void Playruang()
    {
        if (SoundOn) Play(rung);
    }

    public void Getitemplay()
    {
        if (SoundOn) Play(Getitem);
    }

    /// <summary>Button click.</summary>
    public void OpenSoundClic()
    {
        if (SoundOn) Play(UIclick);
    }

    /// <summary>A revive, or a hoverboard taking the crash.</summary>
    public void PlayAgain()
    {
        if (SoundOn) Play(PlayAgian);
    }

    public void PlaynewHighscore()
    {
        if (SoundOn) Play(newhighscore);
    }

    /// <summary>One coin collected: the next chime sounds a step higher, and starts low again at the top.</summary>
    public void PlayCoinSound()
    {
        if (!SoundOn) return;
        pitchsound += PitchStep;
        if (pitchsound >= PitchHigh) pitchsound = PitchLow;
    }

    /// <summary>The sound object's own coin chime, whatever the setting.</summary>
    public void PlayOnCoin() => Play(coin);

    /// <summary>Holds the music and the siren, whatever the setting.</summary>
    public void Pause()
    {
        Hold(backgrod);
        Hold(police);
    }

    /// <summary>The music again after a pause.</summary>
    public void Continued()
    {
        if (SoundOn) Resume(backgrod);
    }
}
