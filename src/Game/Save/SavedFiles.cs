using StompPlanet.Engine.Platform;

namespace StompPlanet.Game.Save;

/// <summary>The files in the data folder that hold what the player has: the documents, their backups, the key and the preferences.</summary>
public static class SavedFiles
{
    /// <summary>Exit code of a run that refuses to start because a saved file cannot be read (EX_CANTCREAT).</summary>
    public const int ExitUnreadable = 73;

    static IEnumerable<string> In(string dataFolder)
    {
        foreach (var document in new[] { PlayerData.GameDataFile, SettingData.SettingFile })
        {
            yield return Path.Combine(dataFolder, document);
            yield return Path.Combine(dataFolder, document + FileTool.BackupSuffix);
        }
        yield return Path.Combine(dataFolder, ProtectedStorage.FolderName, ProtectedStorage.FileName);
        yield return Path.Combine(dataFolder, PreferenceStore.FileName);
    }

    /// <summary>
    /// The one line that says which saved file is there but cannot be read by this user, why and how to fix it;
    /// null when every one that is there can be read. A game started over such a file would have to write over it.
    /// </summary>
    public static string? FindUnreadable(string dataFolder)
    {
        foreach (var file in In(Path.GetFullPath(dataFolder)))
            if (UnreadableFile.Is(file)) return UnreadableFile.Describe(file);
        return null;
    }
}
