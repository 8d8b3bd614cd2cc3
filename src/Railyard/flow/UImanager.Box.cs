namespace Railyard;

// The mystery-box window: opened at the end of a run that picked up a box, or when one is bought
// in the shop. A tap opens the box and grants one of four rewards; a second tap closes the window.
public partial class UImanager
{
    /// <summary>The confetti emitter shown while the box is open.</summary>
    public GameObject? showieffcts;
    /// <summary>The reward's text.</summary>
    public Text? yourrandumitembox;
    /// <summary>The rest of the reward's display, shown with the text.</summary>
    public GameObject? showtexbox;
    /// <summary>The window's box (tap to open) and close buttons.</summary>
    public GameObject? btnopenbox, btnclosebox;

    /// <summary>The reward's picture beside its text (optional).</summary>
    public Image? yourrandumiconbox;

    /// <summary>The rewards' texts, by draw.</summary>
    public static readonly string[] BoxRewards = { "Get 500 coin", "Get 1000 coin", "x3 skateboard", "x1 Key revival" };
    /// <summary>The rewards' pictures, by draw.</summary>
    public static readonly string[] BoxRewardIcons = { "coin", "coin", "hoverboard", "key" };
    /// <summary>A tap on the box opens it again no sooner than this after the last opening.</summary>
    public const float BoxReopenSeconds = 5f;
    /// <summary>The window can't be closed for this long after a tap on the box.</summary>
    public const float BoxCloseGuardSeconds = 2f;

    // The box's animator (on the manager's own object): "box" while the window is up, "open" once
    // the box is opened, the state "mian" is the opening.
    public const string BoxFlag = AnimFlags.BoxShown, OpenFlag = AnimFlags.BoxOpen, OpeningState = "mian";

    private Animator? BoxAnimator => GetComponent<Animator>();

    /// <summary>The frame in which the box window came up: the key that bought the box then does not open it too.</summary>
    public int boxShownFrame = -1;

    /// <summary>Shows the box window with the box still closed.</summary>
    public void openbox()
    {
        Show(panelbox, true);
        boxShownFrame = Time.frameCount;
        var a = BoxAnimator;
        if (a is null) return;
        a.enabled = true;
        a.SetBool(BoxFlag, true);
    }

    /// <summary>The tap on the box: it opens and grants a reward; either way the window can't be closed for 2 s.</summary>
    public void tabtothebox()
    {
        if (alowopen)
        {
            alowopen = false;
            StartCoroutine(DelayforOpen());
            var a = BoxAnimator;
            if (a is not null)
            {
                a.Play(OpeningState);
                a.SetBool(OpenFlag, true);
            }
            randumiteminthebox();
            Show(showieffcts, true);
        }
        // Each tap blocks closing for its own 2 s: an earlier tap's guard doesn't end this one's early.
        Closebox = false;
        StopCoroutine(closeGuard);
        closeGuard = StartCoroutine(delayOpen());
    }

    private Coroutine? closeGuard;

    /// <summary>Draws one of the four rewards, each with the same chance, and puts it in the stock at once.</summary>
    public void randumiteminthebox()
    {
        int r = Random.Range(0, BoxRewards.Length);
        GameEvents.Publish(GameEventKind.BoxOpened);
        if (yourrandumitembox is not null) yourrandumitembox.text = BoxRewards[r];
        if (yourrandumiconbox is not null) yourrandumiconbox.icon = BoxRewardIcons[r];
        var store = Store;
        switch (r)
        {
            case 0: store?.savecoin(500); break;
            case 1: store?.savecoin(1000); break;
            case 2: store?.savevan(3); break;
            default: store?.savekey(1); break;
        }
        // The store refreshes the game-over panel's coin and key labels for a coin reward; a key does too here.
        GetAllValueToPanelCoinLost();
        if (yourrandumitembox is not null) Show(yourrandumitembox.gameObject, true);
        Show(showtexbox, true);
    }

    /// <summary>The tap to close: the window goes and the end-of-run screens follow (or the shop is there again).</summary>
    public void tabtoclosebox()
    {
        if (!Closebox) return;
        Show(showieffcts, false);
        var a = BoxAnimator;
        if (a is not null)
        {
            a.SetBool(OpenFlag, false);
            a.SetBool(BoxFlag, false);
        }
        if (yourrandumitembox is not null) Show(yourrandumitembox.gameObject, false);
        Show(showtexbox, false);
        if (a is not null) a.enabled = false;
        Show(panelbox, false);
        if (buyitemboxintheshop) buyitemboxintheshop = false;
        else StartCoroutine(playopenmenumainsocore());
    }

    /// <summary>The box window's reward is on show (the box was opened).</summary>
    public bool BoxOpened => yourrandumitembox is not null && yourrandumitembox.gameObject.activeSelf;

    public IEnumerator DelayforOpen()
    {
        yield return Wait.Seconds(BoxReopenSeconds);
        alowopen = true;
    }

    public IEnumerator delayOpen()
    {
        yield return Wait.Seconds(BoxCloseGuardSeconds);
        Closebox = true;
    }
}
