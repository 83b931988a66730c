/*
 * Keeps one instance of each UI panel, registered by type, and places it on the canvas layer it
 * asks for. Init must run first, because it collects the layers that panels are later attached to.
 * Panels then enter panelDict either in bulk through InitAllPanel, which leaves them hidden, or on
 * demand when ShowPanel meets a type not yet loaded. Later calls to show or hide a panel reuse the
 * registered instance. The canvas, layers and panels live in a context-bound state object behind
 * the static properties.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI;

/// <summary>
/// The panel manager: finds the canvas and its layers, loads every panel once, and shows and hides panels by
/// type. Also holds the colour-slot tables of the match screens.
/// </summary>
public static class UIMgr
{
    // One boot's panels and canvas.
    sealed class State
    {
        public readonly Dictionary<PanelType, BasePanel> panelDict = new();
        public readonly List<Transform> layers = new();
        public Transform? uiCanvas;
        public UiCamera? uiCarmera;
    }

    static readonly ContextState<State> s_state = new();

    public static Dictionary<PanelType, BasePanel> panelDict => s_state.Value.panelDict;
    public static List<Transform> layers => s_state.Value.layers;
    public static Transform? uiCanvas { get => s_state.Value.uiCanvas; private set => s_state.Value.uiCanvas = value; }
    public static UiCamera? uiCarmera { get => s_state.Value.uiCarmera; private set => s_state.Value.uiCarmera = value; }

    /// <summary>Badge sprite names (IO atlas) by colour slot.</summary>
    public static readonly List<string> MatchItemBgs = new()
    {
        "bg-hong", "bg-huang", "bg-hui", "bg-lan", "bg-lv", "bg-meihong", "bg-tianlan", "bg-zi", "bg-zihong", "bg-zong",
    };

    /// <summary>Text colours by colour slot, as HTML colour strings.</summary>
    public static readonly List<string> npcColors = new()
    {
        "#AB4140", "#E6D66C", "#97AEB3", "#497CC4", "#3FA64D", "#B1486A", "#79E5E6", "#8059D4", "#DC78D3", "#8E6D54",
    };

    /// <summary>
    /// Needs the canvas and camera objects to exist in the scene already. Layers are gathered
    /// afresh in child order, so a repeated call does not list them twice; without a canvas the
    /// list stays empty and panels keep the parent they were loaded with.
    /// </summary>
    public static void Init()
    {
        uiCanvas = SceneObject.Find("UICanvas")?.Transform;
        uiCarmera = SceneObject.Find("UICamera")?.GetComponent<UiCamera>();
        layers.Clear();
        if (uiCanvas == null)
        {
            Log.Warning("UICanvas not found");
            return;
        }
        for (int i = 0; i < uiCanvas.ChildCount; i++) layers.Add(uiCanvas.GetChild(i));
    }

    public static void InitAllPanel()
    {
        for (int i = 0; i < (int)PanelType.Count; i++)
        {
            // The enum's numbers may have gaps, and a value without a name has no panel to load.
            if (!Enum.IsDefined(typeof(PanelType), i)) continue;
            var type = (PanelType)i;
            var obj = ResourcesManager.Instance.LoadUIPanel(type.ToString());
            var panel = obj?.GetComponent<BasePanel>();
            // Covers two cases: nothing was loaded, which is passed over quietly here, and a
            // loaded object without a panel on its root, which is logged as an error.
            if (panel == null)
            {
                if (obj != null) Log.Error($"UI/Panel/{type} has no panel on its root");
                continue;
            }
            // Init runs once for the instance, before it is hidden and registered, so a panel
            // found in panelDict has already been initialised.
            panel.Init();
            panel.SceneObject.SetActive(false);
            panelDict[type] = panel;
            PlaceOnLayer(panel);
        }
    }

    /// <summary>
    /// A registered panel is shown within the call. Otherwise the showing happens in the load
    /// callback, so the caller cannot count on the panel being in panelDict on return.
    /// </summary>
    public static void ShowPanel(PanelType panelType, object? param = null)
    {
        if (panelDict.TryGetValue(panelType, out var loaded))
        {
            CallbackShowPanel(loaded, param);
            return;
        }
        ResourcesManager.Instance.LoadUIPanelAsync(panelType.ToString(), obj =>
        {
            // Looked up again because the same type may have been registered between the request
            // and this callback, for instance by two ShowPanel calls in a row.
            if (panelDict.TryGetValue(panelType, out var arrived))
            {
                // Another load got there first; the new instance is left alone.
                CallbackShowPanel(arrived, param);
                return;
            }
            var panel = obj.GetComponent<BasePanel>();
            if (panel == null)
            {
                Log.Error($"UI/Panel/{panelType} has no panel on its root");
                return;
            }
            panel.Init();
            panelDict[panelType] = panel;
            PlaceOnLayer(panel);
            panel.Transform.SetAsLastSibling();
            if (param != null) panel.Show(param);
            else panel.Show();
        });
    }

    public static void CallbackShowPanel(BasePanel panel, object? param)
    {
        // Being the last sibling puts the panel on top within its own layer only; the order of the
        // layers themselves is unchanged.
        panel.Transform.SetAsLastSibling();
        // A null parameter selects the Show overload without arguments, so a panel is not handed
        // null through this path.
        if (param != null) panel.Show(param);
        else panel.Show();
    }

    public static void HidePanel(PanelType panelType)
    {
        // A type that is not registered is ignored; hiding does not trigger a load.
        if (panelDict.TryGetValue(panelType, out var panel)) panel.Hide();
    }

    /// <summary>Put a panel under the layer named after its layer type and zero its placement.</summary>
    static void PlaceOnLayer(BasePanel panel)
    {
        // Matching is by text: the enum member's name must equal the layer object's name exactly.
        // If none matches, the parent stays as it was and only the placement below is reset.
        var layerName = panel.uiLayerType.ToString();
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == layerName)
            {
                panel.Transform.SetParent(layers[i], false);
                break;
            }
        var t = panel.Transform;
        if (t is RectTransform rt)
        {
            // Zero offsets put the rectangle's edges on its anchors, so a panel with stretched
            // anchors fills its layer. This follows the reparenting, since the anchors refer to
            // the parent.
            rt.OffsetMin = Vector2.Zero;
            rt.OffsetMax = Vector2.Zero;
        }
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }
}
