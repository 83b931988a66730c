using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Save;

/// <summary>
/// A JSON document kept below the storage root, optionally DES-protected as a whole. Loading takes the
/// working copy; when it is damaged (not decrypting, not a document) or missing (or moved aside: a folder, pipe
/// or link stood there) the backup, the copy before the last save, if it is a whole document. With neither the
/// document starts from the default resource under "Data/JSON/". Saving keeps the working copy as the backup,
/// then replaces it in one rename; a save cut off after its new copy was complete is finished at the next load.
/// A damaged copy is kept as ".damaged" and never becomes the backup. A copy that is there but cannot be read
/// (another user's), or a damaged one that cannot be kept aside, is never written over: the document is then
/// not saved at all this run, and one error line says why and how to fix it.
/// </summary>
public abstract class IJsonData<T> : SingletonBase<T> where T : IJsonData<T>, new()
{
    public const string path = "Data/JSON/";

    static readonly string[] ResourceExtensions = { ".json", ".txt", "" };

    public string DataFileName = "";
    public bool IsCreateAnotherData;
    public bool IsEncryptData;
    public string? jsonStr;

    // Set while the working copy on disk is damaged: the next save must not make it the backup.
    bool _workingCopyDamaged;

    /// <summary>Why the document is not saved this run (a copy on disk that must not be written over), or null.</summary>
    public string? SavesRefused { get; private set; }

    string BackupFileName => DataFileName + FileTool.BackupSuffix;

    /// <summary>
    /// Load the document text: the working copy (decrypted when protected), or the backup when the working
    /// copy is damaged; null when neither is usable. Without a working copy, the default resource (also
    /// written as the new working copy); the empty string when there is none.
    /// </summary>
    public string? InitData(string fileName, bool isCreateAnotherData, bool isEncryptData)
    {
        DataFileName = fileName;
        IsCreateAnotherData = isCreateAnotherData;
        IsEncryptData = isEncryptData;
        if (isCreateAnotherData && PrepareWorkingCopy())
        {
            jsonStr = LoadWorkingCopy();
            if (jsonStr != null) Log.Info($"{DataFileName}: loaded ({Fingerprint(jsonStr)})");
            return jsonStr;
        }
        if (isCreateAnotherData)
        {
            // Nothing is written while a copy on disk must not be written over; the defaults serve meanwhile.
            if (SavesRefused != null) return jsonStr = null;
            if (LoadBackupOfMissingCopy() is { } kept) return jsonStr = kept;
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
        if (SavesRefused == null) WriteCopy(json, keepBackup: true);
    }

    /// <summary>
    /// Write the text as the working copy (encrypted when the document is protected). False, with the reason
    /// logged, when nothing was written; the working copy on disk is then as it was.
    /// </summary>
    public virtual bool SaveData(string json)
    {
        if (!IsCreateAnotherData) return false;
        if (SavesRefused != null)
        {
            Log.Warning($"{DataFileName}: not saved (a copy on disk cannot be read; see the error at the start)");
            return false;
        }
        return WriteCopy(json, keepBackup: true);
    }

    /// <summary>Write a record as the document; false, with the reason logged, when it could not be written.</summary>
    protected bool SaveRecord<TRecord>(TRecord record) => WriteRecord(record) is { } json && SaveData(json);

    /// <summary>The record's JSON text; null, with the reason logged as an error, when it cannot be written.</summary>
    protected string? WriteRecord<TRecord>(TRecord record)
    {
        try
        {
            return DocumentJson.Write(record);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or JsonException)
        {
            Log.Error($"{DataFileName}: not saved: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Whether a text is a usable document: a JSON object with at least one member (documents override this
    /// with their own test). An empty object is what a damaged or wiped save looks like, never what the game
    /// writes.
    /// </summary>
    protected virtual bool IsReadable(string text) =>
        DocumentJson.TryParseObject(text, out var root) && root.EnumerateObject().Any();

    /// <summary>
    /// Get the working copy ready to be read: anything at its paths that is not a regular file is moved
    /// aside, and a save that was cut off after its new copy was complete is finished (an incomplete one is
    /// removed). True when there is a working copy. A copy or backup there that this user cannot read refuses
    /// every save of the run (false then).
    /// </summary>
    protected bool PrepareWorkingCopy()
    {
        SavesRefused = null;
        foreach (var name in new[] { DataFileName, BackupFileName })
        {
            if (!FileTool.IsUnreadable(name)) continue;
            SavesRefused = FileTool.DescribeUnreadable(name);
            Log.Error($"{DataFileName}: {SavesRefused}; the game plays on without saving it");
            return false;
        }
        var temp = FileTool.TempFileName(DataFileName);
        try
        {
            FileTool.MoveAsideUnlessRegular(DataFileName);
            FileTool.MoveAsideUnlessRegular(BackupFileName);
            FileTool.MoveAsideUnlessRegular(temp);
            if (FileTool.IsFileExists(temp))
            {
                if (ReadCopy(temp) != null)
                {
                    FileTool.CompleteInterruptedWrite(DataFileName);
                    Log.Warning($"{DataFileName}: finished a save that was interrupted");
                }
                else if (FileTool.CleanUpLeftover(DataFileName))
                {
                    Log.Warning($"{DataFileName}: removed a temporary file left by an interrupted save");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{DataFileName}: could not tidy the saved copies ({e.Message})");
        }
        return FileTool.IsFileExists(DataFileName);
    }

    /// <summary>
    /// Without a working copy: the backup's text when it is a whole document (logged), else null. The next save
    /// makes a new working copy and leaves this backup as it is.
    /// </summary>
    protected string? LoadBackupOfMissingCopy()
    {
        if (!FileTool.IsFileExists(BackupFileName)) return null;
        var backup = ReadCopy(BackupFileName);
        if (backup == null)
        {
            Log.Warning($"{DataFileName}: the saved copy is missing and the backup copy is not a whole document; starting from the defaults");
            return null;
        }
        Log.Warning($"{DataFileName}: the saved copy is missing; loaded the backup copy ({Fingerprint(backup)})");
        return backup;
    }

    /// <summary>
    /// The text of the working copy; when it is damaged, the text of the backup; null (with what happened
    /// logged) when neither is usable. Damaged copies are kept beside them as ".damaged".
    /// </summary>
    protected string? LoadWorkingCopy()
    {
        _workingCopyDamaged = false;
        var text = ReadCopy(DataFileName);
        if (text != null) return text;
        _workingCopyDamaged = true;
        Log.Warning($"{DataFileName}: the saved copy is damaged (it does not read, decrypt or hold a document)");
        if (!FileTool.KeepAsDamaged(DataFileName)) RefuseSaves(DataFileName);
        if (FileTool.IsFileExists(BackupFileName))
        {
            var backup = ReadCopy(BackupFileName);
            if (backup != null)
            {
                Log.Warning($"{DataFileName}: loaded the backup copy ({Fingerprint(backup)})");
                return backup;
            }
            Log.Warning($"{DataFileName}: the backup copy cannot be read or decrypted either");
            if (!FileTool.KeepAsDamaged(BackupFileName)) RefuseSaves(BackupFileName);
        }
        Log.Warning($"{DataFileName}: starting from the defaults");
        return null;
    }

    // A damaged copy that could not be kept for inspection stays where it is: nothing is written over it.
    void RefuseSaves(string fileName)
    {
        if (SavesRefused != null) return;
        SavesRefused = $"{fileName} is damaged and could not be kept aside as {fileName + FileTool.DamagedSuffix}";
        Log.Error($"{DataFileName}: {SavesRefused}; the game plays on without saving it (free some disk space or move {fileName} away, then start again)");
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
            Log.Info($"{DataFileName}: saved ({Fingerprint(json)})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{DataFileName}: not saved: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// A short digest of a document's text, logged with every save and load, so that a crash trial can tell which
    /// save a start found (the text itself may hold secrets and is never logged).
    /// </summary>
    public static string Fingerprint(string text) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 6).ToLowerInvariant();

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
