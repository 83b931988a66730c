/*
 * Keeps an editable string and a caret index, and shows them through a Text, an optional
 * placeholder and a caret image. A click or ActivateInputField starts the edit; from then on
 * Update takes typed text and keys each frame, changes the string, refreshes the display, raises
 * the change event and moves the caret. Enter, losing the selection or being disabled leads to
 * DeactivateInputField, which ends the edit. Indices count UTF-16 units, while limits and caret
 * steps count text elements, so PreviousBoundary and NextBoundary translate between the two.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// One line (or more) of editable text: a press focuses it, typed characters (any script) go in at the caret,
/// Backspace and Delete remove whole characters, arrows, Home and End move the caret, Enter or a press elsewhere
/// ends the edit. The length limit counts characters as a reader sees them.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    string _text = string.Empty;
    /// <summary>
    /// UTF-16 index into the text, from 0 to its length, and not a count of visible characters.
    /// </summary>
    int _caret;
    /// <summary>
    /// Seconds since the caret last acted; zero restarts the visible half of the blink.
    /// </summary>
    float _blink;
    /// <summary>
    /// Time left until the held key acts again. The keys share it, and the last one pressed owns
    /// it.
    /// </summary>
    float _repeatTimer;
    Key _repeatKey;
    bool _focused;
    Image? _caretImage;

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool MultiLine { get; set; }
    public Color CaretColor { get; set; } = Color.Hex("#4A3420");
    public float CaretWidth { get; set; } = 4f;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => _focused;
    public int CaretPosition => _caret;

    public string Content
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        value = Limit(Clean(value));
        // Compared after cleaning and cutting, so a value that differs only in removed characters
        // raises no event. The caret is pulled inside the new text before listeners run.
        if (value == _text) { Refresh(); return; }
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    static string Clean(string s)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsControl(s[i]) && s[i] != '\n')
            {
                // The builder is made at the first control character and starts with what came
                // before it: "a", tab, "b" gives "ab". A string without any is returned as it is.
                sb ??= new StringBuilder(s, 0, i, s.Length);
                continue;
            }
            sb?.Append(s[i]);
        }
        return sb?.ToString() ?? s;
    }

    string Limit(string s)
    {
        if (CharacterLimit <= 0) return s;
        var info = new StringInfo(s);
        // Cuts between text elements, so a letter keeps its combining accent and a surrogate pair
        // is not split.
        return info.LengthInTextElements <= CharacterLimit ? s : info.SubstringByTextElements(0, CharacterLimit);
    }

    /// <summary>Characters as a reader counts them.</summary>
    public int Length => new StringInfo(_text).LengthInTextElements;

    void Refresh()
    {
        if (TextComponent != null)
        {
            // Typed markup is to appear as plain characters.
            TextComponent.RichText = false;
            TextComponent.Content = _text;
        }
        if (Placeholder != null) Placeholder.SceneObject.SetActive(_text.Length == 0 && !_focused);
    }

    protected internal override void Start() => Refresh();

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        _focused = true;
        _caret = _text.Length;
        _blink = 0;
        if (EventSystem.Selected != SceneObject) EventSystem.SetSelected(SceneObject);
        Refresh();
    }

    public void DeactivateInputField()
    {
        // Several paths lead here, and Enter can take two of them at once. The focus flag lets
        // only the first one raise OnEndEdit.
        if (!_focused) return;
        _focused = false;
        if (_caretImage != null) _caretImage.SceneObject.SetActive(false);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (!_focused) ActivateInputField();
        // Must follow the activation, which puts the caret at the end of the text.
        PlaceCaretAt(e.Position);
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!_focused) return;
        bool changed = false;
        var typed = InputState.TypedText;
        if (typed.Length > 0) changed |= Insert(typed);
        if (InputState.GetKeyDown(Key.Enter) && !MultiLine)
        {
            // This branch returns before the usual notification, so text typed in the same frame
            // is reported here, ahead of the end of the edit.
            if (changed) OnValueChanged.Invoke(_text);
            EventSystem.SetSelected(null);
            DeactivateInputField();
            return;
        }
        if (InputState.GetKeyDown(Key.Enter) && MultiLine) changed |= Insert("\n");
        // The single | runs both calls; with || a working Backspace would skip Delete's press and
        // its repeat timer.
        changed |= HandleKey(Key.Backspace) | HandleKey(Key.Delete);
        // Results are ignored because moving the caret doesn't change the text.
        HandleKey(Key.Left);
        HandleKey(Key.Right);
        if (InputState.GetKeyDown(Key.Home)) { _caret = 0; _blink = 0; }
        if (InputState.GetKeyDown(Key.End)) { _caret = _text.Length; _blink = 0; }
        if (changed)
        {
            Refresh();
            OnValueChanged.Invoke(_text);
        }
        UpdateCaret();
    }

    /// <summary>A key acts on its press, then repeats while held.</summary>
    bool HandleKey(Key key)
    {
        bool act = InputState.GetKeyDown(key);
        if (act)
        {
            _repeatKey = key;
            _repeatTimer = 0.45f;
        }
        else if (_repeatKey == key && InputState.GetKey(key))
        {
            // The first repeat comes after 0.45 seconds, later ones every 0.05, and no more than
            // one per frame because the timer is reset and not caught up.
            _repeatTimer -= Time.UnscaledDeltaTime;
            if (_repeatTimer <= 0)
            {
                act = true;
                _repeatTimer = 0.05f;
            }
        }
        if (!act) return false;
        _blink = 0;
        switch (key)
        {
            case Key.Backspace:
                // Nothing to remove, so no change is reported.
                if (_caret == 0) return false;
                // Removes back to the start of the text element: an "e" followed by a combining
                // accent goes in one press, though it is two units.
                int start = PreviousBoundary(_caret);
                _text = _text.Remove(start, _caret - start);
                _caret = start;
                return true;
            case Key.Delete:
                if (_caret >= _text.Length) return false;
                int end = NextBoundary(_caret);
                _text = _text.Remove(_caret, end - _caret);
                return true;
            case Key.Left:
                _caret = PreviousBoundary(_caret);
                return false;
            case Key.Right:
                _caret = NextBoundary(_caret);
                return false;
        }
        return false;
    }

    bool Insert(string typed)
    {
        typed = Clean(typed);
        if (!MultiLine) typed = typed.Replace("\n", "");
        if (typed.Length == 0) return false;
        if (CharacterLimit > 0)
        {
            // Room is counted in text elements: with a limit of 10 and 8 present, only the first 2
            // of 5 typed go in.
            int room = CharacterLimit - Length;
            if (room <= 0) return false;
            var info = new StringInfo(typed);
            if (info.LengthInTextElements > room) typed = info.SubstringByTextElements(0, room);
        }
        _text = _text.Insert(_caret, typed);
        _caret += typed.Length;
        _blink = 0;
        return true;
    }

    /// <summary>
    /// Walks the elements from the start and keeps the last one beginning before the index. With
    /// elements at 0, 1 and 3, index 3 gives 1.
    /// </summary>
    int PreviousBoundary(int index)
    {
        if (index <= 0) return 0;
        int prev = 0;
        var e = StringInfo.GetTextElementEnumerator(_text);
        while (e.MoveNext())
        {
            int start = e.ElementIndex;
            if (start >= index) break;
            prev = start;
        }
        return prev;
    }

    /// <summary>
    /// Returns the first element start after the index, or the text's end: with starts at 0, 1 and
    /// 3, index 1 gives 3.
    /// </summary>
    int NextBoundary(int index)
    {
        if (index >= _text.Length) return _text.Length;
        var e = StringInfo.GetTextElementEnumerator(_text);
        while (e.MoveNext())
        {
            int start = e.ElementIndex;
            if (start > index) return start;
        }
        return _text.Length;
    }

    void PlaceCaretAt(Vector2 screen)
    {
        if (TextComponent == null) return;
        if (!UiCamera.ScreenPointToLocalPointInRectangle(TextComponent.RectTransform, screen, null, out var local)) return;
        // Brings the text's mesh up to date before caret positions are read from it.
        TextComponent.EnsureMesh();
        int best = _text.Length;
        float bestDist = float.MaxValue;
        for (int i = 0; i <= _text.Length; i = NextBoundary(i))
        {
            var p = TextComponent.CaretPosition(i, out float h);
            // Measured to the middle of the line, with vertical distance at half weight: 20 units
            // up count like 10 sideways.
            float d = MathF.Abs(p.X - local.X) + MathF.Abs(p.Y + h * 0.5f - local.Y) * 0.5f;
            if (d < bestDist) { bestDist = d; best = i; }
            // NextBoundary stays at the end once there, so without this break the loop would not
            // finish.
            if (i >= _text.Length) break;
        }
        _caret = best;
        _blink = 0;
    }

    void UpdateCaret()
    {
        if (TextComponent == null) return;
        // Made on first use, and again if the old one was destroyed.
        if (_caretImage == null || _caretImage.IsDestroyed)
        {
            var obj = SceneObject.Create("Caret", new RectTransform(), TextComponent.Transform);
            _caretImage = obj.AddComponent<Image>();
            _caretImage.RaycastTarget = false;
        }
        _blink += Time.UnscaledDeltaTime;
        // Shown for the first 0.53 seconds of every 1.06: at 0.6 it is hidden, at 1.2 visible
        // again.
        bool visible = (_blink % 1.06f) < 0.53f;
        var caretObj = _caretImage.SceneObject;
        if (caretObj.ActiveSelf != visible) caretObj.SetActive(visible);
        if (!visible) return;
        var pos = TextComponent.CaretPosition(_caret, out float height);
        var rt = _caretImage.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        // The pivot is at the bottom centre because the caret position marks the foot of the line,
        // and the image rises from it.
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(CaretWidth, height);
        rt.LocalPosition = new Vector3(pos.X, pos.Y, 0);
        _caretImage.Color = CaretColor;
    }
}
