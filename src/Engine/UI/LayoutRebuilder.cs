namespace StompPlanet.Engine.UI;

/// <summary>Runs the layout of a subtree now, instead of waiting for the frame's layout.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        // The canvas scale may have changed since the last frame.
        if (rect.Canvas is { } c) c.UpdateScale(Input.InputState.ScreenSize);
        LayoutPass.Run(rect);
    }
}
