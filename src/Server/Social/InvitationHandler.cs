/*
 * Lets a seated user invite another to his table and lets the invited one take a seat there. The
 * two halves meet in the table's Invited set: Invite adds the friend's id, and JoinInvited accepts
 * only a user whose id is in it. The notice sent to the friend merely carries the table's id, so
 * knowing an id is not enough to join this way. Seating itself is left to the core.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Core;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Social;

/// <summary>Inviting a user to one's table, and joining a table one was invited to (password not asked).</summary>
internal sealed class InvitationHandler
{
    public const string SeatedElsewhere = "Та өөр ширээнд сууж байна.";

    private readonly ServerCore core;

    public InvitationHandler(ServerCore core)
    {
        this.core = core;
        core.Router.On(RequestName.InviteFriend, Invite);
        core.Router.On(RequestName.JoinInvitedTable, JoinInvited);
    }

    private void Invite(Session session, JsonObject message)
    {
        var friendId = Json.Int(message, "friend_id");
        var tableId = Json.Int(message, "table_id");
        // The inviter must sit at the table he invites to. A table_id of 0 means his current one:
        // seated at table 7, he may send 0 or 7, but 8 is refused.
        if (core.Seating.AtTable(session) is not { } table || (tableId != 0 && tableId != table.Id))
        {
            session.Link.Send(Wire.Error("Та ширээнд суугаагүй байна."));
            return;
        }
        if (friendId == session.UserId || core.Users.Get(friendId) is not { IsBot: false })
        {
            core.Ignored(session, "invitation of an unknown user");
            return;
        }
        if (core.Relations.Blocks(friendId, session.UserId))
        {
            session.Link.Send(Wire.Error("Энэ хэрэглэгч таныг блоклосон байна."));
            return;
        }
        if (!core.Online.TryGetValue(friendId, out var friend))
        {
            session.Link.Send(Wire.Error("Энэ хэрэглэгч онлайн биш байна."));
            return;
        }
        // Entered before the notice goes out, so the invitation already counts when the friend
        // answers.
        table.Invited.Add(friendId);
        var notice = Wire.Notice(NoticeName.TableInvitation);
        notice["table_id"] = table.Id;
        notice["game_id"] = table.Id;
        notice["user_id"] = session.UserId;
        friend.Link.Send(notice);
    }

    private void JoinInvited(Session session, JsonObject message)
    {
        var tableId = Json.Int(message, "table_id");
        // The invitation notice carries the table's id under both names, so a reply may use
        // either; table_id wins unless it is 0.
        if (tableId == 0) tableId = Json.Int(message, "game_id");
        if (!core.Tables.TryGetValue(tableId, out var table) || !table.Invited.Contains(session.UserId))
        {
            session.Link.Send(Wire.Error("Урилга хүчингүй болсон байна."));
            return;
        }
        // A join still under way could seat him as well, so a second one is not begun.
        if (session.JoinPending)
        {
            core.Ignored(session, "invited join while another join is on its way");
            return;
        }
        // Only a different table stops him; when he already sits at this one, the request goes on
        // to the checks below.
        if (core.Seating.AtTable(session) is { } current && current != table)
        {
            // He may have sat down elsewhere since the invitation came; tell him why nothing happens.
            session.Link.Send(Wire.Error(SeatedElsewhere));
            return;
        }
        // An invitation does not waive the room's own entry rule, which supplies the reason shown
        // to the user.
        if (!core.Lobby.MayEnter(session, table.Room, out var reason))
        {
            session.Link.Send(Wire.Error(reason));
            return;
        }
        core.Seating.Seat(session, table);
    }
}
