using Curbside.Engine.Logging;

namespace Curbside.Engine.Storage;

/// <summary>
/// Carries the save over from the folder earlier versions kept it in, so a player on Windows or macOS, whose data
/// folder has moved, keeps their progress: copied once, while the data folder has no save of its own yet. The old
/// file stays where it was.
/// </summary>
public static class EarlierSave
{
    public static void CarryOver(string? earlierFolder, string folder, Log log)
    {
        if (earlierFolder == null) return;
        string from = Path.Combine(earlierFolder, FilePreferenceStore.FileName), to = Path.Combine(folder, FilePreferenceStore.FileName);
        if (!File.Exists(from) || File.Exists(to)) return;
        try
        {
            Directory.CreateDirectory(folder);
            File.Copy(from, to);
            log.Info($"the save was copied from {from}, where earlier versions kept it, to {to}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the earlier save {from} could not be copied to {to} ({e.Message}); it stays where it is");
        }
    }
}
