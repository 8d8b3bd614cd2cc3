namespace Railyard;

/// <summary>
/// Pads a score label to six characters and a coin label to five with leading zeros. It works on
/// the text the labels hold, so a label nothing rewrites in between grows to its full width over
/// a frame or two and then stays. It runs each frame of a run and once when the game pauses.
/// </summary>
public class autoscale : Behaviour
{
    public static autoscale? atsc;

    /// <summary>The score label.</summary>
    public Text? distance;
    /// <summary>The coin label.</summary>
    public Text? valuecointxt;

    protected override void Start() => atsc = this;

    protected override void Update()
    {
        if (Playermuving.isplay) toscale();
    }

    /// <summary>Puts the zeros in front of both labels' current texts.</summary>
    public void toscale()
    {
        if (distance is not null)
        {
            int n = distance.chars.Length;
            string front = n <= 2 ? "0000" : n == 3 ? "000" : n == 4 ? "00" : n == 5 ? "0" : "";
            if (front.Length > 0) distance.text = front + distance.text;
        }
        if (valuecointxt is not null)
        {
            int m = valuecointxt.chars.Length;
            string front = m <= 1 ? "000" : m == 2 ? "00" : m <= 4 ? "0" : "";
            if (front.Length > 0) valuecointxt.text = front + valuecointxt.text;
        }
    }

    /// <summary>Writes a score and a coin count into the labels, unpadded (the pause panel's numbers).</summary>
    public void Setvalue(int score, int coins)
    {
        if (distance is not null) distance.text = score.ToString();
        if (valuecointxt is not null) valuecointxt.text = coins.ToString();
    }
}
