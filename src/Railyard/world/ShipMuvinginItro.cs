namespace Railyard;

/// <summary>The train of the intro yard: drives along its own forward axis and loops back 100 units once its x reaches 10.</summary>
public class ShipMuvinginItro : Behaviour
{
    /// <summary>Speed along the train's forward axis.</summary>
    public float speed = 10f;

    protected override void Start()
    {
        if (gameObject.name == "Shipmuvingright") speed = -10f;
        if (gameObject.name == "Shipmuvingleft") speed = 10f;
    }

    protected override void Update()
    {
        transform.Translate(0f, 0f, speed * Time.deltaTime, Space.Self);
        var p = transform.position;
        if (p.X >= 10f) transform.position = new Vector3(p.X - 100f, p.Y, p.Z);
    }
}
