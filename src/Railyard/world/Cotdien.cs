namespace Railyard;

/// <summary>The power pole's light "cd": off for half a second, on for half a second, in turn.</summary>
public class Cotdien : Behaviour
{
    public GameObject? Child;
    public float time;
    public bool onoff;

    protected override void Start() => Child = transform.Find("cd")?.gameObject;

    protected override void Update()
    {
        time += Time.deltaTime;
        if (time >= 0.5f)
        {
            OnOFF();
            time = 0f;
        }
    }

    public void OnOFF()
    {
        bool was = onoff;
        onoff = !onoff;
        if (Child is not null) Child.SetActive(was);
    }
}
