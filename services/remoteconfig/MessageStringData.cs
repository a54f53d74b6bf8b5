using Brivane.Collections;

namespace Brivane.RemoteConfig;

/// <summary>One mail message as remote configuration sends it: its key and its JSON text.</summary>
public class MessageStringData(string id, string value)
{
    public string Id { get; } = id;
    public string Value { get; } = value;
}

/// <summary>The mail messages read at the last fetch, in their listed order; empty when loaded.</summary>
public class MessageStringDataCollection : BaseCollection<MessageStringData>;
