using Grivlax.Engine.Input;

namespace Grivlax.Engine.UI;

/// <summary>
/// A line of text the player types into while it is selected (clicked or reached with the arrows): typed
/// characters are added up to <see cref="characterLimit"/>, Backspace removes the last one, Enter ends the edit
/// (<see cref="onEndEdit"/>). <see cref="textComponent"/> shows the text, or <see cref="placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable
{
    public delegate void StringDelegate(string text);

    public event StringDelegate? onValueChanged;
    public event StringDelegate? onEndEdit;

    public Text? textComponent;
    public Text? placeholder;
    public int characterLimit = 24;

    private string m_text = "";

    public string text
    {
        get => m_text;
        set
        {
            string limited = value ?? "";
            if (characterLimit > 0 && limited.Length > characterLimit) limited = limited[..characterLimit];
            if (limited == m_text) return;
            m_text = limited;
            Refresh();
            onValueChanged?.Invoke(m_text);
        }
    }

    public bool isFocused => EventSystem.HasInstance && EventSystem.Instance.currentSelected == this;

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (!isFocused || !IsInteractable()) return;
        if (Keyboard.GetKeyDown("backspace") && m_text.Length > 0) text = m_text[..^1];
        int typed = Keyboard.typedCount;
        if (typed == 0) return;
        // Built only on the frames something was typed.
        var added = new System.Text.StringBuilder(m_text);
        for (int i = 0; i < typed; i++)
        {
            char c = Keyboard.TypedAt(i);
            if (!char.IsControl(c)) added.Append(c);
        }
        text = added.ToString();
    }

    protected override void OnSubmit() => onEndEdit?.Invoke(m_text);

    protected override void OnClick() => EventSystem.Instance.SetSelected(this);

    private void Refresh()
    {
        if (textComponent is not null) textComponent.text = m_text;
        if (placeholder is not null) placeholder.enabled = m_text.Length == 0;
    }
}
