namespace Railyard.Platform;

/// <summary>
/// The host's shelf of recorded games: the menu's way in to watching them. A host that keeps no
/// recordings (tests, headless runs) has none, and the menu shows no way in.
/// </summary>
public interface IReplayShelf
{
    bool Available { get; }

    /// <summary>The player asks for the recorded games; the host shows them once this frame is over.</summary>
    void Open();
}
