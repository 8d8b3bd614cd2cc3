namespace Railyard;

/// <summary>
/// The character and board that the models are dressed in, as the player data store holds them.
/// A stored name the game can't use (damaged or edited saves: an unknown name, an empty one, or
/// a number where a name belongs) dresses the models as a fresh install would, so the runner is
/// never left without a body. The stored value itself stays as it is until the player chooses
/// again in the shop. Every place that dresses a model from the store reads it here.
/// </summary>
public static class CurrentDress
{
    // What was last reported, so the runner, the officer and the displays say it once between them.
    private static string? reportedCharacter, reportedBoard;

    /// <summary>The current character: the stored one if the game has it, else the fresh-install one.</summary>
    public static string Character() => Character(Exists(managerdata.manager) ? managerdata.manager : null);

    /// <summary>The current board design: the stored one if the game has it, else the fresh-install one.</summary>
    public static string Board() => Board(Exists(managerdata.manager) ? managerdata.manager : null);

    /// <summary>The current character as <paramref name="store"/> holds it (the fresh-install one without a store).</summary>
    public static string Character(managerdata? store) =>
        Usable(store is null ? Characters.Default : store.Getnowcharacter(), Characters.All, Characters.Default, "character", ref reportedCharacter);

    /// <summary>The current board design as <paramref name="store"/> holds it (the fresh-install one without a store).</summary>
    public static string Board(managerdata? store) =>
        Usable(store is null ? Boards.Default : store.Getvanuser(), Boards.All, Boards.Default, "board", ref reportedBoard);

    private static string Usable(string stored, string[] known, string fallback, string what, ref string? reported)
    {
        for (int i = 0; i < known.Length; i++)
            if (known[i] == stored) return stored;
        if (reported != stored)
        {
            reported = stored;
            Debug.LogWarning($"The saved {what} \"{stored}\" is not one the game has; dressing as \"{fallback}\" until another is chosen in the shop.");
        }
        return fallback;
    }

    private static bool Exists(EngineObject? o) => EngineObject.Exists(o);
}
