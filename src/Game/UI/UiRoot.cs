using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>Builds the UI canvas with its five layers (drawn in this order) and the UI camera.</summary>
public static class UiRoot
{
    public static readonly string[] LayerNames = { "Fixed", "Default", "Dialog", "Loading", "Tip" };

    public static Canvas Build()
    {
        var camera = new SceneObject("UICamera");
        camera.AddComponent<UiCamera>();
        var canvas = Canvas.Create("UICanvas");
        foreach (var name in LayerNames) UiBuild.Stretch(name, canvas.Transform);
        camera.GetComponent<UiCamera>()!.Canvas = canvas;
        return canvas;
    }
}
