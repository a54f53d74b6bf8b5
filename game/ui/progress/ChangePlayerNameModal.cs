using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.UI;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Progress;

/// <summary>
/// The rename modal: the first rename is free, later ones cost diamonds. A paid rename checks the
/// diamonds at the click and, when they fall short, says so and keeps the old name. An empty name,
/// or one with a line break or another control character, shows the warning and changes nothing.
/// </summary>
public class ChangePlayerNameModal : BaseMono
{
    public PlayerProfileManager? playerProfileManager;
    public WalletManager? walletManager;
    public GameConfig? gameConfig;
    public FlyTextEvent? flyTextEvent;
    public InputField? inputField;
    public SceneObject? warningGO;
    /// <summary>The warning's words, which say what is wrong with the name typed.</summary>
    public Text? warningText;
    public Text? txtCost;
    public ButtonStatusController? btnGemConfirm;
    public SceneObject? btnFreeConfirm;

    public const string EmptyNameWarning = "Type a name first";
    public const string ControlCharacterWarning = "A name cannot hold a line break, a tab or an invisible mark";

    /// <summary>The modal's own object (shown and hidden inside the profile screen).</summary>
    public SceneObject? root;

    private readonly ShortDoubleDynamicEventListener _gems = new();

    public override void Initialize()
    {
        base.Initialize();
        if (txtCost != null && playerProfileManager != null) txtCost.Value = playerProfileManager.ChangeNameCost.ToString();
    }

    public void Show()
    {
        var m = playerProfileManager;
        if (m == null) return;
        if (txtCost != null) txtCost.Value = m.ChangeNameCost.ToString();
        if (inputField != null)
        {
            inputField.CharacterLimit = m.PlayerNameCharacterLimit;
            inputField.Text = "";
        }
        btnFreeConfirm?.SetActive(m.IsFirstChangePlayerName);
        btnGemConfirm?.SceneObject.SetActive(!m.IsFirstChangePlayerName);
        warningGO?.SetActive(false);
        root?.SetActive(true);
        var diamond = walletManager?.GetResourceVariable(EResourceType.Diamond);
        _gems.StopListenEvents();
        _gems.SetEventAndResponse(diamond, OnGemChange);
        _gems.ListenEvents();
        OnGemChange(diamond?.Value ?? default);
    }

    public void Hide()
    {
        _gems.StopListenEvents();
        root?.SetActive(false);
    }

    public void OnGemChange(ShortDouble value) => btnGemConfirm?.SetInteractive(playerProfileManager != null && value >= playerProfileManager.ChangeNameCost);

    /// <summary>Renames: free the first time, otherwise paid in diamonds, and only when they suffice.</summary>
    public void OnClickChangeName(bool isFree)
    {
        var m = playerProfileManager;
        if (m == null) return;
        var name = (inputField?.Text ?? "").Trim();
        // A line break or another control character would split the name where it is shown, and an
        // invisible mark hide it or turn it around.
        if (!PlayerProfileManager.IsAcceptableName(name))
        {
            if (warningText != null) warningText.Value = PlayerProfileManager.IsBlankName(name) ? EmptyNameWarning : ControlCharacterWarning;
            warningGO?.SetActive(true);
            return;
        }
        // The name passed its check: a refusal now means the diamonds fall short.
        if (!m.Rename(name, isFree, walletManager))
        {
            flyTextEvent?.Raise(new FlyTextData { msg = gameConfig?.NotEnoughResource ?? "Not enough resource" });
            return;
        }
        Hide();
    }

    public void OnSelectInputField() => warningGO?.SetActive(false);
}
