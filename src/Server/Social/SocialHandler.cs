/*
 * Handles the relation, user search and pro purchase requests registered in the constructor, and
 * offers the core two calls of its own: the full relation list for a session and the status notice
 * to online friends. Relations are directional, so each is read and sent from the viewer's side. A
 * relation action checks the stored relation, changes it, and then reports the new state to both
 * parties. The handler keeps no state beyond the core; users, relations and online sessions are
 * all looked up there for each request.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Core;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Storage;

namespace Borvoldi.Server.Social;

/// <summary>
/// Relations (requests, friendship, blocks), the relation list after login and the online notices to
/// friends, user search and pro purchase. Direct messages and invitations have their own handlers.
/// </summary>
internal sealed class SocialHandler
{
    public const int SearchLimit = 20;
    public const int MaxQueryLength = 50;

    private readonly ServerCore core;

    public SocialHandler(ServerCore core)
    {
        this.core = core;
        core.Router.On(RequestName.RelationAction, RelationAction);
        core.Router.On(RequestName.SearchUser, Search);
        core.Router.On(RequestName.PurchasePro, PurchasePro);
    }

    /// <summary>"relations": everyone the user has a relation with, as seen from his side.</summary>
    public void SendRelations(Session session)
    {
        var users = new JsonArray();
        foreach (var (otherId, relation) in core.Relations.All(session.UserId))
        {
            // A relation whose user record can't be found is left out of the list rather than
            // failing all of it.
            if (core.Users.Get(otherId) is not { } other) continue;
            users.Add(new JsonObject
            {
                ["user_id"] = other.Id,
                ["nickname"] = other.Name,
                ["type"] = (int)relation,
                ["is_online"] = core.Online.ContainsKey(other.Id),
                ["is_pro"] = core.IsPro(other.ProUntilMs),
            });
        }
        var message = Wire.Notice(NoticeName.Relations);
        message["users"] = users;
        session.Link.Send(message);
    }

    /// <summary>"user_status" to the user's friends who are online.</summary>
    public void AnnounceStatus(int userId, bool online)
    {
        var notice = Wire.Notice(NoticeName.UserStatus);
        notice["user_id"] = userId;
        notice["is_online"] = online;
        // Written to text once, outside the loop, because the same notice goes to every online
        // friend.
        var text = Wire.Write(notice);
        foreach (var friend in core.Relations.Friends(userId))
            if (core.Online.TryGetValue(friend, out var s)) s.Link.SendText(text);
    }

    private void RelationAction(Session session, JsonObject message)
    {
        var me = session.UserId;
        var otherId = Json.Int(message, "user_id");
        // Oneself, unknown ids and computer players are turned away here. The client gets no
        // answer, only the log a line.
        if (otherId == me || core.Users.Get(otherId) is not { IsBot: false } other)
        {
            core.Log($"User {me}: relation action on an unknown user ignored");
            return;
        }
        // The relation as the requester sees it. Each case below pairs an action with the
        // relations it is valid from, so a stale or repeated request changes nothing and falls
        // through to the default.
        var now = core.Relations.Get(me, otherId);
        switch (Json.Str(message, "action"))
        {
            case "send_request" when now == Relation.GotBlocked:
                session.Link.Send(Wire.Error("Энэ хэрэглэгч таныг блоклосон байна."));
                return;
            // The other side has already asked, so asking back counts as accepting: the two become
            // friends at once instead of holding two crossing requests.
            case "send_request" when now == Relation.RequestReceived:
                core.Relations.MakeFriends(me, otherId, core.NowMs);
                break;
            case "send_request" when now == Relation.None:
                core.Relations.AddRequest(me, otherId, core.NowMs);
                break;
            case "accept_request" when now == Relation.RequestReceived:
                core.Relations.MakeFriends(me, otherId, core.NowMs);
                break;
            case "remove_friend" when now == Relation.Friends:
                core.Relations.RemoveFriends(me, otherId);
                break;
            // One action serves both ends: the sender withdraws his request, or the receiver
            // declines it.
            case "delete_request" when now is Relation.RequestSent or Relation.RequestReceived:
                core.Relations.RemoveRequests(me, otherId);
                break;
            // Allowed from every relation but Blocked, even when the other has already blocked
            // this user.
            case "block" when now != Relation.Blocked:
                core.Relations.Block(me, otherId);
                break;
            case "unblock" when now == Relation.Blocked:
                core.Relations.Unblock(me, otherId);
                break;
            default:
                // Out of step with the stored relation (or no action at all): tell him how things stand.
                SendRelation(session.Link, me, other);
                return;
        }
        // The other party's notice needs this user's name and id, so his own record is fetched
        // too.
        var self = core.Users.Get(me)!;
        SendRelation(session.Link, me, other);
        // Each party gets his own view: after send_request one sees a sent request, the other a
        // received one. Someone offline is skipped.
        if (core.Online.TryGetValue(otherId, out var theirs)) SendRelation(theirs.Link, otherId, self);
    }

    /// <summary>"relation": how <paramref name="viewer"/> stands to <paramref name="other"/> now.</summary>
    private void SendRelation(Hosting.ClientLink link, int viewer, UserRecord other)
    {
        var notice = Wire.Notice(NoticeName.Relation);
        notice["user_id"] = other.Id;
        // Read from the store again instead of passed in, so it shows the outcome of the action
        // just taken, or the unchanged relation when the action was rejected.
        notice["relation"] = (int)core.Relations.Get(viewer, other.Id);
        notice["is_online"] = core.Online.ContainsKey(other.Id);
        notice["nickname"] = other.Name;
        link.Send(notice);
    }

    private void Search(Session session, JsonObject message)
    {
        var query = Json.Str(message, "query").Trim();
        var users = new JsonArray();
        // An empty query or one over the limit still gets a reply, with an empty list: 50
        // characters are searched, 51 are not.
        if (query.Length is > 0 and <= MaxQueryLength)
        {
            foreach (var u in core.Users.Search(query, session.UserId, SearchLimit))
                users.Add(new JsonObject
                {
                    ["user_id"] = u.Id,
                    ["nickname"] = u.Name,
                    ["type"] = (int)core.Relations.Get(session.UserId, u.Id),
                    ["is_online"] = core.Online.ContainsKey(u.Id),
                    ["is_pro"] = core.IsPro(u.ProUntilMs),
                });
        }
        var reply = Wire.Notice(NoticeName.SearchResult);
        reply["users"] = users;
        session.Link.Send(reply);
    }

    private void PurchasePro(Session session, JsonObject message)
    {
        // A null result means that nothing was bought; the reply below is sent either way.
        var result = core.Users.PurchasePro(session.UserId, core.Options.ProPrice, core.Options.ProLength, core.NowMs);
        var reply = Wire.Notice(NoticeName.PurchaseProResponse);
        // Supplies the current expiry and balance for the reply when the purchase did not go
        // through.
        var user = core.Users.Get(session.UserId)!;
        reply["success"] = result is not null;
        // Goes out as a string, in the invariant culture so that the server's locale can't alter
        // it, whereas proUntil in the message below is a number. A client reads the two
        // differently.
        reply["pro_until"] = (result?.ProUntilMs ?? user.ProUntilMs).ToString(System.Globalization.CultureInfo.InvariantCulture);
        reply["balance"] = result?.Balance ?? user.Balance;
        session.Link.Send(reply);
        // The change message follows only a successful purchase, and after the reply.
        if (result is not { } r) return;
        core.Log($"User {session.UserId} bought pro membership");
        var change = Wire.Message(ServerCode.ProChange);
        change["proUntil"] = r.ProUntilMs;
        session.Link.Send(change);
    }
}
