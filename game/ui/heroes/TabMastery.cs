using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Tabs;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.UI.Heroes;

/// <summary>
/// Which nodes of two neighbouring rows a line joins. The row with fewer nodes is the source (on equal
/// counts the upper row); each source takes ceil(nT / nS) targets in turn, and when the division
/// leaves a remainder consecutive sources share one target. Targets past the last block stay unjoined.
/// </summary>
public static class MasteryLines
{
    public static List<(int Source, int Target)> Pairs(int sourceCount, int targetCount)
    {
        var pairs = new List<(int, int)>();
        if (sourceCount <= 0 || targetCount <= 0) return pairs;
        var k = (int)MathF.Ceiling((float)targetCount / sourceCount);
        var b = targetCount % sourceCount != 0 ? 1 : 0;
        var t = 0;
        for (var i = 0; i < sourceCount; i++)
        {
            for (var j = 0; j < k; j++)
            {
                if (t < targetCount) pairs.Add((i, t));
                t++;
            }
            t -= b;
        }
        return pairs;
    }

    /// <summary>The x of node p of n in a centred row: (p − (n − 1) / 2) × (spacing + width).</summary>
    public static float X(int p, int n, float spacing, float width) => (p - (n - 1) / 2f) * (spacing + width);
}

/// <summary>
/// The mastery tab: the tree of rows, the last row on top, joined by lines; it opens with the first
/// node of the last unlocked row selected and that row centred. The selection is shared by every
/// node and the selected-node panel.
/// </summary>
public class TabMastery : BaseTab
{
    public MasteryManager? masteryManager;
    public MasteryItemModelVariable? currentItemModelVariable;
    public ScrollRect? scrollRect;
    public RectTransform? viewport;
    public PooledTemplate<MasteryRow>? rowTemplate;
    public float rowHeight = 150f;
    public Image? imgBackground;
    public MasterySelectedItem? selectedItem;

    private readonly List<MasteryRow> _rows = [];
    private bool _centre;

    public MasteryRecord? Record { get; private set; }
    public IReadOnlyList<MasteryRow> Rows => _rows;
    public MasteryItemModel? Selected { get; private set; }

    public override void OnInstantiate()
    {
        base.OnInstantiate();
        Record = masteryManager?.Record;
        if (imgBackground?.Sprite is { } sprite && viewport != null && sprite.Width > 0 && sprite.Height > 0)
        {
            var k = MathF.Max(viewport.Rect.Width / sprite.Width, viewport.Rect.Height / sprite.Height);
            imgBackground.Transform.LocalScale = new Vector3(k, k, 1);
        }
        if (selectedItem != null) selectedItem.onUpgraded = OnUpgrade;
    }

    public override void OnBeginShow()
    {
        base.OnBeginShow();
        SpawnRows();
        if (masteryManager == null) return;
        var row = masteryManager.GetRowRecord(masteryManager.LastUnlockedRow);
        if (row is { Items: { Count: > 0 } items } r && masteryManager.GetMasteryItemModel(items[0].ItemId, r.RowIndex) is { } first) Select(first);
    }

    public override void OnShown()
    {
        base.OnShown();
        _centre = true;
        CentreLastUnlockedRow();
    }

    // The rows' layout settles over the first frames after the tab opens: the centring waits for it.
    public override void LateTick()
    {
        base.LateTick();
        if (_centre) CentreLastUnlockedRow();
    }

    /// <summary>Scrolls so that the last unlocked row sits in the middle of the view (held inside the content).</summary>
    private void CentreLastUnlockedRow()
    {
        if (scrollRect?.Content is not { } content || masteryManager == null || Record?.Rows is not { } rows) return;
        var count = rows.Count;
        var view = viewport?.Rect.Height ?? 0f;
        if (view <= 0 || content.Rect.Height < count * rowHeight - 0.5f) return;
        var position = rows.FindIndex(r => r.RowIndex == masteryManager.LastUnlockedRow);
        // The last row is on top: the row at position p in the table is count − 1 − p rows down.
        var y = (count - 1 - position + 0.5f) * rowHeight - view * 0.5f;
        content.AnchoredPosition = new Vector2(0, Math.Clamp(y, 0, MathF.Max(0, count * rowHeight - view)));
        _centre = false;
    }

    public override void OnDismissed()
    {
        base.OnDismissed();
        foreach (var row in _rows) pools?.Despawn(row.SceneObject);
        _rows.Clear();
    }

    private void SpawnRows()
    {
        foreach (var row in _rows) pools?.Despawn(row.SceneObject);
        _rows.Clear();
        if (Record?.Rows is not { } rows || pools == null || rowTemplate == null || scrollRect?.Content == null) return;
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            var row = pools.Spawn(rowTemplate, scrollRect.Content, false, true)!;
            row.Transform.SetAsLastSibling();
            row.tab = this;
            _rows.Add(row);
            row.Setup(rows[i]);
        }
    }

    /// <summary>Selects a node: every node and the panel follow.</summary>
    public void Select(MasteryItemModel model)
    {
        Selected = model;
        if (currentItemModelVariable != null) currentItemModelVariable.Value = model;
        foreach (var row in _rows)
            foreach (var item in row.Items) item.OnSelectingModelChange(model);
        selectedItem?.OnSelectedMasteryItemModelChange(model);
    }

    /// <summary>A level was bought: the node shows it, and a finished row opens the next at once.</summary>
    public void OnUpgrade(MasteryItemModel model)
    {
        foreach (var row in _rows)
            foreach (var item in row.Items) item.OnUpgrade(model);
    }
}

/// <summary>One row of the tree: its nodes side by side and the lines down to the row below.</summary>
public class MasteryRow : BaseMono
{
    public MasteryManager? masteryManager;
    public PooledTemplate<MasteryItem>? itemTemplate;
    public RectTransform? container;
    public HorizontalLayoutGroup? layoutGroup;
    public float nodeWidth = 92f;
    public RectTransform? lineContainer;
    public PooledTemplate<MasteryLineConnection>? lineTemplate;
    public TabMastery? tab;

    private readonly List<MasteryItem> _items = [];
    private readonly List<MasteryLineConnection> _lines = [];

    public IReadOnlyList<MasteryItem> Items => _items;
    public IReadOnlyList<MasteryLineConnection> Lines => _lines;
    public MasteryRowRecord Record { get; private set; }

    public void Setup(MasteryRowRecord record)
    {
        Record = record;
        foreach (var item in _items) pools?.Despawn(item.SceneObject);
        _items.Clear();
        if (record.Items != null && masteryManager != null && pools != null && itemTemplate != null)
            foreach (var itemRecord in record.Items)
            {
                if (masteryManager.GetMasteryItemModel(itemRecord.ItemId, record.RowIndex) is not { } model) continue;
                var item = pools.Spawn(itemTemplate, container, false, true)!;
                item.Transform.SetAsLastSibling();
                item.tab = tab;
                _items.Add(item);
                _ = item.Setup(model, tab?.Selected);
            }
        SetupLineConnection();
    }

    public void SetupLineConnection()
    {
        foreach (var line in _lines) pools?.Despawn(line.SceneObject);
        _lines.Clear();
        if (Record.RowIndex < 2 || masteryManager?.GetRowRecord(Record.RowIndex - 1) is not { } lower || pools == null || lineTemplate == null) return;
        var h = container?.Rect.Height ?? 0f;
        var s = layoutGroup?.Spacing ?? 0f;
        var nHere = Record.Items?.Count ?? 0;
        var nLower = lower.Items?.Count ?? 0;
        var hereIsSource = nHere <= nLower;
        var (nS, nT) = hereIsSource ? (nHere, nLower) : (nLower, nHere);
        float ySource = hereIsSource ? -0.5f * h : -1.5f * h, yTarget = hereIsSource ? -1.5f * h : -0.5f * h;
        foreach (var (i, t) in MasteryLines.Pairs(nS, nT))
        {
            var p = new Vector2(MasteryLines.X(i, nS, s, nodeWidth), ySource);
            var q = new Vector2(MasteryLines.X(t, nT, s, nodeWidth), yTarget);
            var line = pools.Spawn(lineTemplate, lineContainer, false, true)!;
            ((RectTransform)line.Transform).AnchoredPosition = p;
            line.SetupLine(Vector2.Distance(p, q), q - p);
            _lines.Add(line);
        }
    }

    public override void CleanUp()
    {
        base.CleanUp();
        foreach (var item in _items) pools?.Despawn(item.SceneObject);
        foreach (var line in _lines) pools?.Despawn(line.SceneObject);
        _items.Clear();
        _lines.Clear();
    }
}

/// <summary>A line between two nodes: it hangs from its pivot and is turned to reach the other end.</summary>
public class MasteryLineConnection : BaseMono
{
    public Image? lineImage;

    public float Length { get; private set; }

    public void SetupLine(float length, Vector2 direction)
    {
        Length = length;
        if (lineImage?.Transform is RectTransform rt) rt.SizeDelta = new Vector2(rt.SizeDelta.X, length);
        // The up axis turns to (−dx, −dy): the line runs down from its pivot towards the far end.
        var angle = MathF.Atan2(direction.X, -direction.Y);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}

/// <summary>A node of the tree: its stat's icon, "level/max", grey while its row is closed, lit while selected.</summary>
public class MasteryItem : BaseMono
{
    public PlayerStatManager? playerStatManager;
    public RippleButton? button;
    public Image? imgIcon;
    public Text? txtLevel;
    public Material? grayScaleMaterial = Material.Grayscale;
    public RectTransform? effectContainer;
    public PooledTemplate<ParticleSystem>? highlightTemplate;
    public PooledTemplate<ParticleSystem>? upgradeEffectTemplate;
    public SceneObject? selectedFrameGO;
    public TabMastery? tab;

    private MasteryItemModel? _model;
    private ParticleSystem? _highlight;
    private readonly List<ParticleSystem> _effects = [];

    public MasteryItemModel? Model => _model;
    public bool IsSelected { get; private set; }

    public async Task Setup(MasteryItemModel model, MasteryItemModel? selected)
    {
        _model = model;
        RefreshTxtLevel();
        RefreshImageMaterial();
        if (selected is { } s) OnSelectingModelChange(s);
        else OnSelectingModelChange(default);
        if (playerStatManager?.GetRecord(model.Record.StatType) is not { } row || imgIcon == null) return;
        var icon = await ScreenIcons.Load(playerStatManager.GetSprite(row.Icon ?? ""));
        if (_model is { } m && m.Id == model.Id) imgIcon.Sprite = icon;
    }

    private void RefreshTxtLevel()
    {
        if (_model is { } m && txtLevel != null) txtLevel.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m.Level, m.MaxLevel);
    }

    private void RefreshImageMaterial()
    {
        if (_model is { } m && imgIcon != null) imgIcon.Material = m.IsUnlocked ? null : grayScaleMaterial;
    }

    public void OnSelectingModelChange(MasteryItemModel selected)
    {
        if (_model is not { } m) return;
        IsSelected = selected.Id == m.Id && selected.Id.Length > 0;
        selectedFrameGO?.SetActive(IsSelected);
        if (IsSelected && _highlight == null && pools != null && highlightTemplate != null)
        {
            _highlight = pools.Spawn(highlightTemplate, Transform, false, true);
            _highlight?.Transform.SetAsFirstSibling();
        }
        else if (!IsSelected && _highlight != null)
        {
            pools?.Despawn(_highlight.SceneObject);
            _highlight = null;
        }
        button?.SetInteractable(!IsSelected);
    }

    public void OnUpgrade(MasteryItemModel upgraded)
    {
        if (_model is not { } m) return;
        if (tab?.Selected is { } selected && selected.Id == m.Id && upgraded.Id == m.Id)
        {
            RefreshTxtLevel();
            DespawnEffects();
            if (pools != null && upgradeEffectTemplate != null && pools.Spawn(upgradeEffectTemplate, effectContainer, false, true) is { } fx) _effects.Add(fx);
        }
        RefreshImageMaterial();
    }

    public void OnClick()
    {
        if (_model is not { } m) return;
        if (tab?.Selected is { } selected && selected.Id == m.Id) return;
        tab?.Select(m);
    }

    private void DespawnEffects()
    {
        foreach (var fx in _effects) pools?.Despawn(fx.SceneObject);
        _effects.Clear();
    }

    public override void DoDisable()
    {
        base.DoDisable();
        DespawnEffects();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        if (_highlight != null) pools?.Despawn(_highlight.SceneObject);
        _highlight = null;
        _model = null;
    }
}

/// <summary>
/// The selected node's panel: its level, bonus now and at the next level ("Max Level" at the top),
/// its price in lifeforce and the buy button, which only a node of an open row below its maximum and
/// within the lifeforce held can use.
/// </summary>
public class MasterySelectedItem : BaseMono
{
    public WalletManager? walletManager;
    public PlayerStatManager? playerStatManager;
    public MasteryItemModelEvent? upgradeMasteryItemModelEvent;
    public Image? imgIcon;
    public Text? txtLevel;
    public Text? txtCurrentValue;
    public Text? txtNextValue;
    public ButtonStatusController? btnUpgrade;
    public Text? txtCost;
    public string stringFormat = "0.##";
    public ParticleSystem? upgradeEffect;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? levelUpSound;
    public Action<MasteryItemModel>? onUpgraded;

    private MasteryItemModel? _masteryItemModel;
    private PlayerStatTypeModel? _statTypeModel;
    private readonly ShortDoubleDynamicEventListener _lifeforce = new();

    public MasteryItemModel? Model => _masteryItemModel;

    public override void ListenEvents()
    {
        base.ListenEvents();
        _lifeforce.StopListenEvents();
        _lifeforce.SetEventAndResponse(walletManager?.GetResourceVariable(EResourceType.Lifeforce), OnLifestealChange);
        _lifeforce.ListenEvents();
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _lifeforce.StopListenEvents();
    }

    public void OnSelectedMasteryItemModelChange(MasteryItemModel model)
    {
        _masteryItemModel = model;
        _statTypeModel = playerStatManager?.GetModel(model.Record.StatType);
        _ = RefreshIcon();
        OnUpgradeMasteryItemModel(model);
        OnLifestealChange(walletManager?.CurrentResourceValue(EResourceType.Lifeforce) ?? default);
    }

    private async Task RefreshIcon()
    {
        if (_masteryItemModel is not { } m || _statTypeModel is not { } s || playerStatManager == null || imgIcon == null) return;
        var icon = await ScreenIcons.Load(playerStatManager.GetSprite(s.Record.Icon ?? ""));
        if (_masteryItemModel is { } now && now.Id == m.Id) imgIcon.Sprite = icon;
    }

    public void OnUpgradeMasteryItemModel(MasteryItemModel model)
    {
        if (_masteryItemModel is not { } m || m.Id != model.Id || playerStatManager?.GetRecord(m.Record.StatType) is not { } row) return;
        if (txtLevel != null) txtLevel.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m.Level, m.MaxLevel);
        if (txtCurrentValue != null) txtCurrentValue.Value = BonusText(row.Acronym, m, m.Level, stringFormat);
        if (txtNextValue != null) txtNextValue.Value = m.IsMaxLevel ? "Max Level" : BonusText(row.Acronym, m, m.Level + 1, stringFormat);
        if (txtCost != null) txtCost.Value = m.CostLevelUp.ToString(stringFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>"ATK +4" or "DEF +0.5%": the stat and the node's bonus at a level.</summary>
    public static string BonusText(string? acronym, MasteryItemModel m, int level, string format) =>
        BonusText(acronym, m.Record.IsPercentValue, m.IncreasedValue * level, format);

    public static string BonusText(string? acronym, bool percent, float value, string format) =>
        acronym + " +" + value.ToString(format, CultureInfo.InvariantCulture) + (percent ? "%" : "");

    public void OnLifestealChange(ShortDouble value)
    {
        var shown = _masteryItemModel is { } m && m.Id.Length > 0;
        btnUpgrade?.SetInteractive(shown && _masteryItemModel!.Value.IsUnlocked && _masteryItemModel.Value.CostLevelUp <= value);
        btnUpgrade?.SceneObject.SetActive(shown && !_masteryItemModel!.Value.IsMaxLevel);
    }

    /// <summary>Buys one level of the selected node (the node's model holds the rules) and shows it.</summary>
    public void OnClickUpgrade()
    {
        if (_masteryItemModel is not { } m || walletManager == null || !m.BuyLevel(walletManager, playerStatManager)) return;
        playerStatManager?.ComputePlayerPower();
        upgradeMasteryItemModelEvent?.Raise(m);
        OnUpgradeMasteryItemModel(m);
        OnLifestealChange(walletManager.CurrentResourceValue(EResourceType.Lifeforce));
        onUpgraded?.Invoke(m);
        if (upgradeEffect != null)
        {
            upgradeEffect.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            upgradeEffect.Play(true);
        }
        if (playAudioEvent != null && levelUpSound != null) playAudioEvent.Raise(levelUpSound);
    }
}
