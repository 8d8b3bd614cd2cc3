// The free-coins panel: links to other games that pay coins, the free-keys video, notices.
using System.Globalization;

namespace Railyard;

/// <summary>
/// Runs the free-coins panel. A link button pays its coin amount for opening its page, after a
/// network test (without a network the no-internet message plays instead); a finished free-keys
/// video pays three keys; a short notice tells of a reward. Two guards keep one thing at a time:
/// <see cref="alow"/> (no notice running) and <see cref="continuedjumptolink"/> (no link waiting
/// for its reward step).
/// </summary>
public class BuyADS : Behaviour
{
    public const string OpenState = "open";
    public const string OpenFlag = "open";
    /// <summary>The animators' resting state: the message and the notice out of sight.</summary>
    public const string IdleState = "idle";
    public const string OfflineText = "Offline: the links and the videos need the network";
    public const string GotText = "You Got";
    public const string LogText = "Log to get coin";
    public const string IosTag = "appios";
    /// <summary>Runners further back than this are in the shop's view, not the menu's.</summary>
    public const float MenuZ = -5f, LabelsZ = -4f;

    public static BuyADS? Instance;

    public GameObject? showbtnss;
    public GameObject? showbtnssnotinternet;
    public Animator? aminnotinternet;
    public string valuecoin = "";
    public bool continuedjumptolink = true;
    public Text? Information;
    public Animator? amin;
    public GameObject? shopearm;
    public bool alow = true;
    public List<GameObject> lisapp = new();
    public Text? GetEarm;
    public Text? textkey, texcoin;
    /// <summary>Says when the network counts as unreachable (empty otherwise).</summary>
    public Text? networkState;

    // Rewards earned and not yet paid: their routines pay them a moment later, or the panel pays
    // them at once when it closes first (its routines stop with it).
    private int keysOwed, coinsOwed;

    /// <summary>Where the link buttons stand when they are in view (screen pixels, from the scene).</summary>
    private Vector3 buttonsHome;
    private bool homeKnown;

    protected override void Start()
    {
        Instance = this;
        showText();
    }

    protected override void OnEnable()
    {
        Instance = this;
        if (showbtnss is not null && !homeKnown)
        {
            buttonsHome = PositionOf(showbtnss);
            homeKnown = true;
        }
        // Opened again: the links are in view, the message is out of it.
        if (showbtnss is not null && homeKnown) Place(showbtnss, buttonsHome);
        PlaceMessageAbove();
        // A notice or message cut short when the panel closed is gone when it opens again.
        Rest(amin);
        Rest(aminnotinternet);
        if (networkState is not null)
            networkState.text = Services.Network.Reachability == NetworkReachability.NotReachable ? OfflineText : "";
        showText();
    }

    private static void Rest(Animator? a)
    {
        if (a is null) return;
        a.Play(IdleState);
        a.SetBool(OpenFlag, false);
        a.enabled = true;
    }

    protected override void OnDisable()
    {
        // An earned reward is paid whatever happens to the panel, and no link is left waiting.
        PayOwed();
        continuedjumptolink = true;
        alow = true;
        if (amin is not null) amin.enabled = false;
        if (aminnotinternet is not null) aminnotinternet.enabled = false;
        MoveAbove(showbtnss);
        PlaceMessageAbove();
    }

    // ---- bound to the panel's buttons ----

    /// <summary>The link button's coin amount, from its label.</summary>
    public void Getvaluue(Text value) => valuecoin = value.text;

    /// <summary>A link with a reward: after a network test, opens the page and pays its coins.</summary>
    public void jumptolink(string Geturl)
    {
        if (!alow) return;
        StartCoroutine(OpenLink(Geturl, valuecoin));
    }

    public void Earm_tovide() => StartCoroutine(FreeKeysVideo());

    public void StartAnimation(string value) => StartCoroutine(NoticeAfterTest(value));

    public void StartAddcoinToLogFacebook(string value) => StartCoroutine(StartAnimationdelay(value));

    public void Showtxt(bool alow)
    {
        if (GetEarm is not null) GetEarm.text = alow ? GotText : LogText;
    }

    /// <summary>Hides the entries meant for another platform's store.</summary>
    public void GetLisGame()
    {
        for (int i = 0; i < lisapp.Count; i++)
            if (lisapp[i] is { } e && e.CompareTag(IosTag)) e.SetActive(false);
    }

    /// <summary>The free-keys video's reward: the notice, after a network test.</summary>
    public void checkInternetConnectionAnimation(string value) => StartCoroutine(NoticeAfterTest(value));

    /// <summary>The free-keys video's reward: three keys 2 s later (at once if the panel has closed).</summary>
    public void GrantFreeKeys()
    {
        keysOwed += AdIds.FreeKeys;
        if (gameObject.activeInHierarchy) StartCoroutine(FreeKeysReward());
        else PayOwed();
    }

    // ---- the link ----

    private IEnumerator OpenLink(string url, string amount)
    {
        var test = new NetworkTest();
        yield return test.Run();
        if (!test.ok)
        {
            MoveAbove(showbtnss);
            yield return NoInternet();
            continuedjumptolink = true;
            alow = true;
            yield break;
        }
        if (!continuedjumptolink)
        {
            // Another link is waiting for its reward step: this one opens nothing.
            continuedjumptolink = true;
            alow = true;
            yield break;
        }
        if (!PromoLinks.Open(url))
        {
            // Refused (not one of the game's addresses, not http or https) or not opened: nothing to pay.
            alow = true;
            yield break;
        }
        continuedjumptolink = false;
        // The amount is the one this link's button showed, whatever was pressed since.
        if (int.TryParse(amount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int coins) && coins > 0)
            coinsOwed = coins;
        StartCoroutine(LinkReward());
        yield return Wait.Seconds(3f);
        continuedjumptolink = true;
        alow = true;
    }

    private IEnumerator LinkReward()
    {
        yield return Wait.Seconds(0.2f);
        if (!alow)
        {
            coinsOwed = 0; // a notice started meanwhile: this link's coins are not granted
            yield break;
        }
        continuedjumptolink = true;
        RefreshLabels();
        PayOwed();
        RefreshLabels();
    }

    /// <summary>Pays what was earned and not paid yet, once.</summary>
    private void PayOwed()
    {
        int keys = keysOwed, coins = coinsOwed;
        keysOwed = coinsOwed = 0;
        var store = Exists(managerdata.manager) ? managerdata.manager : null;
        if (keys > 0)
        {
            if (store is not null) store.savekey(keys);
            else managerdata.Add(managerdata.KeyKey, keys); // the scene is going: straight to the saves
        }
        if (coins > 0)
        {
            if (store is not null) store.savecoin(coins);
            else managerdata.Add(managerdata.KeyCoin, coins);
        }
    }

    private IEnumerator NoInternet()
    {
        var message = showbtnssnotinternet;
        if (message is not null && homeKnown) Place(message, buttonsHome);
        aminnotinternet?.Play(OpenState);
        yield return Wait.Seconds(0.5f);
        if (aminnotinternet is not null) aminnotinternet.enabled = true;
        yield return Wait.Seconds(1.5f);
        aminnotinternet?.SetBool(OpenFlag, true);
        yield return Wait.Seconds(1.5f);
        aminnotinternet?.SetBool(OpenFlag, false);
        if (aminnotinternet is not null) aminnotinternet.enabled = false;
        // The message goes and the links come back.
        PlaceMessageAbove();
        if (showbtnss is not null && homeKnown) Place(showbtnss, buttonsHome);
    }

    // ---- the free-keys video ----

    private IEnumerator FreeKeysVideo()
    {
        yield return Wait.EndOfFrame;
        if (!AdsScript.ADS_Video_GetIsloaded() || !Exists(AdsScript.Instance)) yield break;
        AdsScript.Instance!.showvideo();
    }

    private IEnumerator FreeKeysReward()
    {
        yield return Wait.Seconds(AdIds.FreeKeysDelay);
        PayOwed();
        RefreshLabels();
        yield return Wait.Seconds(2f);
        RefreshLabels();
    }

    // ---- notices ----

    private IEnumerator NoticeAfterTest(string value)
    {
        var test = new NetworkTest();
        yield return test.Run();
        if (!test.ok || !AdsScript.ADS_Video_GetIsloaded()) yield break;
        yield return StartAnimationdelay(value);
    }

    /// <summary>One notice at a time: a notice asked for while another runs is dropped.</summary>
    public IEnumerator StartAnimationdelay(string value)
    {
        if (!alow) yield break;
        alow = false;
        if (amin is not null)
        {
            amin.enabled = true;
            amin.Play(OpenState);
        }
        if (Information is not null) Information.text = value;
        yield return Wait.Seconds(0.5f);
        if (amin is not null) amin.enabled = true;
        yield return Wait.Seconds(1.5f);
        amin?.SetBool(OpenFlag, true);
        yield return Wait.Seconds(1.5f);
        amin?.SetBool(OpenFlag, false);
        if (amin is not null) amin.enabled = false;
        RefreshLabels();
        alow = true;
    }

    // ---- labels and places ----

    private void RefreshLabels()
    {
        var runner = Playermuving.player;
        if (!Exists(runner) || runner!.transform.position.Z >= MenuZ) showText();
        else if (shopearm is not null && shopearm.activeInHierarchy) RefreshShopEarnPage();
    }

    /// <summary>The key and coin balances on the panel.</summary>
    public void showText()
    {
        var runner = Playermuving.player;
        if (!Exists(runner) || runner!.transform.position.Z <= LabelsZ) return;
        var store = Exists(managerdata.manager) ? managerdata.manager : null;
        if (textkey is not null) textkey.text = (store?.getkey() ?? 0).ToString();
        if (texcoin is not null) texcoin.text = (store?.Getcoin() ?? 0).ToString();
    }

    /// <summary>The shop's earn-coins page shows the balances itself: it is opened again to refresh them.</summary>
    private static void RefreshShopEarnPage()
    {
        if (Exists(UImanager.uimanager)) UImanager.uimanager!.onpenshopEarm();
    }

    /// <summary>A screen element's place in screen pixels (its pivot); a scene object's world position.</summary>
    private static Vector3 PositionOf(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return go.transform.position;
        var p = rt.position;
        return new Vector3(p.X, p.Y, go.transform.position.Z);
    }

    private static void Place(GameObject go, Vector3 p)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) go.transform.position = p;
        else rt.position = new Vector2(p.X, p.Y);
    }

    /// <summary>A tenth of the screen above its top edge, and far enough that none of the element shows.</summary>
    private static int AboveScreen(GameObject go)
    {
        int h = Screen.height;
        var rt = go.GetComponent<RectTransform>();
        int below = rt is null ? 0 : (int)MathF.Ceiling(rt.screenRect.height * rt.pivot.Y);
        return h + h / 10 + below;
    }

    private static void MoveAbove(GameObject? go)
    {
        if (go is null) return;
        var p = PositionOf(go);
        Place(go, new Vector3(p.X, AboveScreen(go), p.Z));
    }

    private void PlaceMessageAbove()
    {
        if (showbtnssnotinternet is null) return;
        var x = showbtnss is not null && homeKnown ? buttonsHome : PositionOf(showbtnssnotinternet);
        Place(showbtnssnotinternet, new Vector3(x.X, AboveScreen(showbtnssnotinternet), x.Z));
    }

    /// <summary>The network test as a routine: asks, then waits for the answer on the game's thread.</summary>
    private sealed class NetworkTest
    {
        public bool done, ok;

        public IEnumerator Run()
        {
            Services.Network.Test(error =>
            {
                ok = error is null;
                done = true;
            });
            while (!done) yield return null;
        }
    }
}
