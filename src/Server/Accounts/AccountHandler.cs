/*
 * Registers the account requests with the router and carries each from message to reply. Both
 * kinds of login pass through Throttled, which runs them at once or after a wait, and end in
 * Failed or CompleteLogin. A sign-up skips the throttle, has its own ceiling per address, and ends
 * in CompleteLogin as well. Password hashing runs on a pool thread and posts its result back to
 * the actor, where session and server state is changed. Session.LoginBusy marks the time between,
 * so one connection has at most one login or sign-up pending.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Core;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Storage;

namespace Borvoldi.Server.Accounts;

/// <summary>
/// Sign-up, login by name and password, automatic login by user id and token, logout, and the user
/// information request. Hashing runs off the server's thread. Failed logins slow down the next attempts on
/// the same connection, the same account and from the same address, so guessing over many connections
/// waits in line as it would on one; one address may make only so many accounts an hour.
/// </summary>
internal sealed class AccountHandler
{
    /// <summary>Failed logins answered at once; from then on each answer waits longer.</summary>
    public const int FreeFailures = 3;
    /// <summary>
    /// Caps DelayAfter, the delay kept per session; the account and address throttles take their
    /// cap from the configured limits.
    /// </summary>
    public static readonly TimeSpan MaxLoginDelay = TimeSpan.FromSeconds(30);

    /// <summary>Told to a user whose login is made to wait a noticeable time.</summary>
    public const string SlowedText = "Олон удаа буруу нэвтрэх оролдлого хийгдсэн тул түр хүлээнэ үү.";

    /// <summary>The refusal of a sign-up over the address's hourly ceiling.</summary>
    public const string TooManySignUps = "Энэ хаягаас хэт олон бүртгэл үүсгэлээ. Нэг цагийн дараа дахин оролдоно уу.";

    /// <summary>
    /// Shorter waits pass without a message to the user.
    /// </summary>
    private static readonly TimeSpan NoticeAfter = TimeSpan.FromSeconds(2);

    private readonly ServerCore core;
    /// <summary>
    /// Keyed by "name:" or "id:" plus the value, so password and token failures for one user are
    /// counted apart.
    /// </summary>
    private readonly LoginThrottle accounts;
    /// <summary>
    /// Keyed by the connection's address, and so shared by the connections coming from it.
    /// </summary>
    private readonly LoginThrottle addresses;
    private readonly SignUpCeiling signUps;

    /// <summary>
    /// Constructing the handler is what hooks it up: the router's callbacks capture this instance
    /// and the core.
    /// </summary>
    public AccountHandler(ServerCore core)
    {
        this.core = core;
        var limits = core.Options.Limits;
        accounts = new LoginThrottle(limits.AccountFreeFailures, limits.MaxLoginDelay, limits.FailureMemory);
        addresses = new LoginThrottle(limits.AddressFreeFailures, limits.MaxLoginDelay, limits.FailureMemory);
        signUps = new SignUpCeiling(limits.SignUpsPerAddressPerHour);
        core.Router.On(ClientCode.Login, (s, m) =>
        {
            var name = Json.Str(m, "username");
            var password = Json.Str(m, "password");
            // Only the throttle key is cut to 64 characters, which bounds its size however long
            // the sent name is. Login still gets the full name and looks up no user for one that
            // is too long.
            var account = "name:" + UserRepository.Key(name.Length > 64 ? name[..64] : name);
            Throttled(s, account, () => Login(s, account, name, password));
        }, needsLogin: false);
        core.Router.On(ClientCode.AutoLogin, (s, m) =>
        {
            var userId = Json.Int(m, "userId");
            var key = Json.Str(m, "key");
            var account = "id:" + userId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Throttled(s, account, () => AutoLogin(s, account, userId, key));
        }, needsLogin: false);
        core.Router.On(ClientCode.SignUp, (s, m) => SignUp(s, Json.Str(m, "email").Trim(), Json.Str(m, "username").Trim(), Json.Str(m, "password")), needsLogin: false);
        core.Router.On(ClientCode.UserInfo, UserInfo);
        core.Router.On(RequestName.Logout, Logout);
    }

    /// <summary>The delay before the next attempt after <paramref name="failures"/> failures.</summary>
    public static TimeSpan DelayAfter(int failures) =>
        failures < FreeFailures ? TimeSpan.Zero
            : TimeSpan.FromSeconds(Math.Min(MaxLoginDelay.TotalSeconds, Math.Pow(2, failures - FreeFailures)));

    /// <summary>
    /// Runs the attempt when the session, the account and the address all allow it. The latest of
    /// the three times wins: at 100 s, with the session free at 104 s and the others at 100 s, the
    /// attempt waits 4 s.
    /// </summary>
    private void Throttled(Session session, string account, Action attempt)
    {
        // Covers both a login waiting its turn and one being hashed; the new request is dropped
        // without a reply.
        if (session.LoginBusy)
        {
            core.Ignored(session, "login while another is being checked");
            return;
        }
        var now = core.Clock.Elapsed;
        var turn = Later(session.NextLoginAt, Later(accounts.Reserve(account, now), addresses.Reserve(session.Link.Address, now)));
        var wait = turn - now;
        if (wait <= TimeSpan.Zero)
        {
            attempt();
            return;
        }
        // Sent before the wait starts, so the user learns why no answer comes yet.
        if (wait >= NoticeAfter) session.Link.Send(Wire.Error(SlowedText));
        core.Log($"Connection {session.Link.Id}: login attempt waits {wait.TotalSeconds:F0} s after failed ones");
        session.LoginBusy = true;
        // The timer only posts to the actor, so the attempt runs there like any other message. The
        // flag is cleared first because Login sets it again for its own hashing, and a connection
        // closed during the wait gets no attempt.
        core.Clock.Schedule(wait, () => core.Actor.Post(() =>
        {
            session.LoginBusy = false;
            if (session.Link.IsOpen) attempt();
        }));
    }

    private static TimeSpan Later(TimeSpan a, TimeSpan b) => a > b ? a : b;

    /// <summary>
    /// Looks the user up here, verifies the password on a pool thread, then finishes on the actor.
    /// </summary>
    private void Login(Session session, string account, string name, string password)
    {
        var user = name.Length is > 0 and <= 64 ? core.Users.FindByName(name) : null;
        session.LoginBusy = true;
        Task.Run(() =>
        {
            // Verify runs even when no user was found, with null salt and hash and 0 iterations.
            // The second condition then makes the result false, as it does for bots, so user is
            // not null whenever ok is true.
            var ok = PasswordHasher.Verify(password, user?.Salt, user?.Hash, user?.Iterations ?? 0) && user is { IsBot: false };
            core.Actor.Post(() =>
            {
                session.LoginBusy = false;
                // A connection that closed meanwhile gets no reply, and the result counts neither
                // as a failure nor as a success.
                if (!session.Link.IsOpen) return;
                if (ok)
                {
                    // Clears the account's count only; the address keeps its failures.
                    accounts.Succeeded(account);
                    CompleteLogin(session, user!, LoginTokens.New(), storeToken: true);
                }
                else
                {
                    Failed(session, account);
                }
            });
        });
    }

    /// <summary>
    /// Checks the token's hash against the stored ones directly, without a pool thread. An id of 0
    /// or below, or a key that is empty or over 256 characters, fails before any lookup.
    /// </summary>
    private void AutoLogin(Session session, string account, int userId, string key)
    {
        var user = userId > 0 && key.Length is > 0 and <= 256 ? core.Users.Get(userId) : null;
        if (user is not null && !user.IsBot && core.Tokens.Matches(userId, LoginTokens.Hash(key)))
        {
            accounts.Succeeded(account);
            // The key is already stored, so it is handed back as the token and not added again.
            CompleteLogin(session, user, key, storeToken: false);
        }
        else
        {
            Failed(session, account);
        }
    }

    /// <summary>The user logs out: the token of this login no longer logs anyone in, and the session is signed out.</summary>
    private void Logout(Session session, JsonObject message)
    {
        // Revoked before SignOut, while the session still holds the hash; other tokens of the same
        // user are not touched.
        if (session.TokenHash is { } hash) core.Tokens.Revoke(hash);
        session.TokenHash = null;
        core.Log($"User {session.UserId} logged out on connection {session.Link.Id}");
        core.SignOut(session);
    }

    /// <summary>
    /// Checks the rules, name, e-mail and address ceiling in turn, hashes off the actor, then
    /// creates the account and logs it in.
    /// </summary>
    private void SignUp(Session session, string email, string name, string password)
    {
        if (session.LoginBusy)
        {
            core.Ignored(session, "sign-up while a login is being checked");
            return;
        }
        // The first rule broken gives the reason, in the order e-mail, name, password. The lookups
        // below run only when all three pass.
        var reason = SignUpRules.CheckEmail(email) ?? SignUpRules.CheckName(name) ?? SignUpRules.CheckPassword(password);
        if (reason is null && core.Users.FindByName(name) is not null) reason = SignUpRules.NameTaken;
        if (reason is null && core.Users.EmailTaken(email)) reason = SignUpRules.EmailTaken;
        if (reason is not null)
        {
            RefuseSignUp(session, reason);
            return;
        }
        // Taken last, so a sign-up refused for its form or a taken name does not use up the
        // address's allowance.
        if (!signUps.TryTake(session.Link.Address, core.Clock.Elapsed))
        {
            core.Log($"Connection {session.Link.Id}: sign-up refused, too many from its address this hour");
            RefuseSignUp(session, TooManySignUps);
            return;
        }
        session.LoginBusy = true;
        Task.Run(() =>
        {
            var (salt, hash, iterations) = PasswordHasher.Hash(password);
            core.Actor.Post(() =>
            {
                session.LoginBusy = false;
                // Checked again: another sign-up may have taken the e-mail while this one was hashing.
                if (core.Users.EmailTaken(email))
                {
                    RefuseSignUp(session, SignUpRules.EmailTaken);
                    return;
                }
                var user = core.Users.Create(name, email, salt, hash, iterations, isBot: false, core.Options.StartingBalance, core.NowMs);
                // Create returning null is answered as a taken name, which covers a name claimed
                // during the hashing.
                if (user is null)
                {
                    RefuseSignUp(session, SignUpRules.NameTaken);
                    return;
                }
                core.Log($"Account {user.Id} created");
                var reply = Wire.Message(ServerCode.SignUpReply);
                reply["success"] = true;
                reply["reason"] = "";
                session.Link.Send(reply);
                // The account stays even if the connection has closed; only the login is skipped.
                // The sign-up reply goes out before the login reply.
                if (session.Link.IsOpen) CompleteLogin(session, user, LoginTokens.New(), storeToken: true);
            });
        });
    }

    /// <summary>
    /// Sends the same text under both "reason" and "error".
    /// </summary>
    private static void RefuseSignUp(Session session, string reason)
    {
        var reply = Wire.Message(ServerCode.SignUpReply);
        reply["success"] = false;
        reply["reason"] = reason;
        reply["error"] = reason;
        session.Link.Send(reply);
    }

    /// <summary>
    /// Records the failure with all three brakes. The session's count is raised before its delay is
    /// worked out: the third failure gives 1 s, the fourth 2 s, the eighth 32 s cut to 30 s.
    /// </summary>
    private void Failed(Session session, string account)
    {
        var now = core.Clock.Elapsed;
        accounts.Failed(account, now);
        addresses.Failed(session.Link.Address, now);
        session.LoginFailures++;
        session.NextLoginAt = core.Clock.Elapsed + DelayAfter(session.LoginFailures);
        core.Log($"Connection {session.Link.Id}: login refused ({session.LoginFailures} failures)");
        var reply = Wire.Message(ServerCode.LoginReply);
        reply["success"] = false;
        session.Link.Send(reply);
    }

    /// <summary>
    /// Makes the session the user's one online session. The order matters: an earlier user of this
    /// session and an older session of this user are signed out before the new state is written.
    /// storeToken is true for a newly made token and false for one that has just matched.
    /// </summary>
    private void CompleteLogin(Session session, UserRecord user, string token, bool storeToken)
    {
        var tokenHash = LoginTokens.Hash(token);
        // Only the hash is stored; the plain token goes to the client in the reply.
        if (storeToken) core.Tokens.Add(tokenHash, user.Id);
        if (session.LoggedIn && session.UserId != user.Id) core.SignOut(session);
        var replaced = core.Online.TryGetValue(user.Id, out var old) && old != session ? old : null;
        if (replaced is not null)
        {
            // Signed out before the notice is sent, and closed only after sending so that the
            // notice can still arrive.
            core.SignOut(replaced, replacedBy: session);
            replaced.Link.Send(Wire.Error("Таны бүртгэлээр өөр төхөөрөмжөөс нэвтэрлээ."));
            replaced.Link.CloseAfterSending();
        }
        // False when the same user logs in again here or takes over from another connection. The
        // user was already online then, so no new status is announced below.
        var fresh = !session.LoggedIn && replaced is null;
        session.UserId = user.Id;
        session.UserName = user.Name;
        session.TokenHash = tokenHash;
        session.Link.Times.LoggedIn = true;
        session.LoginFailures = 0;
        session.NextLoginAt = TimeSpan.Zero;
        core.Online[user.Id] = session;
        core.Log($"User {user.Id} logged in on connection {session.Link.Id} ({session.Link.Kind})");

        var pro = core.IsPro(user.ProUntilMs);
        var reply = Wire.Message(ServerCode.LoginReply);
        reply["success"] = true;
        reply["userName"] = user.Name;
        reply["userId"] = user.Id;
        reply["token"] = token;
        reply["onlineUsers"] = core.Online.Count;
        reply["is_pro"] = pro;
        reply["proUntil"] = user.ProUntilMs;
        reply["advertisement"] = false;
        reply["username"] = user.Name;
        // The profile shows the balance before any purchase has reported it.
        reply["balance"] = user.Balance;
        session.Link.Send(reply);
        // Relations and the resumed seat follow the login reply, so the client knows who it is
        // before they arrive.
        core.Social.SendRelations(session);
        if (fresh) core.Social.AnnounceStatus(user.Id, online: true);
        core.Seating.Resume(session);
    }

    /// <summary>
    /// Answers for the id in the message, which need not be the session's own user, and so sends
    /// only the name and pro time, not the balance.
    /// </summary>
    private void UserInfo(Session session, JsonObject message)
    {
        var user = core.Users.Get(Json.Int(message, "userId"));
        if (user is null)
        {
            core.Log($"Connection {session.Link.Id}: user info for an unknown user ignored");
            return;
        }
        var reply = Wire.Message(ServerCode.UserInfoRes);
        reply["userId"] = user.Id;
        reply["username"] = user.Name;
        reply["proUntil"] = user.ProUntilMs;
        session.Link.Send(reply);
    }
}
