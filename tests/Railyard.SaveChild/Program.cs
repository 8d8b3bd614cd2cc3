using Railyard.Platform;

namespace Railyard.SaveChild;

/// <summary>
/// Saves the player's preferences in a tight loop, each save a new generation, and says so on
/// standard output, until the test that started it kills it in the middle of a save.
/// Usage: Railyard.SaveChild DATA-DIR [BLOB-BYTES]
/// </summary>
public static class Program
{
    /// <summary>Its saves are far larger than a player's, so it reads them with a larger limit.</summary>
    public const long MaxFileBytes = 8 << 20;

    /// <summary>The text stored for a generation; the test checks the file against it.</summary>
    public static string Blob(int generation, int size) =>
        new string((char)('a' + generation % 26), size) + generation;

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Railyard.SaveChild DATA-DIR [BLOB-BYTES]");
            return 2;
        }
        int size = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 1 << 20;
        var store = new FilePreferenceStore(args[0], MaxFileBytes);
        int generation = store.TryGetInt("gen", out var g) ? g : 0;
        while (true)
        {
            generation++;
            store.SetInt("gen", generation);
            store.SetString("blob", Blob(generation, size));
            store.SetInt("coin", generation * 10);
            store.Save();
            Console.Out.WriteLine($"saved {generation}");
            Console.Out.Flush();
        }
    }
}
