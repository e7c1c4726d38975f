/*
 * Checks the server's limits on password guessing, bulk sign-ups, token lifetime and look-alike
 * names by playing each case against a test server. Hours and days pass by advancing the server's
 * clock, while waits for replies and log lines run in real time. Where a step must have reached
 * the server before the clock moves or another connection acts, WaitForLogAsync holds the test
 * until the matching log line appears. The test of older accounts instead writes rows straight
 * into the database between two server runs on one data directory.
 */
using Borvoldi.Server.Accounts;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Borvoldi.Server.Tests.Attack;

/// <summary>
/// Guessing passwords over many connections, making accounts in bulk, reusing a token after logout or
/// after its lifetime, and names that look like another's.
/// </summary>
public sealed class AccountAttackTests
{
    /// <summary>
    /// Replaces the limits in the options with a fresh ServerLimits, so a test runs under the class
    /// defaults. The callback runs afterwards and can change single values.
    /// </summary>
    private static Task<TestServer> StartAsync(Action<ServerLimits>? limits = null) => TestServer.StartAsync(o =>
    {
        o.Limits = new ServerLimits();
        limits?.Invoke(o.Limits);
    });

    /// <summary>
    /// Waits for the login reply without touching the clock, so it suits attempts that are answered
    /// at once. A slowed attempt would leave Expect waiting until some other code advances the
    /// server.
    /// </summary>
    private static async Task<bool> TryLoginAsync(TestClient client, string name, string password)
    {
        await client.SendAsync(ClientCode.Login, ("username", name), ("password", password), ("game", "lobby"));
        return Json.Bool(await client.Expect(ServerCode.LoginReply), "success");
    }

    [Fact]
    public async Task Guesses_on_one_account_over_fresh_connections_wait_in_line_while_other_users_are_served_at_once()
    {
        await using var server = await StartAsync();
        var victim = await server.SignUpAsync("Хохирогч", "right-pass");
        var bystander = await server.SignUpAsync("Хажууд");
        // Read from the default limits, which are the ones StartAsync puts in force, so the loop
        // below follows a change of the default.
        var free = new ServerLimits().AccountFreeFailures;

        // The free failures and the first slowed turn are answered at once, each on a new connection.
        for (var i = 0; i <= free; i++)
            Assert.False(await TryLoginAsync(await server.ConnectAsync(), "Хохирогч", $"guess{i}"));

        // The next guess, again on a new connection, waits for its turn a second after the last one.
        var next = await server.ConnectAsync();
        // The name is in lower case here and capitalised in the earlier guesses. Both must count
        // against the same account, or a change of case would start the count again.
        await next.SendAsync(ClientCode.Login, ("username", "хохирогч"), ("password", "guess-late"), ("game", "lobby"));
        // The log line shows that the server has begun the wait. Advancing before that would start
        // the second from a later time and upset the steps below.
        await WaitForLogAsync(server, "login attempt waits 1 s after failed ones");
        await bystander.SyncAsync();
        Assert.False(next.Has(ServerCode.LoginReply));
        // The two advances, 0.9 s and 0.1 s, add up to exactly the one-second wait. No reply after
        // the first and a reply after the second pin the length from both sides.
        server.Advance(TimeSpan.FromSeconds(0.9));
        await bystander.SyncAsync();
        Assert.False(next.Has(ServerCode.LoginReply));
        server.Advance(TimeSpan.FromSeconds(0.1));
        Assert.False(Json.Bool(await next.Expect(ServerCode.LoginReply), "success"));

        // The turns spread further apart: even the right password waits, and is told why.
        var owner = await server.ConnectAsync();
        await owner.SendAsync(ClientCode.Login, ("username", "Хохирогч"), ("password", "right-pass"), ("game", "lobby"));
        // The error arrives while the login is still held back, so the owner learns of the delay
        // before the clock moves. The login reply follows two seconds later on the same
        // connection.
        Assert.Equal(AccountHandler.SlowedText, Json.Str(await owner.Expect(ServerCode.Error), "reason"));
        await WaitForLogAsync(server, "login attempt waits 2 s after failed ones");
        Assert.False(owner.Has(ServerCode.LoginReply));
        server.Advance(TimeSpan.FromSeconds(2));
        Assert.True(Json.Bool(await owner.Expect(ServerCode.LoginReply), "success"));
        // Answered with no advance of the clock, so the successful login before it must have ended
        // the slowing for this account.
        Assert.True(await TryLoginAsync(await server.ConnectAsync(), "Хохирогч", "right-pass"));
        _ = victim;
    }

    [Fact]
    public async Task One_address_makes_only_so_many_accounts_an_hour_and_is_told_so_in_mongolian()
    {
        // The limit is lowered to 3, so three sign-ups from one address use it up and the fourth
        // is the first to be refused.
        await using var server = await StartAsync(l => l.SignUpsPerAddressPerHour = 3);
        for (var i = 0; i < 3; i++) await server.SignUpAsync($"Шинэ{i}");

        var fourth = await server.ConnectAsync();
        await fourth.SendAsync(ClientCode.SignUp, ("email", "four@example.mn"), ("username", "Дөрөв"), ("password", "secret1"));
        var refusal = await fourth.Expect(ServerCode.SignUpReply);
        Assert.False(Json.Bool(refusal, "success"));
        Assert.Equal(AccountHandler.TooManySignUps, Json.Str(refusal, "reason"));

        // Another address is not held back, and the first may go on an hour later.
        var elsewhere = await TestClient.ConnectAsync(server.Server.TcpPort, Flood.Source(3));
        await elsewhere.SendAsync(ClientCode.SignUp, ("email", "far@example.mn"), ("username", "Хол"), ("password", "secret1"));
        Assert.True(Json.Bool(await elsewhere.Expect(ServerCode.LoginReply), "success"));
        server.Advance(TimeSpan.FromHours(1));
        // Uses the name from the refused request as well, so that refusal must not have reserved
        // it.
        await server.SignUpAsync("Дөрөв");
        await elsewhere.DisposeAsync();
    }

    [Fact]
    public async Task A_token_stops_working_on_logout_and_no_longer_uploads_a_picture()
    {
        await using var server = await TestServer.StartAsync(o => o.EnableWebHosts = true);
        var user = await server.SignUpAsync("Гарах");
        // Stands for a copy of the token kept elsewhere, which must lose its worth when the
        // session it belongs to logs out.
        var copied = user.Token;

        await user.SendAsync(RequestName.Logout);
        // Logout and the next login travel on different connections and could overtake each other.
        // Waiting for the log line makes sure the token has been withdrawn first.
        await WaitForLogAsync(server, $"User {user.UserId} logged out");

        var again = await server.ConnectAsync();
        await again.SendAsync(ClientCode.AutoLogin, ("userId", user.UserId), ("key", copied), ("game", "lobby"));
        Assert.False(Json.Bool(await again.Expect(ServerCode.LoginReply), "success"));
        using var http = PictureTests.Http(server);
        // The web side checks tokens on its own path, so a logout has to take effect there too.
        // The expected answer is 401.
        var upload = await PictureTests.UploadAsync(http, user.UserId.ToString(), copied, PictureTests.Png(8, 8));
        Assert.Equal(System.Net.HttpStatusCode.Unauthorized, upload.StatusCode);
    }

    [Fact]
    public async Task A_token_unused_for_its_lifetime_expires_and_a_user_keeps_only_his_newest_tokens()
    {
        await using var server = await StartAsync();
        var user = await server.SignUpAsync("Хугацаа", "secret1");
        var tokens = new List<string> { user.Token };
        // The sign-up token and these eleven make twelve, stored oldest first, so index 0 is the
        // oldest and ^1 the newest.
        for (var i = 0; i < 11; i++)
        {
            var c = await server.ConnectAsync();
            await c.SendAsync(ClientCode.Login, ("username", "Хугацаа"), ("password", "secret1"), ("game", "lobby"));
            tokens.Add(Json.Str(await c.Expect(ServerCode.LoginReply), "token"));
        }

        async Task<bool> AutoLoginAsync(string token)
        {
            var c = await server.ConnectAsync();
            await c.SendAsync(ClientCode.AutoLogin, ("userId", user.UserId), ("key", token), ("game", "lobby"));
            return Json.Bool(await c.Expect(ServerCode.LoginReply), "success");
        }

        Assert.False(await AutoLoginAsync(tokens[0])); // the oldest of twelve went
        Assert.True(await AutoLoginAsync(tokens[^1]));
        server.Advance(TimeSpan.FromDays(29));
        Assert.True(await AutoLoginAsync(tokens[^1])); // a use starts its lifetime again
        // Counted from the use on day 29, this is one second past 30 days. The token before it,
        // ^2, has gone unused since it was issued, about 59 days in total.
        server.Advance(TimeSpan.FromDays(30) + TimeSpan.FromSeconds(1));
        Assert.False(await AutoLoginAsync(tokens[^1]));
        Assert.False(await AutoLoginAsync(tokens[^2]));
    }

    /// <summary>
    /// Pairs a name with the reason it must be refused for. Names in one script that fold to a
    /// registered name are reported as taken, while names mixing Latin and Cyrillic letters get the
    /// mixing text instead.
    /// </summary>
    public static TheoryData<string, string> LookAlikes => new()
    {
        { "ｃｏｌｌｏｅｖｐｋ", "Энэ хэрэглэгчийн нэр бүртгэлтэй байна." }, // full width
        { "COLLOEVPK", "Энэ хэрэглэгчийн нэр бүртгэлтэй байна." },
        { "cоllоevpk", "Хэрэглэгчийн нэрэнд латин, кирилл үсгийг хольж болохгүй." }, // Cyrillic о among Latin
        { "ｃоllｏevpk", "Хэрэглэгчийн нэрэнд латин, кирилл үсгийг хольж болохгүй." },
        { "kİrin", "Энэ хэрэглэгчийн нэр бүртгэлтэй байна." }, // Turkish dotted capital I
        { "kırın", "Энэ хэрэглэгчийн нэр бүртгэлтэй байна." }, // Turkish dotless i
    };

    [Theory]
    [MemberData(nameof(LookAlikes))]
    public async Task A_name_that_looks_like_a_taken_one_is_refused(string name, string reason)
    {
        await using var server = await StartAsync();
        // Both names are registered for each row: the first four rows imitate colloevpk, the last
        // two kirin.
        await server.SignUpAsync("colloevpk");
        await server.SignUpAsync("kirin");

        var c = await server.ConnectAsync();
        await c.SendAsync(ClientCode.SignUp, ("email", "look@example.mn"), ("username", name), ("password", "secret1"));
        var reply = await c.Expect(ServerCode.SignUpReply);

        Assert.Equal((false, reason), (Json.Bool(reply, "success"), Json.Str(reply, "reason")));
    }

    [Fact]
    public async Task Accounts_made_under_the_old_fold_all_still_log_in_and_the_fold_finds_the_rest()
    {
        var dir = Path.Combine(Path.GetTempPath(), "borvoldi-fold-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Starting and stopping a server once creates the database and its users table, which
            // the inserts below need.
            await using (var first = await TestServer.StartAsync(dataDir: dir)) { }
            // Two accounts an older server let in side by side: its key folded case only.
            using (var db = new SqliteConnection($"Data Source={Path.Combine(dir, "borvoldi.db")};Pooling=False"))
            {
                db.Open();
                foreach (var (name, password) in new[] { ("Colloevpk", "first-pass"), ("ｃｏｌｌｏｅｖｐｋ", "second-pass") })
                {
                    var (salt, hash, iterations) = PasswordHasher.Hash(password);
                    using var insert = db.CreateCommand();
                    // SQLite's built-in lower() folds ASCII letters only. Colloevpk gets the key
                    // colloevpk, while the full-width name keeps its own characters, so the two
                    // keys differ and both rows can be stored.
                    insert.CommandText = "INSERT INTO users(name, name_key, email, email_key, pw_salt, pw_hash, pw_iterations, created_ms) VALUES($n, lower($n), $e, $e, $s, $h, $i, 0);";
                    insert.Parameters.AddWithValue("$n", name);
                    insert.Parameters.AddWithValue("$e", $"{iterations}{password}@example.mn");
                    insert.Parameters.AddWithValue("$s", salt);
                    insert.Parameters.AddWithValue("$h", hash);
                    insert.Parameters.AddWithValue("$i", iterations);
                    insert.ExecuteNonQuery();
                }
            }

            await using var server = await TestServer.StartAsync(dataDir: dir);
            Assert.True(await TryLoginAsync(await server.ConnectAsync(), "Colloevpk", "first-pass"));
            Assert.True(await TryLoginAsync(await server.ConnectAsync(), "ｃｏｌｌｏｅｖｐｋ", "second-pass"));
            // Neither row is stored under this spelling. It must lead to the account with
            // first-pass, not to the full-width one that folds to the same letters.
            Assert.True(await TryLoginAsync(await server.ConnectAsync(), "COLLOEVPK", "first-pass"));
        }
        finally
        {
            // A directory that can't be deleted is left behind, so that cleanup does not replace
            // the test's own result with an exception.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Polls the log every 10 ms and throws after TestClient.Patience of real time. Lines logged
    /// before the call match as well, so the text must be particular to the event, as with the
    /// waits of 1 s and 2 s.
    /// </summary>
    internal static async Task WaitForLogAsync(TestServer server, string text)
    {
        var deadline = DateTime.UtcNow + TestClient.Patience;
        while (!server.Log.Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"no log line with \"{text}\"");
            await Task.Delay(10);
        }
    }
}
