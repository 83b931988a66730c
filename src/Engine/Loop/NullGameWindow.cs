namespace StompPlanet.Engine.Loop;

/// <summary>
/// The window of a run without a display (tests, --headless): a screen of a fixed size that draws nothing, never
/// closes and never waits. Input comes from whoever drives the run.
/// </summary>
public sealed class NullGameWindow : IGameWindow
{
    bool _warnedScreenshot;

    public NullGameWindow(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public bool CloseRequested => false;

    public void PollInput() { }

    public void Present() { }

    public void SaveScreenshot(string path)
    {
        if (_warnedScreenshot) return;
        _warnedScreenshot = true;
        Log.Warning("screenshots need a window; a run without a display takes none");
    }

    public void WaitForNextFrame(int targetFrameRate) { }

    public void Dispose() { }
}
