using System.Text;
using Brickfire.Engine.Core;

namespace Brickfire.Engine.UI;

/// <summary>
/// An editable one-line text. A click focuses it; while focused it takes the typed text, backspaces remove the
/// last character, Enter ends the edit. Every typed character goes through <see cref="OnValidateInput"/>,
/// which may change it or refuse it (by returning '\0'). The text shows in <see cref="TextComponent"/>, and
/// <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Component, IPointerHandler
{
    [NonSerialized] private readonly StringBuilder buffer = new();
    private string text = "";
    private GameObject? focusMarker;

    public TextLabel? TextComponent { get; set; }
    public GameObject? Placeholder { get; set; }
    /// <summary>Shown while the field takes the typing (a caret or a highlight), hidden otherwise.</summary>
    public GameObject? FocusMarker
    {
        get => focusMarker;
        set
        {
            focusMarker = value;
            value?.SetActive(IsFocused);
        }
    }
    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    /// <summary>(text so far, insert position, typed character) → the character to insert, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }
    public Action<string>? OnValueChanged { get; set; }
    public Action<string>? OnEndEdit { get; set; }
    public bool IsFocused { get; internal set; }

    /// <summary>Upper-cases with invariant rules, so "i" becomes "I" whatever the current culture.</summary>
    public static char UpperCaseInvariant(string text, int index, char c) => char.ToUpperInvariant(c);

    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == text) { Show(); return; }
            text = v;
            Show();
            OnValueChanged?.Invoke(text);
        }
    }

    protected internal override void Start() => Show();

    /// <summary>Types characters into the field as the keyboard would (only while focused).</summary>
    public void Type(string typed, int backspaces = 0)
    {
        if (!IsFocused || !Interactable) return;
        buffer.Clear().Append(text);
        for (var i = 0; i < backspaces && buffer.Length > 0; i++) buffer.Length--;
        foreach (var raw in typed)
        {
            if (raw is '\n' or '\r' || char.IsControl(raw)) continue;
            if (CharacterLimit > 0 && buffer.Length >= CharacterLimit) break;
            var c = OnValidateInput == null ? raw : OnValidateInput(buffer.ToString(), buffer.Length, raw);
            if (c != '\0') buffer.Append(c);
        }
        if (buffer.Length == text.Length && buffer.Equals(text.AsSpan())) return;
        Text = buffer.ToString();
    }

    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        IsFocused = true;
        FocusMarker?.SetActive(true);
    }

    /// <summary>Ends the edit and reports the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        FocusMarker?.SetActive(false);
        OnEndEdit?.Invoke(text);
    }

    protected internal override void OnDisable()
    {
        if (IsFocused) EndEdit();
    }

    private void Show()
    {
        if (TextComponent != null) TextComponent.Text = text;
        Placeholder?.SetActive(text.Length == 0);
    }

    void IPointerHandler.OnPointerClick(in PointerEventData e) => Focus();
}
