namespace StompPlanet.Engine.RaylibBackend;

/// <summary>
/// One drawing pass of a frame (the 3D world, the UI, overlays). The window lists its passes in drawing order
/// and runs them between BeginDrawing and EndDrawing.
/// </summary>
public interface IRaylibPass
{
    /// <summary>Called once after the window (and its GL context) exists.</summary>
    void Load(RaylibWindow window);

    void Draw(RaylibWindow window);

    /// <summary>Called before the window closes; free GPU resources here.</summary>
    void Unload();
}
