using System.Globalization;
using Brivane.Storage;

namespace Varnholt.Data.Buildings;

/// <summary>
/// A building's unlock cost as the player pays it in parts. The amounts already paid live in the
/// save store under "{RequirementId}_received_{Res}_resource" and survive leaving the area and
/// restarting; a payment never takes more than what remains, so a paid-up kind stays at its amount.
/// </summary>
public readonly struct RequirementModel
{
    public const string ReceivedKeyFormat = "{0}_received_{1}_resource";

    // The keys of the listed kinds, built once: the unlock panel reads them every frame.
    private readonly Dictionary<EResourceType, string>? _keys;

    public RequirementModel(RequirementRecord record, string? buildingName)
    {
        Record = record;
        BuildingName = buildingName ?? "";
        if (record.RequiredResources == null) return;
        _keys = new Dictionary<EResourceType, string>(record.RequiredResources.Count);
        foreach (var type in record.RequiredResources.Keys) _keys[type] = FormatKey(record.RequirementId, type);
    }

    public RequirementRecord Record { get; }

    /// <summary>The name the unlock panel shows.</summary>
    public string BuildingName { get; }

    public string ReceivedResourceKey(EResourceType type) =>
        _keys != null && _keys.TryGetValue(type, out var key) ? key : FormatKey(Record.RequirementId, type);

    private static string FormatKey(string? requirementId, EResourceType type) =>
        string.Format(CultureInfo.InvariantCulture, ReceivedKeyFormat, requirementId ?? "", type.ToString());

    private bool TryGetRequired(EResourceType type, out RequiredResourceRecord required)
    {
        if (Record.RequiredResources != null && Record.RequiredResources.TryGetValue(type, out required)) return true;
        required = default;
        return false;
    }

    public int GetReceivedResource(EResourceType type) => GameData.Get(ReceivedResourceKey(type), 0);

    /// <summary>Adds to what was paid of a listed kind, never beyond its amount; other kinds are ignored.</summary>
    public void AddReceivedResource(EResourceType type, int amount)
    {
        if (!TryGetRequired(type, out var required)) return;
        var received = Math.Min(GetReceivedResource(type) + Math.Max(amount, 0), required.RequiredResourceValue);
        GameData.Set(ReceivedResourceKey(type), received);
    }

    /// <summary>What is still to pay of a listed kind; 0 for any other kind.</summary>
    public int RemainRequiredResource(EResourceType type) =>
        TryGetRequired(type, out var required) ? Math.Max(required.RequiredResourceValue - GetReceivedResource(type), 0) : 0;

    /// <summary>Whether nothing of any listed kind remains to pay.</summary>
    public bool IsPaid
    {
        get
        {
            if (Record.RequiredResources == null) return true;
            foreach (var type in Record.RequiredResources.Keys)
                if (RemainRequiredResource(type) > 0) return false;
            return true;
        }
    }

    /// <summary>Whether the player's level allows paying (below it the panel shows the level lock).</summary>
    public bool IsLevelReached(int playerLevel) => playerLevel >= Record.RequiredPlayerLevel;

    /// <summary>
    /// One tap on the unlock panel: of every listed kind with something remaining, pays what the
    /// wallet holds in whole units, up to what remains. Returns true when nothing remains afterwards
    /// (the building then unlocks).
    /// </summary>
    public bool PayWhatWalletAllows(WalletManager wallet)
    {
        if (Record.RequiredResources != null)
            foreach (var type in Record.RequiredResources.Keys)
            {
                var remain = RemainRequiredResource(type);
                if (remain <= 0) continue;
                var owned = Math.Floor((double)wallet.CurrentResourceValue(type));
                var pay = (int)Math.Min(remain, Math.Max(owned, 0));
                if (pay <= 0) continue;
                wallet.Pay(type, pay);
                AddReceivedResource(type, pay);
            }
        return IsPaid;
    }

    /// <summary>Forgets every payment (the building has unlocked).</summary>
    public void ClearReceivedResourceData()
    {
        if (Record.RequiredResources == null) return;
        foreach (var type in Record.RequiredResources.Keys) GameData.Remove(ReceivedResourceKey(type));
    }
}
