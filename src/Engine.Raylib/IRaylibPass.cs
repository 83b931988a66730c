namespace StompPlanet.Engine.RaylibBackend;

/// <summary>
/// One drawing pass of a frame (the 3D world, the UI, overlays). The window lists its passes in drawing order,
/// runs them between BeginDrawing and EndDrawing, and disposes them before it closes (free GPU resources there).
/// </summary>
public interface IRaylibPass : IDisposable
{
    /// <summary>Called once after the window (and its GL context) exists.</summary>
    void Load(RaylibWindow window);

    void Draw(RaylibWindow window);
}
