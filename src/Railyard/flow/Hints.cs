/*
 * Builds hint text on demand from the current bindings and the board-key option, and keeps no
 * state of its own. The public methods take the device flag and return a string, the shape
 * KeyHint.make expects, so a KeyHint can call them again when a binding, an option or the device
 * in use changes. Key names come from Bindings through two short helpers, while the wording around
 * them is fixed here.
 */
namespace Railyard;

/// <summary>
/// The screens' hint lines, written from the player's bindings: the keyboard's keys, or the
/// gamepad's buttons while the pad was used last. With the first bindings they read as the
/// screens always did.
/// </summary>
public static class Hints
{
    private static string K(GameAction a, bool pad) => Bindings.Badge(a, pad);
    private static string All(GameAction a, bool pad) => Bindings.Label(a, pad);

    /// <summary>
    /// Takes no device, so one changed move drops the stock wording for both the keyboard and the
    /// pad.
    /// </summary>
    private static bool MovesAsFirst()
    {
        // Walks the enum by value, so Left to Roll must stay one unbroken run holding just the
        // moves.
        for (var a = GameAction.Left; a <= GameAction.Roll; a++)
            if (!Same(Bindings.Of(a), Bindings.Defaults(a))) return false;
        return true;
    }

    /// <summary>
    /// Compares without regard to order: with equal lengths, {A, LeftArrow} matches {LeftArrow, A}.
    /// </summary>
    private static bool Same(KeyCode[] a, KeyCode[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++) if (Array.IndexOf(b, a[i]) < 0) return false;
        return true;
    }

    /// <summary>The four moves: "arrow keys or WASD" as first bound, else each move's first key.</summary>
    public static string Moves(bool pad)
    {
        if (MovesAsFirst()) return pad ? "the d-pad or stick" : "arrow keys or WASD";
        return $"{K(GameAction.Left, pad)} {K(GameAction.Right, pad)} {K(GameAction.Jump, pad)} {K(GameAction.Roll, pad)}";
    }

    public static string Menu(bool pad)
    {
        // The separator belongs to the optional part, so no stray dot is left when the board key
        // is off.
        string board = GameSettings.BoardKey ? $" · {K(GameAction.BoardKey, pad)}: board" : "";
        return $"Swipe, {Moves(pad)} to dodge, jump and roll\nDouble tap or {All(GameAction.Board, pad)} twice: hoverboard{board} · {All(GameAction.Main, pad)}: play";
    }

    public static string Pause(bool pad) => $"{All(GameAction.Pause, pad)} or {K(GameAction.Main, pad)} to resume · {K(GameAction.Home, pad)} home";
    public static string GameOver(bool pad) => $"{K(GameAction.Main, pad)}: play again · {K(GameAction.Back, pad)}: home";
    public static string Revive(bool pad) => $"{All(GameAction.Main, pad)} to revive";
    public static string NewBest(bool pad) => $"or press {K(GameAction.Main, pad)}";
    public static string Box(bool pad) => $"{K(GameAction.Main, pad)}: open, then close";
    public static string Story(bool pad) => $"{All(GameAction.Main, pad)} or {K(GameAction.Back, pad)} to continue";
    public static string Main(bool pad) => K(GameAction.Main, pad);
    public static string BuyClose(bool pad) => $"{K(GameAction.Main, pad)} buy · {K(GameAction.Back, pad)} close";
    /// <summary>
    /// The arrows are literal because MenuKeys reads them directly; only the buy and back keys
    /// follow the bindings.
    /// </summary>
    public static string Shop(bool pad) => pad
        ? $"D-pad ↑ ↓ choose · {K(GameAction.Main, pad)} buy · D-pad → free coins · {K(GameAction.Back, pad)} back"
        : $"↑ ↓ choose · {K(GameAction.Main, pad)} buy · → free coins · {K(GameAction.Back, pad)} back";
    public static string Earn(bool pad) => pad ? $"D-pad ← upgrades · {K(GameAction.Back, pad)} back" : $"← upgrades · {K(GameAction.Back, pad)} back";
    public static string Runners(bool pad) => pad
        ? $"D-pad ← → browse · ↑ ↓ page · {K(GameAction.Main, pad)} buy · {K(GameAction.Back, pad)} back"
        : $"← → browse · ↑ ↓ page · {K(GameAction.Main, pad)} buy · {K(GameAction.Back, pad)} back";
    public static string FreeCoins(bool pad) => pad
        ? $"D-pad ↑ ↓ choose · {K(GameAction.Main, pad)} open · {K(GameAction.Back, pad)} back"
        : $"↑ ↓ choose · {K(GameAction.Main, pad)} open · {K(GameAction.Back, pad)} back";
    public static string BoardAbout(bool pad)
    {
        // The leading space sits inside the optional part, so "run" and "to" stay one space apart
        // without it.
        string key = GameSettings.BoardKey ? $" (or {K(GameAction.BoardKey, pad)})" : "";
        return $"In stock. Double tap in a run{key} to ride one:\na crash costs the board, not the run.";
    }
}
