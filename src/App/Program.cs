using StompPlanet.Engine;
using StompPlanet.Engine.Platform;

namespace StompPlanet.App;

public static class Program
{
    public static int Main(string[] args)
    {
        ProcessMemory.KeepLargeBlocksApart();
        var modes = FindModes();
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args, modes);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"StompPlanet: {e.Message}");
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage.TrimEnd());
            foreach (var m in modes.OrderBy(m => m.Flag))
                Console.WriteLine($"  {(m.Flag + (m.TakesValue ? " " + m.ValueName : "")),-24} {m.Help}");
            return 0;
        }
        foreach (var (flag, value) in options.Modes)
        {
            int code = modes.First(m => m.Flag == flag).Run(options, value);
            if (code != 0 || ErrorReport.Count == 0) return code;
            // A tool's output is only as good as the run that made it.
            Console.Error.WriteLine($"StompPlanet: {flag} met {ErrorReport.Count} unhandled error(s) (see the log); exit code {FrameLoop.ExitErrors}");
            return FrameLoop.ExitErrors;
        }
        var dataFolder = options.DataDir ?? AppPaths.DefaultDataFolder();
        // Playing on over a profile this user cannot read would mean writing over it at the first save: the
        // progress in it would be gone. Refusing to start keeps it, and the line says how to get it back.
        if (Game.Save.SavedFiles.FindUnreadable(dataFolder) is { } unreadable)
        {
            Console.Error.WriteLine($"StompPlanet: not starting: {unreadable}");
            return Game.Save.SavedFiles.ExitUnreadable;
        }
        // These only speed the start up: methods compiled ahead, fonts, atlases and the window's icon made while the window opens.
        if (options.Headless || Engine.RaylibBackend.RaylibWindow.DisplayAvailable)
        {
            StartupJit.Begin(dataFolder);
            Game.UI.StartupPreload.Begin(dataFolder);
            if (!options.Headless) WindowIcons.BeginDrawing();
        }
        return FrameLoop.Run(options, GameStart.BuildScene, new GameProbe());
    }

    /// <summary>
    /// A new mode needs no registration: a concrete IAppMode class in this assembly with a public
    /// parameterless constructor is found by reflection.
    /// </summary>
    static List<IAppMode> FindModes() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && !t.IsInterface && typeof(IAppMode).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IAppMode)Activator.CreateInstance(t)!)
            .ToList();
}
