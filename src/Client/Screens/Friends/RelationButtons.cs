using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;

namespace Borvoldi.Client.Screens.Friends;

/// <summary>One button of a friend entry: its node name, caption, icon and what it does.</summary>
public sealed record EntryButton(string Name, string Label, string Icon, string? Action, bool Danger = false);

/// <summary>The buttons a friend entry offers for each relation: a received request is accepted or refused,
/// a friend gets a message, an invitation or is removed, a sent request is withdrawn, a block lifted, a
/// stranger asked to be friends; every relation but a block either way can be turned into a block.</summary>
public static class RelationButtons
{
    public const string Message = "dmButton";
    public const string Invite = "actionButton";

    public static IReadOnlyList<EntryButton> For(int relation) => (RELATION)relation switch
    {
        RELATION.REQUEST_RECEIVED =>
        [
            new("acceptButton", "Зөвшөөрөх", Kit.Icons.Check, RelationActions.AcceptRequest),
            new("refuseButton", "Татгалзах", Kit.Icons.Close, RelationActions.DeleteRequest),
            Block,
        ],
        RELATION.FRIENDS =>
        [
            new(Message, "Зурвас", Kit.Icons.Envelope, null),
            new(Invite, Texts.FriendsInvite, Kit.Icons.Plus, null),
            new("removeButton", "Хасах", Kit.Icons.UserMinus, RelationActions.RemoveFriend),
            Block,
        ],
        RELATION.REQUEST_SENT =>
        [
            new("withdrawButton", "Цуцлах", Kit.Icons.Close, RelationActions.DeleteRequest),
            Block,
        ],
        RELATION.BLOCKED => [new("unblockButton", "Блок гаргах", Kit.Icons.Ban, RelationActions.Unblock)],
        RELATION.GOT_BLOCKED => [],
        _ => [new("requestButton", "Найз болох", Kit.Icons.UserPlus, RelationActions.SendRequest), Block],
    };

    static readonly EntryButton Block = new("blockButton", "Блоклох", Kit.Icons.Ban, RelationActions.Block, Danger: true);

    /// <summary>Sends a relation action about <paramref name="userId"/>.</summary>
    public static void Send(int userId, string action) =>
        Request.Of(NamedRequests.RELATION_ACTION).Set("user_id", userId).Set("action", action).Send();
}
