/*
 * Scans the C# sources under "src" for routine steps written as bare numbers and fails with a list
 * of file, line and text. Root climbs from the test binaries to the folder that holds the solution
 * file, so the sources must be on the machine that runs the tests.
 */
using System.Text.RegularExpressions;

namespace Railyard.Tests.Platform;

/// <summary>Habits of the code that the compiler can't see, checked on the sources.</summary>
public partial class CodeHabitsTests
{
    /// <summary>The repository's top folder, found from where the tests run.</summary>
    private static string? Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Railyard.slnx"))) return dir.FullName;
        return null;
    }

    /// <summary>
    /// Matches a Yield call ending in a number, such as Yield(x, 2), or a comparison such as step
    /// == 3.
    /// </summary>
    [GeneratedRegex(@"Yield\([^;]*,\s*\d+\s*\)|\bstep\s*[!=]=\s*\d")]
    private static partial Regex BareStep();

    [Fact]
    public void Every_place_a_reusable_routine_resumes_at_has_a_name()
    {
        var root = Root();
        Assert.True(root is not null, "the sources are not beside the tests");
        var bare = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (BareStep().IsMatch(lines[i])) bare.Add($"{Path.GetRelativePath(root!, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(bare.Count == 0, "steps resumed at a bare number:\n" + string.Join("\n", bare));
    }
}
