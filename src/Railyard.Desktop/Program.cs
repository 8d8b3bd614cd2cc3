/*
 * Prints one line to stderr and returns 1 as the exit code.
 */
namespace Railyard.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("The window host is not built yet; run the tests with 'dotnet test'.");
        return 1;
    }
}
