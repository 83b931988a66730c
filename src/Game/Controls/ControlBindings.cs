using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Controls;

/// <summary>
/// The keys the player chose for each action, kept in the preference store beside the window mode (one entry an
/// action, "Key.SteerUp" = "W"…), and put to work: the steering, the prop, the pause (which is also the menus'
/// back key), the window-mode key, and the menus' keys (the arrows and the four steering keys move the focus,
/// Enter and the prop's key press, the pause key goes back). The arrow keys, Enter and the gamepad's buttons
/// are fixed: no action can take them. Two actions never share a key: a choice that would is refused.
/// </summary>
public static class ControlBindings
{
    public const string PreferencePrefix = "Key.";

    /// <summary>The gamepad's fixed buttons: the prop, the pause, the menus' press and back.</summary>
    public const Key PadUseProp = Key.PadA, PadPause = Key.PadStart, PadPress = Key.PadA, PadBack = Key.PadB;

    static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    /// <summary>One boot's keys: read from the preferences on first use.</summary>
    sealed class State
    {
        public readonly Key[] Bound = new Key[Actions.Length];
        public bool Loaded;
        public Action? Changed;
    }

    static readonly ContextState<State> s_state = new();

    static Key[] Bound => s_state.Value.Bound;

    /// <summary>Raised after a key changed (the controls page shows it).</summary>
    public static event Action? Changed
    {
        add => s_state.Value.Changed += value;
        remove => s_state.Value.Changed -= value;
    }

    public static IReadOnlyList<ControlAction> All => Actions;

    public static Key Default(ControlAction action) => action switch
    {
        ControlAction.SteerUp => Key.W,
        ControlAction.SteerDown => Key.S,
        ControlAction.SteerLeft => Key.A,
        ControlAction.SteerRight => Key.D,
        ControlAction.UseProp => Key.Space,
        ControlAction.Pause => Key.Escape,
        ControlAction.FullScreen => Key.F11,
        _ => Key.None,
    };

    /// <summary>The key of an action (read from the preferences the first time).</summary>
    public static Key Get(ControlAction action)
    {
        EnsureLoaded();
        return Bound[(int)action];
    }

    /// <summary>The key went down this step (the keyboard's only: the gamepad's buttons are read apart).</summary>
    public static bool Pressed(ControlAction action) => InputState.GetKeyDown(Get(action));

    public static bool Held(ControlAction action) => InputState.GetKey(Get(action));

    /// <summary>Keys no action may take: none, Enter, the arrows (menus and steering) and the gamepad's buttons.</summary>
    public static bool IsReserved(Key key) =>
        key is Key.None or Key.Enter or Key.Up or Key.Down or Key.Left or Key.Right || InputState.IsPadButton(key);

    /// <summary>The action that has a key, if any.</summary>
    public static ControlAction? ActionOf(Key key)
    {
        EnsureLoaded();
        for (int i = 0; i < Bound.Length; i++)
            if (Bound[i] == key) return Actions[i];
        return null;
    }

    /// <summary>Give an action a key: kept and in force at once, unless the key is reserved or another action has it.</summary>
    public static BindResult TryBind(ControlAction action, Key key, out ControlAction clashWith)
    {
        EnsureLoaded();
        clashWith = action;
        if (IsReserved(key)) return BindResult.Reserved;
        if (ActionOf(key) is ControlAction other && other != action)
        {
            clashWith = other;
            return BindResult.Clash;
        }
        if (Bound[(int)action] == key) return BindResult.Bound;
        Bound[(int)action] = key;
        PreferenceStore.SetString(PreferencePrefix + action, key.ToString());
        Apply();
        SafeEvent.Raise(s_state.Value.Changed);
        return BindResult.Bound;
    }

    /// <summary>Every action back on its own key, kept.</summary>
    public static void ResetToDefaults()
    {
        EnsureLoaded();
        for (int i = 0; i < Actions.Length; i++)
        {
            Bound[i] = Default(Actions[i]);
            PreferenceStore.DeleteKey(PreferencePrefix + Actions[i]);
        }
        Apply();
        SafeEvent.Raise(s_state.Value.Changed);
    }

    /// <summary>Read the keys kept from earlier starts (once per boot) and put them to work.</summary>
    public static void EnsureLoaded()
    {
        var state = s_state.Value;
        if (state.Loaded) return;
        state.Loaded = true;
        for (int i = 0; i < Actions.Length; i++) Bound[i] = Default(Actions[i]);
        for (int i = 0; i < Actions.Length; i++)
        {
            string name = PreferenceStore.GetString(PreferencePrefix + Actions[i], "");
            if (name.Length == 0) continue;
            if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key) || IsReserved(key))
            {
                Log.Warning($"controls: the kept key \"{name}\" for {Actions[i]} is no key an action can have; it is {Default(Actions[i])} again");
                continue;
            }
            int holder = Array.IndexOf(Bound, key);
            if (holder >= 0 && holder != i)
            {
                // A hand-edited store that gives one key twice: the later action keeps its own default.
                Log.Warning($"controls: the kept key {key} for {Actions[i]} is {Actions[holder]}'s already; {Actions[i]} keeps {Bound[i]}");
                continue;
            }
            Bound[i] = key;
        }
        Apply();
    }

    /// <summary>Tell the engine the keys in force: the window mode's key and the menus' keys.</summary>
    static void Apply()
    {
        Display.ToggleKey = Bound[(int)ControlAction.FullScreen];
        Navigation.UseKeys(new Navigation.KeySet(
            new[] { Key.Up, Bound[(int)ControlAction.SteerUp], Key.PadUp },
            new[] { Key.Down, Bound[(int)ControlAction.SteerDown], Key.PadDown },
            new[] { Key.Left, Bound[(int)ControlAction.SteerLeft], Key.PadLeft },
            new[] { Key.Right, Bound[(int)ControlAction.SteerRight], Key.PadRight },
            new[] { Key.Enter, Bound[(int)ControlAction.UseProp], PadPress },
            new[] { Bound[(int)ControlAction.Pause], PadBack }));
    }
}
