namespace Railyard;

/// <summary>The camera rig that carries the camera behind the runner and starts each run.</summary>
public class Perencamera : Behaviour
{
    public static Perencamera? managerscen;
    /// <summary>Vertical smoothing rate.</summary>
    public static float heightDamping;
    /// <summary>Rig height above the runner, written by the runner's triggers.</summary>
    public float height;
}
