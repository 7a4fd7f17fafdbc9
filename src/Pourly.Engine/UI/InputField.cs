using System.Numerics;
using System.Text;
using Pourly.Engine.Core;
using Pourly.Engine.Input;
using EngineInput = Pourly.Engine.Input.Input;

namespace Pourly.Engine.UI;

/// <summary>
/// An editable text. A press focuses it and puts the caret at the pointer; a drag selects. While
/// focused it takes the typed characters, Backspace and Delete, the arrows, Home and End (with
/// Shift to select), Ctrl+A, Ctrl+C, Ctrl+X and Ctrl+V through the clipboard; held keys repeat.
/// Enter (on a single line), Escape, a press elsewhere or <see cref="DeactivateInputField"/> end
/// the edit and call <see cref="OnEndEdit"/>. <see cref="CharacterLimit"/> caps the length (0:
/// none; a pasted text is cut to fit), a read-only field can be selected and copied but not
/// changed, and control characters are never inserted. The value is shown by
/// <see cref="TextComponent"/> (rich text off, so tags show as typed) and
/// <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private static InputField? s_focused;

    static InputField() => EngineReset.Register(() => s_focused = null);

    private string _text = "";
    private Text? _textComponent;
    private Graphic? _placeholder;
    private int _characterLimit;
    private bool _multiLine;
    private int _caret, _anchor;
    private bool _focused;
    [NotCloned] private InputFieldCaret? _caretGraphic;
    private double _blinkStart;
    private Key _repeatKey;
    private double _repeatAt;

    public bool ReadOnly;
    public Color CaretColor = new(0.15f, 0.15f, 0.2f, 1f);
    public Color SelectionColor = new(0.45f, 0.65f, 1f, 0.45f);
    public float CaretWidth = 3f;
    /// <summary>Seconds of one on-and-off blink of the caret (0 keeps it on).</summary>
    public float CaretBlinkPeriod = 1.1f;

    /// <summary>Called with the new text whenever it changes, by typing or from code.</summary>
    public readonly UiEvent<string> OnValueChanged = new();
    /// <summary>Called with the text when an edit ends.</summary>
    public readonly UiEvent<string> OnEndEdit = new();
    /// <summary>Called with the text when Enter ends the edit of a one-line field (after <see cref="OnEndEdit"/>).</summary>
    public readonly UiEvent<string> OnSubmit = new();

    public InputField() { PressScale = 1f; }

    /// <summary>The field being edited, if any.</summary>
    public static InputField? Focused => s_focused;

    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null)
            {
                value.RichText = false;
                value.Wrap = _multiLine;
            }
            EnsureCaretGraphic();
            RefreshDisplay();
        }
    }

    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; RefreshDisplay(); } }

    /// <summary>Longest text in characters; 0 for no limit. Lowering it cuts the current text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) Text = Cut(_text, _characterLimit);
        }
    }

    /// <summary>Enter inserts a line break instead of ending the edit; the text wraps.</summary>
    public bool MultiLine
    {
        get => _multiLine;
        set { _multiLine = value; if (_textComponent != null) _textComponent.Wrap = value; }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool IsFocused => _focused;
    public int CaretPosition { get => _caret; set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); ResetBlink(); } }
    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionEnd => Math.Max(_caret, _anchor);
    public bool HasSelection => _caret != _anchor;
    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        ResetBlink();
    }

    /// <summary>Starts editing (the caret goes to the end).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (s_focused != null && !ReferenceEquals(s_focused, this)) s_focused.DeactivateInputField();
        if (_focused) return;
        _focused = true;
        s_focused = this;
        _caret = _anchor = _text.Length;
        _repeatKey = Key.None;
        ResetBlink();
    }

    /// <summary>Ends editing and calls <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        if (ReferenceEquals(s_focused, this)) s_focused = null;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        value = Clean(value ?? "");
        if (_characterLimit > 0 && value.Length > _characterLimit) value = Cut(value, _characterLimit);
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        RefreshDisplay();
        if (notify) OnValueChanged.Invoke(_text);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EnsureCaretGraphic();
        RefreshDisplay();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    public override void Submit() => ActivateInputField();

    protected internal override void OnCloned()
    {
        _focused = false;
        _caret = _anchor = 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_focused, this)) s_focused = null;
    }

    private void EnsureCaretGraphic()
    {
        if (_textComponent == null || !HasGameObject || !GameObject.ActiveInHierarchy) return;
        if (_caretGraphic != null && !_caretGraphic.IsDestroyed && ReferenceEquals(_caretGraphic.Transform.Parent, _textComponent.Transform.Parent)) return;
        var parent = _textComponent.Transform.Parent ?? Transform;
        // A copy of a field brings its caret along, already pointed at the copy.
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GameObject.GetComponent<InputFieldCaret>() is { } existing && ReferenceEquals(existing.Field, this))
            {
                _caretGraphic = existing;
                return;
            }
        }
        var go = GameObject.CreateUI("Caret", parent);
        go.Transform.SetSiblingIndex(_textComponent.Transform.GetSiblingIndex());
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
        _caretGraphic = go.AddComponent<InputFieldCaret>();
        _caretGraphic.Field = this;
    }

    private void RefreshDisplay()
    {
        if (_textComponent != null && !_textComponent.IsDestroyed) _textComponent.Content = _text;
        if (_placeholder != null && !_placeholder.IsDestroyed) _placeholder.Enabled = _text.Length == 0;
    }

    // ---- pointer ------------------------------------------------------------------------

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        ActivateInputField();
        CaretPosition = IndexAt(e.Position);
    }

    public void OnPointerClick(PointerEvent e) { }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (!_focused) return;
        _caret = IndexAt(e.Position);
        ResetBlink();
    }

    private int IndexAt(Vector2 screen)
    {
        var text = _textComponent;
        if (text == null || _text.Length == 0) return _text.Length;
        var local = text.RectTransform.InverseTransformPoint(screen);
        return Math.Clamp(text.GetIndexAtLocalPosition(local), 0, _text.Length);
    }

    // ---- keyboard -----------------------------------------------------------------------

    protected override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        if (PressedElsewhere()) { DeactivateInputField(); return; }

        bool ctrl = EngineInput.ControlHeld;
        bool shift = EngineInput.ShiftHeld;
        if (ctrl)
        {
            if (EngineInput.GetKeyDown(Key.A)) SelectAll();
            if (EngineInput.GetKeyDown(Key.C) && HasSelection) EngineInput.Clipboard = SelectedText;
            if (EngineInput.GetKeyDown(Key.X) && HasSelection && !ReadOnly) { EngineInput.Clipboard = SelectedText; Replace(""); }
            if (EngineInput.GetKeyDown(Key.V) && !ReadOnly) Replace(EngineInput.Clipboard);
        }
        else
        {
            var typed = EngineInput.TypedCharacters;
            if (typed.Count > 0 && !ReadOnly) TypeCharacters(typed);
        }

        if (Pressed(Key.Backspace)) Erase(-1);
        if (Pressed(Key.Delete)) Erase(1);
        if (Pressed(Key.Left)) Move(-1, shift);
        if (Pressed(Key.Right)) Move(1, shift);
        if (EngineInput.GetKeyDown(Key.Home)) MoveTo(0, shift);
        if (EngineInput.GetKeyDown(Key.End)) MoveTo(_text.Length, shift);
        if (EngineInput.GetKeyDown(Key.Enter))
        {
            if (_multiLine && !ReadOnly) Replace("\n");
            else if (!_multiLine)
            {
                DeactivateInputField();
                OnSubmit.Invoke(_text);
                return;
            }
        }
        if (EngineInput.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    // A press that went to something outside the field ends the edit.
    private bool PressedElsewhere()
    {
        bool pressed = EngineInput.GetMouseButtonDown(0);
        if (EngineInput.TouchSupported)
        {
            for (int i = 0; i < EngineInput.TouchCount; i++)
                if (EngineInput.GetTouch(i).Phase == TouchPhase.Began) pressed = true;
        }
        if (!pressed) return false;
        var target = EventSystem.LastPressed;
        return target == null || !target.Transform.IsChildOf(Transform);
    }

    /// <summary>A key press, repeated while it is held.</summary>
    private bool Pressed(Key key)
    {
        double now = Time.UnscaledTime;
        if (EngineInput.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key) return false;
        if (!EngineInput.GetKey(key)) { _repeatKey = Key.None; return false; }
        if (now < _repeatAt) return false;
        _repeatAt = now + RepeatInterval;
        return true;
    }

    private void TypeCharacters(IReadOnlyList<char> typed)
    {
        // Most frames bring one character; build a string only for the rare longer burst.
        if (typed.Count == 1 && _pendingHigh == '\0')
        {
            char c = typed[0];
            if (!char.IsSurrogate(c)) Replace(c.ToString());
            else if (char.IsHighSurrogate(c)) _pendingHigh = c;
            return;
        }
        // A character beyond the basic plane (an emoji) comes as two halves, possibly in two frames.
        var sb = new StringBuilder(typed.Count + 1);
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c)) { _pendingHigh = c; continue; }
            if (char.IsLowSurrogate(c))
            {
                if (_pendingHigh != '\0') sb.Append(_pendingHigh).Append(c);
                _pendingHigh = '\0';
                continue;
            }
            _pendingHigh = '\0';
            sb.Append(c);
        }
        if (sb.Length > 0) Replace(sb.ToString());
    }

    private char _pendingHigh;

    private void Move(int direction, bool select)
    {
        int to;
        if (!select && HasSelection) to = direction < 0 ? SelectionStart : SelectionEnd;
        else to = Step(_caret, direction);
        MoveTo(to, select);
    }

    private void MoveTo(int index, bool select)
    {
        _caret = Math.Clamp(index, 0, _text.Length);
        if (!select) _anchor = _caret;
        ResetBlink();
    }

    private void Erase(int direction)
    {
        if (ReadOnly) return;
        if (!HasSelection)
        {
            int other = Step(_caret, direction);
            if (other == _caret) return;
            _anchor = other;
        }
        Replace("");
    }

    /// <summary>Replaces the selection (or inserts at the caret) with <paramref name="insert"/>, within the limit.</summary>
    private void Replace(string insert)
    {
        if (ReadOnly) return;
        insert = Clean(insert);
        int start = SelectionStart, end = SelectionEnd;
        int kept = _text.Length - (end - start);
        if (_characterLimit > 0)
        {
            int room = Math.Max(0, _characterLimit - kept);
            if (insert.Length > room) insert = Cut(insert, room);
        }
        if (insert.Length == 0 && start == end) return;
        string next = string.Concat(_text.AsSpan(0, start), insert, _text.AsSpan(end));
        _caret = _anchor = start + insert.Length;
        ResetBlink();
        if (next == _text) return;
        _text = next;
        RefreshDisplay();
        OnValueChanged.Invoke(_text);
    }

    /// <summary>Drops control characters (and line breaks on a single line) and lone surrogate halves.</summary>
    private string Clean(string s)
    {
        bool clean = true;
        for (int i = 0; i < s.Length && clean; i++) clean = Allowed(s, i);
        if (clean) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\r' && _multiLine && i + 1 < s.Length && s[i + 1] == '\n') continue;
            if (Allowed(s, i)) sb.Append(s[i]);
            else if ((s[i] == '\n' || s[i] == '\r') && !_multiLine && sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
        }
        return sb.ToString();
    }

    private bool Allowed(string s, int i)
    {
        char c = s[i];
        if (c == '\n') return _multiLine;
        if (char.IsControl(c)) return false;
        if (char.IsHighSurrogate(c)) return i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
        if (char.IsLowSurrogate(c)) return i > 0 && char.IsHighSurrogate(s[i - 1]);
        return true;
    }

    /// <summary>The first <paramref name="length"/> characters, one less rather than half a surrogate pair.</summary>
    private static string Cut(string s, int length)
    {
        if (length <= 0) return "";
        if (length >= s.Length) return s;
        if (char.IsHighSurrogate(s[length - 1])) length--;
        return s[..length];
    }

    /// <summary>The caret index one character before or after <paramref name="index"/> (surrogate pairs count as one).</summary>
    private int Step(int index, int direction)
    {
        if (direction < 0)
        {
            if (index <= 0) return 0;
            index--;
            if (index > 0 && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1])) index--;
            return index;
        }
        if (index >= _text.Length) return _text.Length;
        index++;
        if (index < _text.Length && char.IsLowSurrogate(_text[index]) && char.IsHighSurrogate(_text[index - 1])) index++;
        return index;
    }

    private void ResetBlink() => _blinkStart = Time.UnscaledTime;

    // ---- drawing ------------------------------------------------------------------------

    internal void DrawCaretAndSelection(UiDrawContext ctx)
    {
        var text = _textComponent;
        if (!_focused || text == null || text.IsDestroyed || !text.IsActiveAndEnabled) return;
        var layout = text.Layout;
        float size = layout.FontSize;
        float ascent = layout.Metrics.Ascent * size, descent = layout.Metrics.Descent * size;
        var rt = text.RectTransform;
        if (HasSelection && _text.Length > 0)
        {
            var a = text.GetCaretLocalPosition(SelectionStart);
            var b = text.GetCaretLocalPosition(SelectionEnd);
            layout.GetCaretPosition(SelectionStart, out int la);
            layout.GetCaretPosition(SelectionEnd, out int lb);
            if (la == lb)
            {
                ctx.Rect(rt, new RectF(a.X, a.Y - descent, b.X - a.X, ascent + descent), SelectionColor);
            }
            else
            {
                var r = rt.Rect;
                var lines = layout.Lines;
                for (int li = la; li <= lb && li < lines.Length; li++)
                {
                    float x0 = li == la ? a.X : r.X + lines[li].X;
                    float x1 = li == lb ? b.X : r.X + lines[li].X + lines[li].Width;
                    float baseline = r.Y + lines[li].Baseline;
                    ctx.Rect(rt, new RectF(x0, baseline - descent, Math.Max(0f, x1 - x0), ascent + descent), SelectionColor);
                }
            }
            return;
        }
        if (CaretBlinkPeriod > 0f && (Time.UnscaledTime - _blinkStart) % CaretBlinkPeriod > CaretBlinkPeriod * 0.5f) return;
        var p = CaretPoint(text, _caret, ascent, descent);
        ctx.Rect(rt, new RectF(p.X - CaretWidth * 0.5f, p.Y - descent, CaretWidth, ascent + descent), CaretColor);
    }

    /// <summary>The caret's point on the baseline in the text's local space; for an empty text, where the alignment puts it.</summary>
    internal Vector2 CaretPoint(Text text, int index, float ascent, float descent)
    {
        if (_text.Length > 0) return text.GetCaretLocalPosition(index);
        var r = text.RectTransform.Rect;
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = column switch { 0 => r.X, 1 => r.X + r.Width * 0.5f, _ => r.XMax };
        float box = ascent + descent;
        float top = row switch { 0 => r.YMax, 1 => r.Y + (r.Height + box) * 0.5f, _ => r.Y + box };
        return new Vector2(x, top - ascent);
    }
}
