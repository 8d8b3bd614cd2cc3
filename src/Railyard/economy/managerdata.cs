namespace Railyard;

/// <summary>The player data store over the preferences.</summary>
public class managerdata : Behaviour
{
    public static managerdata? manager;
}
