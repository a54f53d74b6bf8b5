namespace Varnholt.Data;

/// <summary>A row of the "MagicArea" table; also the payload of the magic-area channel, copied to each listener.</summary>
public struct MagicAreaRecord;
