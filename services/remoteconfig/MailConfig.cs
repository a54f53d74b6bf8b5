using Brivane.Utils;

namespace Brivane.RemoteConfig;

/// <summary>
/// The configuration whose key lists the mail messages: "MESSAGES_ALL" holds message ids joined by
/// "-", and each id is itself a key whose text is the message. After a fetch each message is in
/// the collection once, in the listed order: empty ids and ids without text are skipped, and a
/// message already there takes the new text in place of a second entry.
/// </summary>
public class MailConfig : Config
{
    public const string MessagesKey = "MESSAGES_ALL";

    public MessageStringDataCollection? messageStringDataCollection;

    public override void FetchValue()
    {
        base.FetchValue();
        FetchMessage();
    }

    public void FetchMessage()
    {
        if (service == null || messageStringDataCollection == null) return;
        try
        {
            var ids = service.GetValue(MessagesKey).StringValue;
            foreach (var id in ids.Split('-'))
            {
                if (id.Length == 0) continue;
                var text = service.GetValue(id).StringValue;
                if (text.Length == 0)
                {
                    Brivaner.Log("Mail: message " + id + " has no text");
                    continue;
                }
                var entry = new MessageStringData(id, text);
                var at = IndexOf(id);
                if (at >= 0) messageStringDataCollection[at] = entry;
                else messageStringDataCollection.Add(entry);
            }
        }
        catch (Exception e)
        {
            Brivaner.LogError(e.Message);
        }
    }

    private int IndexOf(string id)
    {
        var list = messageStringDataCollection!.List;
        for (var i = 0; i < list.Count; i++)
            if (list[i].Id == id) return i;
        return -1;
    }
}
