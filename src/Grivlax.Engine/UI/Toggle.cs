namespace Grivlax.Engine.UI;

/// <summary>An on/off switch: a click flips it; <see cref="graphic"/> (the check mark) shows only while on.</summary>
public sealed class Toggle : Selectable
{
    public delegate void BoolDelegate(bool isOn);

    public event BoolDelegate? onValueChanged;

    public Graphic? graphic;

    private bool m_isOn;

    public bool isOn
    {
        get => m_isOn;
        set
        {
            if (m_isOn == value) return;
            m_isOn = value;
            Refresh();
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (loading a setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        m_isOn = value;
        Refresh();
    }

    protected internal override void Start() => Refresh();

    protected override void OnClick()
    {
        if (IsInteractable()) isOn = !isOn;
    }

    private void Refresh()
    {
        if (graphic is not null) graphic.enabled = m_isOn;
    }
}
