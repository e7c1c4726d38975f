using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

// The directory of users.
public sealed partial class DataManager
{
    /// <summary>The name shown for a user the client has not heard of.</summary>
    public const string UnknownUserName = "Борволди";

    /// <summary>Every user the client has heard of, by id.</summary>
    public readonly Dictionary<int, User> users = new();

    /// <summary>A copy of the stored record; for an unknown id a record with id 0 named "Борволди".</summary>
    public User GetUser(int userId) =>
        users.TryGetValue(userId, out var u) ? u : new User { nickname = UnknownUserName };

    /// <summary>Stores the user described by a message with "userId", "username" and "proUntil"
    /// (milliseconds), keeping the relation, online flag and counters of a known user.</summary>
    public void SetUser(JsonObject msg) => SetUser(msg.Int("userId"), msg.Str("username"), msg.Long("proUntil"));

    /// <summary>The same, from values already read; <paramref name="proUntilMilliseconds"/> since 1970 UTC.</summary>
    public void SetUser(int userId, string username, long proUntilMilliseconds)
    {
        if (!Identified(userId)) return;
        var u = users.TryGetValue(userId, out var known) ? known : new User();
        u.userId = userId;
        u.nickname = username;
        u.proUntil = proUntilMilliseconds / 1000;
        u.isPro = ClientClock.UnixSeconds <= u.proUntil;
        users[userId] = u;
    }

    /// <summary>Stores a user known by name and pro flag only (a table's host).</summary>
    public void SetUser(int userId, string username, bool isPro)
    {
        if (!Identified(userId)) return;
        var u = users.TryGetValue(userId, out var known) ? known : new User();
        u.userId = userId;
        u.nickname = username;
        u.isPro = isPro;
        users[userId] = u;
    }

    /// <summary>Replaces the record of every user of a relation list with a fresh one.</summary>
    public void SetUsers(JsonNode? relationsArray)
    {
        foreach (var r in relationsArray.Objects())
        {
            int id = r.Int("user_id");
            if (!Identified(id)) continue;
            users[id] = new User
            {
                userId = id,
                nickname = r.Str("nickname"),
                relationType = r.Int("type"),
                isOnline = r.Bool("is_online"),
                isPro = r.Bool("is_pro"),
            };
        }
    }

    /// <summary>A known user's new pro end, in milliseconds since 1970 UTC.</summary>
    public void ChangePro(int userId, long proUntil)
    {
        if (!users.TryGetValue(userId, out var u)) return;
        u.proUntil = proUntil / 1000;
        u.isPro = u.proUntil >= ClientClock.UnixSeconds;
        users[userId] = u;
    }

    /// <summary>A user came online or went away: updates a known user, then raises UserStatus either way.</summary>
    public void SetUserStatus(JsonObject status) => SetUserStatus(status.Int("user_id"), status.Bool("is_online"));

    /// <summary>The same, from values already read.</summary>
    public void SetUserStatus(int id, bool online)
    {
        if (users.TryGetValue(id, out var u))
        {
            u.isOnline = online;
            users[id] = u;
        }
        EventManager.OnUserStatus(id, online);
    }

    /// <summary>A relation notice: the relation, online flag and nickname of that user.</summary>
    public void SetRelation(JsonObject msg)
    {
        int id = msg.Int("user_id");
        if (!Identified(id)) return;
        var u = users.TryGetValue(id, out var known) ? known : new User();
        u.userId = id;
        u.relationType = msg.Int("relation");
        u.isOnline = msg.Bool("is_online");
        var nickname = msg.Str("nickname");
        if (nickname.Length > 0) u.nickname = nickname;
        users[id] = u;
    }

    // Id 0 is nobody (an empty seat, a banner about no one); a record without an id is not stored, or
    // GetUser(0) would name whoever it described.
    static bool Identified(int userId)
    {
        if (userId != 0) return true;
        Log.Info("Ignored a user record without a user id");
        return false;
    }

    /// <summary>How many known users stand in the given relation.</summary>
    public int GetFriendCount(int relation) => users.Values.Count(u => u.relationType == relation);

    /// <summary>The banner for a relation change; relations without a text show nothing.</summary>
    public void ShowRelationMessage(int relation, string nickname)
    {
        string? pattern = relation switch
        {
            1 => "{0} -aas naiziin huserlt irlee",
            2 => "{0} -tai naiz bolloo",
            3 => "{0} -d naiziin huselt yawuullaa",
            4 => "{0} -iig blockolloo",
            _ => null,
        };
        if (pattern is null) return;
        DisplayServices.ShowFlashMessage(0, pattern.Replace("{0}", nickname), "");
    }

    /// <summary>The time as "yyyyMMddHHmmssffff", used to get past caches.</summary>
    public static string GetTimestamp(DateTime value) =>
        value.ToString("yyyyMMddHHmmssffff", CultureInfo.InvariantCulture);
}
