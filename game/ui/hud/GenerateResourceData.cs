namespace Varnholt.Gameplay;

/// <summary>A request for resource tokens to fly to their counter; copied to each listener.</summary>
public struct GenerateResourceData;
