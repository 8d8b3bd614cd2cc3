// The fifteen coin patterns, as a table the coin rows are laid from.
namespace Railyard;

public partial class Makesupway
{
    // ---- the coin patterns ----

    private readonly struct CoinStep
    {
        public readonly float offset;
        /// <summary>
        /// Tells which of the other fields count: when true only offset and item are set, when
        /// false only offset, count, style and start are. The unset ones hold their zero value,
        /// which for an enum can look like a real choice, so test this first.
        /// </summary>
        public readonly bool spot;
        public readonly int count;
        public readonly stylecreatecoin style;
        public readonly stylecreatecoinposisition start;
        public readonly createitemposition item;

        /// <summary>
        /// A coin row; spot stays false and item keeps its default.
        /// </summary>
        public CoinStep(float offset, int count, stylecreatecoin style, stylecreatecoinposisition start)
        {
            this.offset = offset; this.count = count; this.style = style; this.start = start;
        }

        /// <summary>
        /// A pick-up spot; count stays 0, and style and start keep their defaults.
        /// </summary>
        public CoinStep(float offset, createitemposition item)
        {
            this.offset = offset; spot = true; this.item = item;
        }
    }

    /// <summary>
    /// Each pattern's steps in laying order, relative to the group's anchor: "offset count shape start"
    /// for a coin row (a diagonal has 3 coins), "offset spot place" for a pick-up spot; "&amp;" joins
    /// two actions of the same step.
    /// </summary>
    private static readonly string[] PatternText =
    {
        "",
        "-6 3 line bettwen | 0 3 backtoright bettwen | 6 5 line right | 16 3 backtolef right | 35 8 up left | 45 8 up rightup",
        "0 5 line bettwen | 31 5 line left | 25 3 backtolef bettwen | 10 8 up bettwen | 0 8 line right | 0 spot righ",
        "25 8 line leftup | 0 15 line right | 50 8 line rightup",
        "19 8 up betwenup | 6 6 line betwenup | 46 6 line betwenup | 19 8 up rightup | 19 8 up leftup | 26 spot jumpupbetten",
        "15 4 line bettwen | 15 4 line left | 3 10 line right | 25 8 up right | 18 spot betten & 40 8 line left",
        "10 8 line betwenup | 10 8 up rightup | 10 8 up leftup | 40 8 line betwenup | 44 8 up rightup | 44 8 up leftup | 50 spot jumpupbetten",
        "20 5 line bettwen | 35 10 line right | 35 12 line left | 26 spot betten",
        "20 3 line left | 20 3 line right | 25 8 up bettwen | 26 spot betten",
        "20 3 line left | 20 3 line right | 6 3 line bettwen | 25 8 up bettwen | 26 spot betten",
        "20 3 line bettwen | 6 3 backtoright left | 26 spot betten | 30 8 line left | 30 8 line right",
        "10 4 line bettwen | 18 8 up bettwen | 50 8 line left",
        "11 3 line left | 40 8 line bettwen | 24 8 up bettwen",
        "30 4 line betwenup | 6 3 backtolef bettwen | 40 spot jumpupbetten | -6 8 up bettwen",
        "34 4 line right | 42 3 backtolef right | 34 4 line left | 48 8 line bettwen | 42 3 backtoright left | 4 3 line rightup | 4 3 line leftup | 4 3 line rightup",
        "-4 3 line bettwen | 1 3 backtolef bettwen | 8 3 line left | 12 3 backtoright left | 18 3 line bettwen | 22 3 backtoright bettwen | 28 6 line right | 38 3 backtolef right | 44 3 line bettwen & 50 spot lef",
    };

    /// <summary>
    /// Indexed by pattern, then step, then action: Patterns[5][4] holds two entries, the spot at 18
    /// and the row at 40. Static fields initialize in textual order, so this must stay below
    /// PatternText, or the parser would read a null table.
    /// </summary>
    private static readonly CoinStep[][][] Patterns = ParsePatterns();

    /// <summary>The six restart layouts, each a list of rows laid at the same z.</summary>
    private static readonly CoinStep[][] RestartLayouts =
    {
        ParseStep("0 5 line right & 0 5 line bettwen & 0 5 line left"),
        ParseStep("0 5 line right & 0 5 line left"),
        ParseStep("0 5 line bettwen & 0 5 line left"),
        ParseStep("0 5 line bettwen & 0 5 line right"),
        ParseStep("0 8 up bettwen & 0 8 line right"),
        ParseStep("0 8 up bettwen & 0 8 up left & 0 8 up right"),
    };

    /// <summary>
    /// Runs once, during the class's static initialization, so a malformed entry throws there and
    /// makes the whole class unusable, not just that pattern.
    /// </summary>
    private static CoinStep[][][] ParsePatterns()
    {
        var all = new CoinStep[16][][];
        // Slot 0 has no steps and its text is not parsed, so pattern numbers 1 to 15 index the
        // table directly.
        all[0] = Array.Empty<CoinStep[]>();
        // The bounds are fixed: a pattern added to PatternText is ignored until this limit and the
        // array size above grow with it.
        for (int p = 1; p <= 15; p++)
        {
            var steps = PatternText[p].Split('|', StringSplitOptions.TrimEntries);
            all[p] = new CoinStep[steps.Length][];
            for (int s = 0; s < steps.Length; s++) all[p][s] = ParseStep(steps[s]);
        }
        return all;
    }

    /// <summary>
    /// Turns one step's text into its actions, kept in written order; RestartLayouts uses it
    /// directly, as its entries are single steps.
    /// </summary>
    private static CoinStep[] ParseStep(string text)
    {
        var actions = text.Split('&', StringSplitOptions.TrimEntries);
        var step = new CoinStep[actions.Length];
        for (int a = 0; a < actions.Length; a++)
        {
            var w = actions[a].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            float offset = float.Parse(w[0], System.Globalization.CultureInfo.InvariantCulture);
            // The second word picks the form: "26 spot betten" gives a spot at 26, "-6 3 line
            // bettwen" a row of 3 at -6. Enum.Parse matches names exactly, case included, so
            // renaming an enum member without changing the table still compiles but fails at
            // startup of the class.
            step[a] = w[1] == "spot"
                ? new CoinStep(offset, Enum.Parse<createitemposition>(w[2]))
                : new CoinStep(offset, int.Parse(w[1], System.Globalization.CultureInfo.InvariantCulture),
                    Enum.Parse<stylecreatecoin>(w[2]), Enum.Parse<stylecreatecoinposisition>(w[3]));
        }
        return step;
    }
}
