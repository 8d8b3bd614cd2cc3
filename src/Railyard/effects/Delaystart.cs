namespace Railyard;

/// <summary>
/// The resume countdown shown after a pause: 3, 2, 1 on the beats of its animation, which runs in
/// real time because the game stands still (time scale 0) until the countdown gives it back its
/// saved time scale.
/// </summary>
public class Delaystart : Behaviour
{
    /// <summary>The number the next beat shows; 3 while no countdown runs.</summary>
    public static int delaysecons = 3;

    /// <summary>The countdown label.</summary>
    public Text? delaysecon;
    /// <summary>Real seconds the last number stays on screen before the game moves again.</summary>
    public float lastbeat = 1f;
    /// <summary>The countdown's state that holds the beats.</summary>
    public string countstate = "count";

    private static readonly string[] Numbers = { "0", "1", "2", "3" };
    private Animator? amin;

    // The label is set up when the countdown first shows, before its first beat can fire.
    protected override void Awake()
    {
        amin = GetComponent<Animator>();
        Getvalue();
        delaysecons = 3;
    }

    // Each showing starts the beats from the first; the animator keeps its place while hidden.
    protected override void OnEnable()
    {
        if (amin is not null) amin.Play(countstate);
    }

    /// <summary>One beat (an event of the countdown's animation): shows the number and counts down.</summary>
    public void showdelaytext()
    {
        if (delaysecons <= 0) return; // the last number is already on screen
        if (amin is not null) amin.enabled = true;
        Getvalue();
        delaysecons -= 1;
        if (delaysecons == 0) StartCoroutine(Golive());
    }

    /// <summary>The label shows the number the next beat will count.</summary>
    public void Getvalue()
    {
        if (delaysecon is not null) delaysecon.text = NumberText(delaysecons);
    }

    // The "1" gets its beat like the other numbers; then the game moves again.
    private IEnumerator Golive()
    {
        yield return Wait.Realtime(lastbeat);
        delaysecons = 3;
        Time.timeScale = inthepanelpause.datatime;
        if (Exists(Playermuving.player)) Playermuving.player!.ExitPause();
        gameObject.SetActive(false);
    }

    private static string NumberText(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString();
}
