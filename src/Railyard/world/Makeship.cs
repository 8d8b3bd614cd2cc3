namespace Railyard;

/// <summary>A spawner of seven random trains over the first 272 units, laid once after a second.</summary>
public class Makeship : Behaviour
{
    public static Makeship? makeshipinstan;
    /// <summary>The wagon template.</summary>
    public Prefab? ship;
    public Vector3 locationship;
    /// <summary>The last train length choice: 0 one wagon, 1 three, 2 five.</summary>
    public int randumlocation;
    /// <summary>The last lane choice: 0 middle, 1 left, 2 right.</summary>
    public int locationz;
    /// <summary>Base z of the train row.</summary>
    public float datalocation;

    protected override void Start()
    {
        locationship.Z = 40f;
        StartCoroutine(LayTrains());
        makeshipinstan = this;
    }

    private IEnumerator LayTrains()
    {
        yield return Wait.Seconds(1f);
        locationship = new Vector3(0f, 1.6f, locationship.Z);
        for (int i = 0; i < 30; i++)
        {
            locationship.Z = datalocation + 8f * i;
            if (i % 5 == 0 || i == 29) randumship();
            yield return Wait.Seconds(0.01f);
        }
        datalocation = locationship.Z;
    }

    /// <summary>Lays one train of one, three or five wagons in a random lane.</summary>
    public void randumship()
    {
        randumlocation = Random.Range(0, 3);
        Getlocationy();
        if (ship is null) return;
        int wagons = randumlocation == 0 ? 1 : randumlocation == 1 ? 3 : 5;
        for (int k = 0; k < wagons; k++)
        {
            if (k > 0) locationship.Z += 8f;
            Instantiate(ship, locationship, transform.rotation);
        }
    }

    /// <summary>Draws the lane of the next train.</summary>
    public void Getlocationy()
    {
        locationz = Random.Range(0, 3);
        locationship.X = locationz == 0 ? Playermuving.LaneMiddle : locationz == 1 ? Playermuving.LaneLeft : Playermuving.LaneRight;
    }
}
