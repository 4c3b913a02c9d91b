/*
 * Checks which data folder path comes out for a given system and set of environment variables. Two
 * theories pass DataFolder.For and DataFolder.Earlier a lookup built from the row's text, so every
 * system's rules can be checked on whichever system runs the tests. The last theory changes the
 * real XDG_DATA_HOME of the process, compares DataFolder.Default with the folder the runtime
 * reports, and must put the variable back afterwards.
 */
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests;

/// <summary>Where each system keeps the player's data folder, from its environment.</summary>
public class DataFolderTests
{
    /// <summary>
    /// The rows fix an order of preference. Linux takes XDG_DATA_HOME only when it is an absolute
    /// path, then HOME plus .local/share; Windows takes LOCALAPPDATA, then USERPROFILE plus
    /// AppData\Local; macOS looks at HOME alone. Variables of another system are ignored, a
    /// trailing separator is not doubled, and null comes back when no usable absolute path is left.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Linux, "XDG_DATA_HOME=/data/xdg;HOME=/home/ann", "/data/xdg/curbside")]
    [InlineData(HostSystem.Linux, "XDG_DATA_HOME=/data/xdg/;HOME=/home/ann", "/data/xdg/curbside")]
    [InlineData(HostSystem.Linux, "HOME=/home/ann", "/home/ann/.local/share/curbside")]
    [InlineData(HostSystem.Linux, "XDG_DATA_HOME=;HOME=/home/ann", "/home/ann/.local/share/curbside")]
    [InlineData(HostSystem.Linux, "XDG_DATA_HOME=data;HOME=/home/ann", "/home/ann/.local/share/curbside")]
    [InlineData(HostSystem.Linux, "LOCALAPPDATA=C:\\Users\\Ann\\AppData\\Local;HOME=/home/ann", "/home/ann/.local/share/curbside")]
    [InlineData(HostSystem.Linux, "HOME=home/ann", null)]
    [InlineData(HostSystem.Linux, "", null)]
    [InlineData(HostSystem.Windows, "LOCALAPPDATA=C:\\Users\\Ann\\AppData\\Local;XDG_DATA_HOME=/data/xdg", "C:\\Users\\Ann\\AppData\\Local\\curbside")]
    [InlineData(HostSystem.Windows, "LOCALAPPDATA=D:\\Profiles\\ann\\Local\\;USERPROFILE=C:\\Users\\Ann", "D:\\Profiles\\ann\\Local\\curbside")]
    [InlineData(HostSystem.Windows, "LOCALAPPDATA=\\\\server\\ann\\Local", "\\\\server\\ann\\Local\\curbside")]
    [InlineData(HostSystem.Windows, "USERPROFILE=C:\\Users\\Ann", "C:\\Users\\Ann\\AppData\\Local\\curbside")]
    [InlineData(HostSystem.Windows, "LOCALAPPDATA=AppData;USERPROFILE=C:\\Users\\Ann", "C:\\Users\\Ann\\AppData\\Local\\curbside")]
    [InlineData(HostSystem.Windows, "HOME=/home/ann", null)]
    [InlineData(HostSystem.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/data/xdg", "/Users/ann/Library/Application Support/curbside")]
    [InlineData(HostSystem.MacOS, "HOME=/Users/ann/", "/Users/ann/Library/Application Support/curbside")]
    [InlineData(HostSystem.MacOS, "LOCALAPPDATA=C:\\Users\\Ann\\AppData\\Local", null)]
    public void Each_system_keeps_it_where_its_local_application_data_lives(HostSystem system, string variables, string? expected)
    {
        // The limit of 2 keeps any further equals sign inside the value. A name given twice in one
        // row would throw in ToDictionary.
        var environment = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        // GetValueOrDefault returns null for a name the row leaves out, which is how an unset
        // variable looks to DataFolder.
        Assert.Equal(expected, DataFolder.For(system, name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// XDG_DATA_HOME wins here on Windows and macOS too, and the user's home plus .local/share
    /// comes next, even when LOCALAPPDATA is set. Linux gives null although HOME is set, since For
    /// already yields that very place there.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Windows, "USERPROFILE=C:\\Users\\Ann;LOCALAPPDATA=C:\\Users\\Ann\\AppData\\Local", "C:\\Users\\Ann\\.local\\share\\curbside")]
    [InlineData(HostSystem.Windows, "XDG_DATA_HOME=D:\\xdg;USERPROFILE=C:\\Users\\Ann", "D:\\xdg\\curbside")]
    [InlineData(HostSystem.MacOS, "HOME=/Users/ann", "/Users/ann/.local/share/curbside")]
    [InlineData(HostSystem.MacOS, "XDG_DATA_HOME=/data/xdg;HOME=/Users/ann", "/data/xdg/curbside")]
    [InlineData(HostSystem.MacOS, "", null)]
    [InlineData(HostSystem.Linux, "HOME=/home/ann", null)]
    public void Earlier_versions_kept_it_where_linux_does_on_every_system(HostSystem system, string variables, string? expected)
    {
        var environment = variables.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(expected, DataFolder.Earlier(system, name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Null removes the variable, so the rows cover an absolute, an unset and a relative value.
    /// </summary>
    [Theory]
    [InlineData("/tmp/curbside-xdg-test")]
    [InlineData(null)]
    [InlineData("relative/xdg")]
    public void On_this_system_it_is_the_runtimes_local_application_data_folder(string? xdgDataHome)
    {
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgDataHome);
            // DoNotVerify returns the path even when the folder does not exist; the default option
            // would give an empty string then.
            var runtimes = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            Assert.Equal(Path.Combine(runtimes, DataFolder.Name), DataFolder.Default());
        }
        finally
        {
            // The variable belongs to the whole process, so it is restored even when the assertion
            // fails; a null puts it back to unset.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
