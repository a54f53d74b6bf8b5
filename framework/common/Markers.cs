// Small types that go with the scene components and carry no behaviour of their own.

namespace Brivane.Common;

/// <summary>The shared data asset levels point at; it declares no settings yet.</summary>
public class LevelCommonFields : Brivane.Core.BaseSO;

/// <summary>
/// A request to show an interstitial ad, the counterpart of the rewarded request; any callback may
/// be left empty. No channel carries it yet.
/// </summary>
public class AdsShowInterData
{
    public Action? OnAvailable;
    public Action? OnNotAvailable;
    public Action? OnCompleted;
    public Action? OnClosed;
}

/// <summary>Marks an enumeration field to be shown as a set of flags by an editor.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EnumFlagsAttribute : Attribute;

/// <summary>Marks a field to be shown but not edited by an editor.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute;
