/*
 * Answers the two direct-message requests that the constructor registers with the core's router. A
 * send passes a chain of refusals, is stored through the message repository, and then goes as one
 * notice to the sender's link and to the receiver. A page request reads stored messages and
 * answers the asker alone. Both take their fields from Record, so a live message and a page entry
 * look alike to the client. The rate limiter is keyed by user id and lives as long as the handler.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Core;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Storage;

namespace Borvoldi.Server.Social;

/// <summary>
/// Direct messages: sending (to both parties) and pages of a conversation, newest first. Each sender has a
/// short burst and then a steady rate; each inbox keeps only its newest messages.
/// </summary>
internal sealed class DirectMessageHandler
{
    public const int PageSize = 20;
    public const int MaxLength = 1000;

    public const string TooFastText = "Хэт олон мессеж илгээж байна. Түр хүлээгээд бичнэ үү.";

    private readonly ServerCore core;
    private readonly Tables.ChatLimiter rate;

    public DirectMessageHandler(ServerCore core)
    {
        this.core = core;
        rate = new Tables.ChatLimiter(core.Options.Limits.DirectMessageBurst, core.Options.Limits.DirectMessageRefill);
        // The limiter outlives sessions, so a user's entry is dropped when his logged-in session
        // closes; otherwise entries would pile up.
        core.SessionClosed += s => { if (s.LoggedIn) rate.Forget(s.UserId); };
        core.Router.On(RequestName.SendDm, Send);
        core.Router.On(RequestName.RetrieveMessages, Page);
    }

    public static JsonObject Record(DirectMessage dm) => new()
    {
        ["dm_id"] = dm.Id,
        ["fud"] = dm.FromId,
        ["tud"] = dm.ToId,
        ["message"] = dm.Text,
    };

    private void Send(Session session, JsonObject message)
    {
        var to = Json.Int(message, "to_user_id");
        var text = Json.Str(message, "message");
        // Blank text is dropped without a reply, unlike the refusals below, which each tell the
        // sender why.
        if (string.IsNullOrWhiteSpace(text)) return;
        if (text.Length > MaxLength)
        {
            session.Link.Send(Wire.Error($"Мессеж {MaxLength} тэмдэгтээс урт байж болохгүй."));
            return;
        }
        if (to == session.UserId || core.Users.Get(to) is not { IsBot: false })
        {
            session.Link.Send(Wire.Error("Хэрэглэгч олдсонгүй."));
            return;
        }
        // The order of arguments matters: this asks whether the receiver has blocked the sender,
        // not the reverse.
        if (core.Relations.Blocks(to, session.UserId))
        {
            session.Link.Send(Wire.Error("Энэ хэрэглэгч таныг блоклосон тул мессеж илгээх боломжгүй."));
            return;
        }
        // Taken after the other checks, so a refused message uses up none of the sender's
        // allowance.
        if (!rate.TryTake(session.UserId, core.Clock.Elapsed))
        {
            session.Link.Send(Wire.Error(TooFastText));
            return;
        }
        var dm = core.Messages.Add(session.UserId, to, text, core.NowMs, core.Options.Limits.InboxCap);
        var notice = Wire.Notice(NoticeName.Dm);
        // A JSON node can have only one parent, and these values already belong to the object
        // Record made; assigning them without a clone would throw.
        foreach (var (key, value) in Record(dm)) notice[key] = value?.DeepClone();
        session.Link.Send(notice);
        core.SendToUser(to, notice);
    }

    private void Page(Session session, JsonObject message)
    {
        var other = Json.Int(message, "user_id");
        var below = Json.Long(message, "last_id");
        // Paging goes by id: the client passes the lowest id it holds to get older messages. Zero
        // or less starts from the newest.
        if (below <= 0) below = long.MaxValue;
        var dms = new JsonArray();
        foreach (var dm in core.Messages.Page(session.UserId, other, below, PageSize)) dms.Add(Record(dm));
        var reply = Wire.Notice(NoticeName.Dms);
        reply["dms"] = dms;
        session.Link.Send(reply);
    }
}
