/*
 * Ties a row to a boolean variable: enabling reads it, toggling inverts it, and both then redraw
 * through the same method.
 */
using Brivane.Core;
using Brivane.Variables;
using Engine.Core;

/// <summary>One toggle row of the settings: it flips its setting and shows its state.</summary>
public class SettingItem : BaseMono
{
    public BooleanVariable? settingItemVariable;
    public SceneObject? on;
    public SceneObject? off;

    public override void DoEnable()
    {
        base.DoEnable();
        if (settingItemVariable != null) OnVariableChangeValue(settingItemVariable.Value);
    }

    public void Toggle()
    {
        if (settingItemVariable == null) return;
        settingItemVariable.Value = !settingItemVariable.Value;
        // Redraws here because this class adds no listener to the variable itself.
        OnVariableChangeValue(settingItemVariable.Value);
    }

    public void OnVariableChangeValue(bool value)
    {
        // The two objects get opposite states; either may be null.
        on?.SetActive(value);
        off?.SetActive(!value);
    }
}
