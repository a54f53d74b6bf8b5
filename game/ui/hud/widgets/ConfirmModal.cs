using Brivane.Core;
using Engine.UI;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>The yes/no question shown inside a screen: its text and what confirm and cancel do.</summary>
public struct ConfirmModalData
{
    public string? Desc;
    public Action? OnConfirmCallback;
    public Action? OnCancelCallback;
}

/// <summary>
/// A yes/no modal inside a screen (never on the popup stack). It hides itself on either answer
/// before running the answer's callback; the callbacks stay until the next show replaces them.
/// </summary>
public class ConfirmModal : BaseMono
{
    public Text? txtDesc;

    private Action? _onConfirmCallback;
    private Action? _onCancelCallback;

    public override void Initialize()
    {
        base.Initialize();
        SceneObject.SetActive(false);
    }

    /// <summary>A none description keeps the text shown last.</summary>
    public void Show(string? desc, Action? onConfirm, Action? onCancel)
    {
        if (desc != null && txtDesc != null) txtDesc.Value = desc;
        _onConfirmCallback = onConfirm;
        _onCancelCallback = onCancel;
        SceneObject.SetActive(true);
    }

    public void Show(ConfirmModalData data) => Show(data.Desc, data.OnConfirmCallback, data.OnCancelCallback);

    public void OnClickConfirm()
    {
        SceneObject.SetActive(false);
        _onConfirmCallback?.Invoke();
    }

    public void OnClickCancel()
    {
        SceneObject.SetActive(false);
        _onCancelCallback?.Invoke();
    }
}
