namespace Railyard;

/// <summary>A pooled piece of the yard (a coin, a pick-up) as the generator's registers see it.</summary>
internal interface IRegistered
{
    /// <summary>Parked in its pool, out of the yard.</summary>
    bool Parked { get; set; }
    /// <summary>The register generation it was last entered in (-1: none).</summary>
    int RegisteredIn { get; set; }
}
