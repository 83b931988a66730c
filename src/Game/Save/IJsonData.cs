using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Save;

/// <summary>
/// A JSON document kept below the storage root, optionally DES-protected as a whole. Loading takes the
/// working copy, else its backup (the copy before the last save), else the default resource under
/// "Data/JSON/". Saving writes a temporary file, flushes it and renames it over the working copy, keeping
/// the previous copy as the backup; a failed encryption never replaces a good file.
/// </summary>
public abstract class IJsonData<T> : SingletonBase<T> where T : IJsonData<T>, new()
{
    public const string path = "Data/JSON/";

    static readonly string[] ResourceExtensions = { ".json", ".txt", "" };

    public string DataFileName = "";
    public bool IsCreateAnotherData;
    public bool IsEncryptData;
    public string? jsonStr;

    // Set when the working copy on disk was found unusable: the next save must not make it the backup.
    bool _workingCopyDamaged;

    string BackupFileName => DataFileName + FileTool.BackupSuffix;

    /// <summary>
    /// Load the document text: the working copy (decrypted when protected), or its backup when the working
    /// copy is missing or unusable; null when copies exist but none is usable. Without any copy, the default
    /// resource (also written as the new working copy); the empty string when there is none.
    /// </summary>
    public string? InitData(string fileName, bool isCreateAnotherData, bool isEncryptData)
    {
        DataFileName = fileName;
        IsCreateAnotherData = isCreateAnotherData;
        IsEncryptData = isEncryptData;
        if (isCreateAnotherData && HasAnyCopy())
        {
            jsonStr = LoadWorkingCopy();
            return jsonStr;
        }
        var resource = LoadDefaultResource(fileName);
        if (resource == null) return "";
        jsonStr = resource;
        if (IsCreateAnotherData) WriteCopy(resource, keepBackup: false);
        return resource;
    }

    /// <summary>Take the given text as the document and write it as the working copy.</summary>
    public void InitData(string fileName, string json, bool isEncryptData)
    {
        DataFileName = fileName;
        IsEncryptData = isEncryptData;
        IsCreateAnotherData = true;
        jsonStr = json;
        WriteCopy(json, keepBackup: true);
    }

    /// <summary>
    /// Write the text as the working copy (encrypted when the document is protected). False, with the reason
    /// logged, when nothing was written; the files on disk are then as they were.
    /// </summary>
    public virtual bool SaveData(string json)
    {
        if (!IsCreateAnotherData) return false;
        return WriteCopy(json, keepBackup: true);
    }

    /// <summary>Whether a text is a usable document (documents override this with a trial read).</summary>
    protected virtual bool IsReadable(string text) => true;

    /// <summary>Whether the working copy or its backup is on disk.</summary>
    protected bool HasAnyCopy() => FileTool.IsFileExists(DataFileName) || FileTool.IsFileExists(BackupFileName);

    /// <summary>
    /// The text of the working copy, else of the backup; null (with what happened logged) when neither is
    /// usable. A temporary file left by an interrupted save is removed first.
    /// </summary>
    protected string? LoadWorkingCopy()
    {
        if (FileTool.CleanUpLeftover(DataFileName))
            Log.Warning($"{DataFileName}: removed a temporary file left by an interrupted save");
        _workingCopyDamaged = false;
        bool hasWorking = FileTool.IsFileExists(DataFileName);
        if (hasWorking)
        {
            var text = ReadCopy(DataFileName);
            if (text != null) return text;
            _workingCopyDamaged = true;
            Log.Warning($"{DataFileName}: the saved copy cannot be read or decrypted");
        }
        else
        {
            Log.Warning($"{DataFileName}: the saved copy is missing");
        }
        if (FileTool.IsFileExists(BackupFileName))
        {
            var backup = ReadCopy(BackupFileName);
            if (backup != null)
            {
                Log.Warning($"{DataFileName}: loaded the backup copy");
                return backup;
            }
            Log.Warning($"{DataFileName}: the backup copy cannot be read or decrypted either");
        }
        Log.Warning($"{DataFileName}: starting from the defaults");
        return null;
    }

    string? ReadCopy(string fileName)
    {
        var text = FileTool.ReadAllFile(fileName);
        if (text == null) return null;
        if (IsEncryptData) text = DesCode.DecryptDES(text.Trim(), DesCode.PassWord);
        if (text == null || !IsReadable(text)) return null;
        return text;
    }

    bool WriteCopy(string json, bool keepBackup)
    {
        string? content = IsEncryptData ? DesCode.EncryptDES(json, DesCode.PassWord) : json;
        if (content == null)
        {
            Log.Error($"{DataFileName}: encryption failed; the saved copy is left as it was");
            return false;
        }
        try
        {
            if (keepBackup && !_workingCopyDamaged) FileTool.WriteFileKeepingBackup(DataFileName, content);
            else FileTool.createORwriteFile(DataFileName, content);
            _workingCopyDamaged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{DataFileName}: not saved: {e.Message}");
            return false;
        }
    }

    // Probe quietly: a document without a default resource is normal, not a failed load.
    static string? LoadDefaultResource(string fileName)
    {
        var resourcePath = path + fileName;
        foreach (var ext in ResourceExtensions)
            if (File.Exists(Path.Combine(ResourceStore.Root, resourcePath + ext)))
                return ResourceStore.LoadText(resourcePath)?.Text;
        return null;
    }
}
