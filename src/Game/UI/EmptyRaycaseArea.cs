using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>An invisible touch area: draws nothing but takes pointer hits over its rect.</summary>
public sealed class EmptyRaycaseArea : Graphic
{
    protected override void Populate(UiMesh mesh, UiRect rect) => mesh.Clear();
}
