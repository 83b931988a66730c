namespace StompPlanet.Engine.RaylibBackend;

/// <summary>
/// One drawing pass of a frame (the 3D world, the UI, overlays). The window finds every pass of this
/// assembly and runs them in <see cref="Order"/> between BeginDrawing and EndDrawing, and disposes them
/// before the window closes (free GPU resources there).
/// </summary>
public interface IRaylibPass : IDisposable
{
    /// <summary>Lower first: the world draws at 0, the UI at 100, debug overlays at 1000.</summary>
    int Order { get; }

    /// <summary>Called once after the window (and its GL context) exists.</summary>
    void Load(RaylibWindow window);

    void Draw(RaylibWindow window);
}
