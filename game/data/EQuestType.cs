namespace Varnholt.Data;

/// <summary>The quest kinds.</summary>
public enum EQuestType;
