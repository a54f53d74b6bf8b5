using Brivane.RemoteConfig;
using Brivane.Utils;

/// <summary>
/// The configuration whose key lists the mail messages: "MESSAGES_ALL" holds message ids joined by
/// "-", and each id is itself a key whose text is the message. A fetch appends one entry per id, in
/// the listed order, an id without text included (the mail service logs and skips a text that is no
/// message); nothing is cleared or merged, so a second fetch in one run appends the entries again.
/// Empty pieces name no message and are passed over: an empty list (no mail) appends nothing. A
/// failure stops the reading and keeps what was appended.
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
                if (id.Length > 0) messageStringDataCollection.Add(new MessageStringData(id, service.GetValue(id).StringValue));
        }
        catch (Exception e)
        {
            Brivaner.LogError(e.Message);
        }
    }
}
