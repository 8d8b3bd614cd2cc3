// The runner every frame: running and score, the speed ramp, pause and its end.
namespace Railyard;

public partial class Playermuving
{
    // ---- every frame ----

    protected override void Update()
    {
        if (isplay) RunningStep();
        else
        {
            IdleStep();
            WarmSparkles();
        }
    }

    /// <summary>Sparkles made ahead, one a frame while no run is on: a magnet's stream of coins shows this many at once.</summary>
    public const int SparklesWarmed = 32;
    private bool sparklesWarmed;

    private void WarmSparkles()
    {
        if (sparklesWarmed || destroicoin is null) return;
        sparklesWarmed = !effectcoin.Warm(destroicoin, transform, SparklesWarmed);
    }

    private void RunningStep()
    {
        float scale = Time.timeScale;
        if (scale != 0f) Getscore(scale);

        float step = speedmuving * Time.deltaTime;
        if (step > 0f) GameEvents.Publish(GameEventKind.Distance, step);
        if (Exists(checkdie)) checkdie!.transform.Translate(0f, 0f, step);
        var t = transform;
        t.Translate(0f, 0f, step);

        // Keep the runner inside the play area.
        var p = t.position;
        float freeX = p.X;
        p.X = Mathf.Clamp(p.X, -PlayAreaSide, PlayAreaSide);
        p.Y = Mathf.Clamp(p.Y, 0.5f, 25f);
        if (Manageritem.van && Exists(checkdie)) checkdie!.transform.position = p;
        if (p.Y > 9f) p.X = Mathf.Clamp(p.X, -2.5f, 2.5f);
        if (Manageritem.Flying || delayleftright)
        {
            p.X = Mathf.Clamp(p.X, -2.5f, 2.5f);
            p.Y = Mathf.Clamp(p.Y, -2.5f, 15f);
        }
        if (p != t.position) t.position = p;
        if (p.X != freeX) StopAtTheSide(p.X);

        // On a hoverboard the model keeps the lift the board gave it.
        if (!Manageritem.van)
        {
            Show(downvan, false);
            if (Exists(playermodol)) playermodol!.transform.position = new Vector3(p.X, p.Y - 1f, p.Z);
        }
    }

    private void IdleStep()
    {
        var t = transform;
        var p = t.position;
        if (p.Y < 0.78f) p.Y = 0.8f;
        if (p.Z < 10f)
        {
            timeagainanimation += Time.deltaTime;
            if (timeagainanimation >= 20f)
            {
                playagainanimation();
                timeagainanimation = 0f;
            }
        }
        p.X = Mathf.Clamp(p.X, -3f, 5f);
        p.Y = Mathf.Clamp(p.Y, -2f, 4f);
        if (p != t.position) t.position = p;
    }

    /// <summary>
    /// The score: distance since the score origin × 3 × (time scale + 0.3)³. A restart sets off a
    /// little behind the origin (the camera pulls the runner back); that stretch scores 0, not less.
    /// </summary>
    public void Getscore(float value)
    {
        float v = value + 0.3f;
        float d = MathF.Max(0f, transform.position.Z - savethetranformcheckformuvingvoin) * 3f;
        UImanager.coinmuving = (int)(v * (v * (v * d)));
    }

    public void SpeedIncrement()
    {
        if (speedmuving == speedmovingMax)
        {
            Debug.Log("Don't increment now");
            return;
        }
        speedmuving += 0.5f;
        Debug.Log(SpeedText(speedmuving));
    }

    // The speeds a run steps through, written once: the log line of each step builds no text.
    private static readonly Dictionary<float, string> speedTexts = SpeedTexts();

    private static Dictionary<float, string> SpeedTexts()
    {
        var texts = new Dictionary<float, string>();
        for (float v = RunSpeed; v <= LongFlightSpeed + 10f; v += 0.5f)
            texts[v] = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    private static string SpeedText(float v) =>
        speedTexts.TryGetValue(v, out var text) ? text : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // What the runner was doing when the game paused, given back exactly at the resume: a flight
    // keeps its height and weightlessness, a jump its rise, a roll its push, every run its speed.
    private bool pausedState;
    private float pausedSpeed;
    private Vector3 pausedVelocity;
    private bool pausedGravity;

    /// <summary>Freezes the runner under the pause panel, keeping what it was doing for the resume.</summary>
    public void PauseGame()
    {
        if (!pausedState)
        {
            pausedState = true;
            pausedSpeed = speedmuving;
            pausedVelocity = Exists(rb) ? rb!.velocity : Vector3.Zero;
            pausedGravity = Exists(rb) && rb!.useGravity;
        }
        speedmuving = 0f;
        if (Exists(rb))
        {
            rb!.velocity = Vector3.Zero;
            rb.useGravity = false;
        }
        if (Exists(animationPlayer)) animationPlayer!.enabled = false;
        Officer?.OnthePause();
    }

    /// <summary>The end of the resume countdown: the runner goes on exactly as it was paused.</summary>
    public void ExitPause()
    {
        Officer?.OntheResume();
        if (Exists(animationPlayer)) animationPlayer!.enabled = true;
        if (pausedState)
        {
            pausedState = false;
            speedmuving = pausedSpeed;
            if (Exists(rb))
            {
                rb!.velocity = pausedVelocity;
                rb.useGravity = pausedGravity;
            }
            return;
        }
        // A resume with no pause before it: back to the running speed, weightless only on a long flight.
        if (Exists(rb)) rb!.velocity = Vector3.Zero;
        bool longFlight = Manageritem.baylongcoin;
        if (Exists(rb)) rb!.useGravity = !longFlight;
        speedmuving = longFlight ? 28f : 17f;
    }
}
