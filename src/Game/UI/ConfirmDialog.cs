using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Host;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.UI;

/// <summary>
/// A yes-or-no question over the screen it was asked from ("Quit the game?"): Yes does the thing, No (also the
/// back key, and where the focus starts) leaves everything as it was. One dialog a layer, asked again for each
/// question; its buttons are "BtnYes" and "BtnNo" in any language, for outside drivers.
/// </summary>
public sealed class ConfirmDialog : Behaviour
{
    public const string ObjectName = "ConfirmDialog";

    Text? _question;
    Action? _yes;

    public Button? YesButton { get; private set; }
    public Button? NoButton { get; private set; }

    /// <summary>The question on screen.</summary>
    public string Question => _question?.Content ?? "";

    public bool IsOpen => IsAlive && SceneObject.ActiveSelf;

    /// <summary>Ask on a layer (over what it shows); <paramref name="yes"/> runs only if the player says yes.</summary>
    public static ConfirmDialog Ask(Transform layer, string question, Action yes)
    {
        var dialog = layer.Find(ObjectName)?.SceneObject.GetComponent<ConfirmDialog>() ?? Build(layer);
        dialog._yes = yes;
        if (dialog._question != null) dialog._question.Content = question;
        dialog.Transform.SetAsLastSibling();
        dialog.SceneObject.SetActive(true);
        return dialog;
    }

    /// <summary>The dialog open on a layer, if any.</summary>
    public static ConfirmDialog? OpenOn(Transform layer) =>
        layer.Find(ObjectName)?.SceneObject.GetComponent<ConfirmDialog>() is { IsOpen: true } d ? d : null;

    public void Yes()
    {
        if (!IsOpen) return;
        var yes = _yes;
        Close();
        AudioManager.Instance.PlaySound(SoundName.Click);
        SafeEvent.Raise(yes);
    }

    public void No()
    {
        if (!IsOpen) return;
        Close();
        AudioManager.Instance.PlaySound(SoundName.Click);
    }

    /// <summary>Put the question away unanswered.</summary>
    public void Close()
    {
        _yes = null;
        SceneObject.SetActive(false);
    }

    static ConfirmDialog Build(Transform layer)
    {
        var root = UiBuild.Stretch(ObjectName, layer);
        var dialog = root.SceneObject.AddComponent<ConfirmDialog>();
        // The shade takes the taps around the card: what lies under the question waits for its answer.
        UiWidgets.Shade(root, 0.55f);
        var card = UiBuild.Image(root, "Card", ScreenKit.Big("bg-popup"), 820, 560);
        dialog._question = ProgressUi.Label(card.Transform, "Question", "", 50, 700, 240, UiBuild.DarkText);
        dialog._question.RectTransform.At(0, 90);
        dialog.YesButton = ProgressUi.Button(card.Transform, "BtnYes", "btn-red", ScreenKit.T("UI_Yes"), 300, 130, dialog.Yes, 50);
        dialog.YesButton.RectTransform().At(-170, -150);
        dialog.NoButton = ProgressUi.Button(card.Transform, "BtnNo", "btn-blue", ScreenKit.T("UI_No"), 300, 130, dialog.No, 50);
        dialog.NoButton.RectTransform().At(170, -150);
        dialog.NoButton.IsCancel = true;
        dialog.NoButton.IsDefaultFocus = true;
        root.SceneObject.SetActive(false);
        return dialog;
    }
}
