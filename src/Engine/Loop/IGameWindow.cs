namespace StompPlanet.Engine.Loop;

/// <summary>
/// The window a backend gives the frame loop; without a display the loop runs with a <see cref="NullGameWindow"/>.
/// </summary>
public interface IGameWindow : IDisposable
{
    int Width { get; }
    int Height { get; }

    /// <summary>The user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Read the platform's input events into the engine's input state.</summary>
    void PollInput();

    /// <summary>Draw the world and the UI as they stand and show them; the frame calls this in its draw phase.</summary>
    void Present();

    /// <summary>Save the last presented frame as a PNG file.</summary>
    void SaveScreenshot(string path);

    /// <summary>Sleep as needed to hold the target frame rate.</summary>
    void WaitForNextFrame(int targetFrameRate);
}
