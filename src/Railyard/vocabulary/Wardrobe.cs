// The names of the characters and board designs: at once preference keys, model and picture names, and stored values.
namespace Railyard;

/// <summary>The five characters, in the shop's order.</summary>
public static class Characters
{
    public const string Jasper = "jasper";
    public const string Aj = "aj";
    public const string Amy = "amy";
    public const string Jackie = "jackie";
    public const string Ninja = "ninja";

    /// <summary>Who a fresh install runs as.</summary>
    public const string Default = Aj;

    public static readonly string[] All = { Jasper, Aj, Amy, Jackie, Ninja };
}

/// <summary>The three board designs.</summary>
public static class Boards
{
    public const string Vanchinh = "vanchinh";
    public const string Vantron = "vantron";
    public const string Vancamap = "vancamap";

    /// <summary>The board of a fresh install.</summary>
    public const string Default = Vanchinh;

    public static readonly string[] All = { Vanchinh, Vantron, Vancamap };
}
