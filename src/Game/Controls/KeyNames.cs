/*
 * Maps a key to its on-screen label in one stateless switch, asking ScreenKit.T for the worded
 * names at each call. The labels are for display only: ControlBindings stores keys by their enum
 * names.
 */
using StompPlanet.Engine.Input;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Controls;

/// <summary>How a key is written for the player: letters, digits and function keys as on the key, the others in their language.</summary>
public static class KeyNames
{
    /// <summary>
    /// The ranges count from their first member, so Key's letters, digits and function keys must
    /// stay contiguous and in order: F11 is 10 past F1 and gives "F11". Labels are not unique, as
    /// Key.A and Key.PadA both give "A"; Key.None and unlisted keys give a dash.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (key - Key.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Space => ScreenKit.T("Key_Space"),
        Key.Enter => ScreenKit.T("Key_Enter"),
        Key.Escape => "Esc",
        Key.Backspace => ScreenKit.T("Key_Backspace"),
        Key.Delete => "Del",
        Key.Tab => "Tab",
        Key.Up or Key.PadUp => "↑",
        Key.Down or Key.PadDown => "↓",
        Key.Left or Key.PadLeft => "←",
        Key.Right or Key.PadRight => "→",
        Key.Home => "Home",
        Key.End => "End",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.PadA => "A",
        Key.PadB => "B",
        Key.PadX => "X",
        Key.PadY => "Y",
        Key.PadStart => "Start",
        Key.PadBack => "Back",
        Key.PadLeftShoulder => "LB",
        Key.PadRightShoulder => "RB",
        _ => "—",
    };
}
