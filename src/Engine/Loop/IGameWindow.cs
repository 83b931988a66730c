namespace StompPlanet.Engine.Loop;

/// <summary>The window a backend gives the frame loop. The headless runner has none.</summary>
public interface IGameWindow : IDisposable
{
    int Width { get; }
    int Height { get; }

    /// <summary>The user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Read the platform's input events into the engine's input state.</summary>
    void PollInput();

    /// <summary>Draw the frame that the engine has just stepped and show it.</summary>
    void Present();

    /// <summary>Save the last presented frame as a PNG file.</summary>
    void SaveScreenshot(string path);

    /// <summary>Sleep as needed to hold the target frame rate.</summary>
    void WaitForNextFrame(int targetFrameRate);
}
