/*
 * Puts a named pipe, a link to a device or an oversized file where the settings file belongs, and
 * checks that ServiceSettings.Load falls back to the shipped settings with a single log line
 * giving the reason. xUnit makes a new instance for each case, so each has its own folder, which
 * Dispose deletes.
 */
using System.Diagnostics;
using Railyard.Desktop.Services;

namespace Railyard.Tests.HostSide;

/// <summary>The services' settings file in the data folder, replaced by something that is not a file.</summary>
public sealed class HostileSettingsFileTests : GameTest
{
    private readonly string dir = Directory.CreateTempSubdirectory("railyard-hostile-settings").FullName;
    private string FilePath => Path.Combine(dir, ServiceSettings.FileName);

    public override void Dispose()
    {
        // An IOException during the clean-up is ignored, so it cannot fail the test and
        // base.Dispose still runs.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        base.Dispose();
    }

    public enum Kind { Pipe, DeviceLink, Huge }

    [Theory]
    [InlineData(Kind.Pipe, "is a named pipe")]
    [InlineData(Kind.DeviceLink, "is a device")]
    [InlineData(Kind.Huge, "is too large")]
    public async Task Something_that_is_not_a_settings_file_is_passed_over_at_once(Kind kind, string said)
    {
        // On other systems the cases return here and count as passed.
        if (!OperatingSystem.IsLinux()) return;
        switch (kind)
        {
            case Kind.Pipe:
                using (var mk = Process.Start(new ProcessStartInfo("mkfifo", FilePath) { UseShellExecute = false })!) mk.WaitForExit();
                break;
            case Kind.DeviceLink: File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            // SetLength gives the file its size of 50 * 1,048,576 bytes without writing any
            // content.
            case Kind.Huge: using (var fs = new FileStream(FilePath, FileMode.CreateNew)) fs.SetLength(50L << 20); break;
        }
        // Read without waiting on the file: a hang fails here instead of stopping the suite.
        var settings = await Task.Run(() => ServiceSettings.Load(dir)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(settings.Ads.Enabled, "the shipped settings");
        var line = Assert.Single(log);
        Assert.Contains(said, line);
        Assert.Contains("the services keep their shipped settings", line);
    }
}
