namespace Curbside.Engine.Storage;

/// <summary>
/// The player's data folder (the save, the logs): "curbside" inside the folder the runtime gives for local
/// application data, where each system's players and backup tools expect a program's data: %LOCALAPPDATA% on
/// Windows, ~/Library/Application Support on macOS, $XDG_DATA_HOME or else ~/.local/share on Linux.
/// The choice is a function of the system and its environment alone, so every system's rule is tested anywhere.
/// </summary>
public static class DataFolder
{
    public const string Name = "curbside";

    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>This machine's data folder; null when its environment names no home to keep it in.</summary>
    public static string? Default() => For(Current, MachineVariable);

    /// <summary>
    /// The data folder a system gives, read from its environment variables the way the runtime reads them for
    /// local application data; null when they name no absolute folder (a relative one would follow the working
    /// directory, and the save with it).
    /// </summary>
    public static string? For(HostSystem system, Func<string, string?> variable)
    {
        string? root = system switch
        {
            HostSystem.Windows => Absolute(variable("LOCALAPPDATA"), system)
                                  ?? Under(Absolute(variable("USERPROFILE"), system), system, "AppData", "Local"),
            HostSystem.MacOS => Under(Absolute(variable("HOME"), system), system, "Library", "Application Support"),
            _ => Absolute(variable("XDG_DATA_HOME"), system) ?? Under(Absolute(variable("HOME"), system), system, ".local", "share"),
        };
        return root == null ? null : Join(system, root, Name);
    }

    /// <summary>
    /// Where earlier versions kept the data on every system: $XDG_DATA_HOME/curbside, else ~/.local/share/curbside
    /// in the user's home. Null on Linux, where that is still the data folder.
    /// </summary>
    public static string? Earlier(HostSystem system, Func<string, string?> variable)
    {
        if (system == HostSystem.Linux) return null;
        string home = system == HostSystem.Windows ? "USERPROFILE" : "HOME";
        string? root = Absolute(variable("XDG_DATA_HOME"), system) ?? Under(Absolute(variable(home), system), system, ".local", "share");
        return root == null ? null : Join(system, root, Name);
    }

    /// <summary>This machine's <see cref="Earlier"/> folder.</summary>
    public static string? EarlierDefault() => Earlier(Current, MachineVariable);

    // As the runtime does, a process started without HOME uses its account's home folder.
    private static string? MachineVariable(string name) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value
        : name == "HOME" ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify)
        : null;

    private static string? Absolute(string? path, HostSystem system)
    {
        if (string.IsNullOrEmpty(path)) return null;
        bool rooted = system == HostSystem.Windows
            ? path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/' || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path[0] == '/';
        return rooted ? path : null;
    }

    private static string? Under(string? home, HostSystem system, params string[] parts) =>
        home == null ? null : Join(system, home, parts);

    // Joined with the system's own separator, whatever system the function runs on.
    private static string Join(HostSystem system, string root, params string[] parts)
    {
        char separator = system == HostSystem.Windows ? '\\' : '/';
        return string.Join(separator, [root.TrimEnd('\\', '/'), .. parts]);
    }
}
