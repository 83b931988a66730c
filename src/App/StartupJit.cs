using System.Runtime;
using System.Globalization;
using StompPlanet.Engine.Platform;

namespace StompPlanet.App;

/// <summary>
/// The runtime's multi-core compiling for the start: a run records which methods it compiled into a profile in
/// the data folder's "Cache/" (written as the process ends), and the next start compiles those ahead on a worker
/// thread while the main thread boots. The file name carries a key of the game's own assemblies, so that a
/// rebuilt game starts a new profile; profiles of other keys are removed.
/// </summary>
public static class StartupJit
{
    public const string Folder = "Cache";
    const string Prefix = "StartupJit-";
    const string Suffix = ".profile";

    /// <summary>The key of this build: the identities of the game's assemblies (FNV-1a, cheap at the start).</summary>
    public static string Key()
    {
        ulong hash = 14695981039346656037UL;
        foreach (var type in new[] { typeof(StartupJit), typeof(Game.UI.LoaderScene), typeof(AppPaths), typeof(Engine.RaylibBackend.RaylibWindow) })
            foreach (byte b in type.Assembly.ManifestModule.ModuleVersionId.ToByteArray())
                hash = (hash ^ b) * 1099511628211UL;
        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    public static string FileName(string key) => Prefix + key + Suffix;

    /// <summary>
    /// Start recording (and, with a profile of this key there, compiling ahead) for a run on that data folder.
    /// Returns the profile's path, or null when the folder cannot be made (the run then starts without it).
    /// </summary>
    public static string? Begin(string dataFolder)
    {
        var path = Prepare(dataFolder);
        if (path == null) return null;
        ProfileOptimization.SetProfileRoot(Path.GetDirectoryName(path)!);
        ProfileOptimization.StartProfile(Path.GetFileName(path));
        return path;
    }

    /// <summary>
    /// The profile's place in the data folder's owner-only cache folder (a real folder of this user's), with
    /// profiles of other builds removed. The runtime writes the profile itself, following a link and with the
    /// default permissions: so a link or anything else at its path is taken away first, and a missing profile is
    /// made here, empty and owner-only, for the runtime to rewrite in place.
    /// </summary>
    public static string? Prepare(string dataFolder)
    {
        try
        {
            AppPaths.UseDataFolder(dataFolder);
            var dir = Path.Combine(AppPaths.DataFolder, Folder);
            AppPaths.CreateFolder(dir);
            var name = FileName(Key());
            foreach (var old in Directory.EnumerateFiles(dir, Prefix + "*" + Suffix))
                if (!string.Equals(Path.GetFileName(old), name, StringComparison.Ordinal)) File.Delete(old);
            var path = Path.Combine(dir, name);
            if (AtomicFile.KindOf(path) != EntryKind.RegularFile)
            {
                AtomicFile.ClearForCreate(path);
                using (AtomicFile.CreateNew(path)) { }
            }
            else if (!OperatingSystem.IsWindows())
            {
                AtomicFile.Tighten(path, AtomicFile.OwnerOnly);
            }
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }
}
