using Curbside.Desktop.Options;
using Curbside.Engine;
using Curbside.Engine.Audio;
using Curbside.Engine.Files;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Engine.Scenes;
using Curbside.Engine.Storage;
using orvel;

namespace Curbside.Desktop.Hosting;

/// <summary>Makes the engine's world the way the command line asks, and opens its first scene.</summary>
public static class WorldSetup
{
    /// <summary>The assets folder the build copies beside the executable.</summary>
    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static World Create(HostOptions options, ILogSink[] sinks, IInputSource input, IAudioBackend? audio, IPreferenceStore preferences) => new(new WorldOptions
    {
        AssetsRoot = AssetsRoot,
        Types = Curbside.Game.GameTypes.Create(),
        Preferences = preferences,
        LogSinks = sinks,
        FieldOverrides = Overrides(options),
        InputSource = input,
        AudioBackend = audio,
    });

    /// <summary>Where the save and the logs are kept: the folder --data-dir names, else the player's data folder.</summary>
    public static string DataFolderFor(HostOptions options) =>
        options.DataDir ?? DataFolder.Default()
        ?? throw new HostFailureException("no folder for the save and the logs: the environment names no home folder (give --data-dir DIR)");

    /// <summary>
    /// What the command line changes in the scene: on a phone the game's service object knows it runs on one, and
    /// --language sets the language of its texts. Without them the scene's own values hold.
    /// </summary>
    public static IReadOnlyList<FieldOverride> Overrides(HostOptions options)
    {
        var overrides = new List<FieldOverride>();
        if (options.Profile == Profile.Phone) overrides.Add(new FieldOverride(nameof(OrvelSdk), nameof(OrvelSdk.isMobile), true));
        if (options.Language is Language language) overrides.Add(new FieldOverride(nameof(OrvelSdk), nameof(OrvelSdk.language), language));
        return overrides;
    }

    /// <summary>
    /// Checks every data asset, then loads the named scene, or the first of the build list. Throws
    /// <see cref="AssetLoadException"/>, <see cref="SceneLoadException"/> or an IO error.
    /// </summary>
    public static void OpenScene(World world, string? name)
    {
        // A damaged table found now ends the run; found later, it would leave the start screen dead.
        world.Resources.CheckAll();
        if (name == null) world.Scenes.Load(0);
        else world.Scenes.Load(name);
    }

    /// <summary>
    /// The preferences file in the folder the command line names, or the player's data folder, held for this run
    /// alone. Throws <see cref="HostFailureException"/>: exit code 1 when another instance holds the folder.
    /// </summary>
    public static FilePreferenceStore OpenPreferences(HostOptions options, Log log)
    {
        string? dataDir = options.DataDir;
        string folder = DataFolderFor(options);
        try
        {
            if (dataDir == null) EarlierSave.CarryOver(DataFolder.EarlierDefault(), folder, log);
            return new FilePreferenceStore(folder, log);
        }
        catch (FolderInUseException e)
        {
            throw new HostFailureException(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder named on the command line is the caller's to fix; the default one is the machine's fault.
            throw new HostFailureException($"the preferences folder {folder} cannot be used: {FileFaults.Describe(e, folder)}",
                dataDir != null ? ExitCode.BadOption : ExitCode.RunFailed);
        }
    }
}
