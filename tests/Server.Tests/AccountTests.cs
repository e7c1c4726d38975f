/*
 * Exercises sign-up, password login, token login, login throttling, session takeover and the
 * user-info request from the client's side of the connection. A test starts a server, connects one
 * or more clients, sends a request by its code and awaits the reply with Expect, which hands over
 * one message per call, so two replies with the same code are read in the order they came. The
 * throttling test also drives the server's clock by hand, and there WaitForTimer has to run before
 * Advance.
 */
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests;

public sealed class AccountTests
{
    /// <summary>
    /// One sign-up request yields three messages in turn: the sign-up reply, a login reply and the
    /// relations notice. The client never sends a login of its own here, so the token and user id
    /// must come out of the sign-up itself.
    /// </summary>
    [Fact]
    public async Task Sign_up_logs_the_new_user_in_with_every_member_the_client_reads()
    {
        await using var server = await TestServer.StartAsync();
        var client = await server.ConnectAsync();

        await client.SendAsync(ClientCode.SignUp, ("email", "bat@example.mn"), ("username", "Бат-Эрдэнэ"), ("password", "nuuts123"));

        var signUp = await client.Expect(ServerCode.SignUpReply);
        Assert.True(Json.Bool(signUp, "success"));
        var login = await client.Expect(ServerCode.LoginReply);
        Assert.True(Json.Bool(login, "success"));
        // The name is expected under two keys that differ only in the case of one letter. Dropping
        // either one breaks a client that reads that spelling.
        Assert.Equal("Бат-Эрдэнэ", Json.Str(login, "userName"));
        Assert.Equal("Бат-Эрдэнэ", Json.Str(login, "username"));
        Assert.True(Json.Int(login, "userId") > 0);
        Assert.Equal(64, Json.Str(login, "token").Length);
        // The count includes the user who has just logged in, hence 1 on a server with no one else
        // connected.
        Assert.Equal(1, Json.Int(login, "onlineUsers"));
        Assert.False(Json.Bool(login, "is_pro"));
        // For these two members presence alone is checked, since the client reads them even when
        // there is nothing to report.
        Assert.True(Json.Has(login, "proUntil"));
        Assert.True(Json.Has(login, "advertisement"));
        var relations = await client.Expect(NoticeName.Relations);
        Assert.Empty(Json.Arr(relations, "users")!);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the other fields valid, so the reason can be tied to that
    /// rule: an address without @, a name of one letter, a name with a space, and a password of
    /// five characters where six are needed.
    /// </summary>
    [Theory]
    [InlineData("not-an-email", "Болд", "nuuts123", "И-мэйл хаяг буруу байна.")]
    [InlineData("bold@example.mn", "Б", "nuuts123", "Хэрэглэгчийн нэр 3-20 тэмдэгт, үсэг эсвэл тооноос бүрдэх ёстой.")]
    [InlineData("bold@example.mn", "Болд Баатар", "nuuts123", "Хэрэглэгчийн нэр 3-20 тэмдэгт, үсэг эсвэл тооноос бүрдэх ёстой.")]
    [InlineData("bold@example.mn", "Болд", "12345", "Нууц үг дор хаяж 6 тэмдэгттэй байх ёстой.")]
    public async Task A_refused_sign_up_says_why_in_Mongolian(string email, string name, string password, string reason)
    {
        await using var server = await TestServer.StartAsync();
        var client = await server.ConnectAsync();

        await client.SendAsync(ClientCode.SignUp, ("email", email), ("username", name), ("password", password));

        var reply = await client.Expect(ServerCode.SignUpReply);
        Assert.False(Json.Bool(reply, "success"));
        Assert.Equal(reason, Json.Str(reply, "reason"));
        // A successful sign-up is followed by a login reply, as the first test shows, so a refused
        // one must not have produced it.
        Assert.False(client.Has(ServerCode.LoginReply));
    }

    [Fact]
    public async Task A_taken_name_or_email_is_refused_whatever_its_case()
    {
        await using var server = await TestServer.StartAsync();
        await server.SignUpAsync("Сараа");
        var client = await server.ConnectAsync();

        await client.SendAsync(ClientCode.SignUp, ("email", "other@example.mn"), ("username", "САРАА"), ("password", "nuuts123"));
        Assert.Equal("Энэ хэрэглэгчийн нэр бүртгэлтэй байна.", Json.Str(await client.Expect(ServerCode.SignUpReply), "reason"));

        // The name Сараа2 is free, so the email is the sole ground for refusal. This relies on
        // SignUpAsync having registered Сараа under an address that equals this one apart from
        // case.
        await client.SendAsync(ClientCode.SignUp, ("email", "Сараа@EXAMPLE.mn"), ("username", "Сараа2"), ("password", "nuuts123"));
        Assert.Equal("Энэ и-мэйл хаягаар бүртгүүлсэн байна.", Json.Str(await client.Expect(ServerCode.SignUpReply), "reason"));
    }

    [Fact]
    public async Task Login_by_name_and_password_gives_a_working_token()
    {
        await using var server = await TestServer.StartAsync();
        var first = await server.SignUpAsync("Тэмүүлэн", "hunter22");
        var client = await server.ConnectAsync();

        // The name is typed in lower case although it was registered with a capital, so login has
        // to match names without regard to case.
        await client.SendAsync(ClientCode.Login, ("username", "тэмүүлэн"), ("password", "hunter22"), ("game", "lobby"));
        var login = await client.Expect(ServerCode.LoginReply);

        Assert.True(Json.Bool(login, "success"));
        Assert.Equal(first.UserId, Json.Int(login, "userId"));
        var token = Json.Str(login, "token");
        // A password login issues a token of its own instead of handing back the one from sign-up.
        Assert.NotEqual(first.Token, token);

        var again = await server.ConnectAsync();
        await again.SendAsync(ClientCode.AutoLogin, ("userId", first.UserId), ("key", token), ("game", "lobby"), ("loginType", "borvoldi"));
        var auto = await again.Expect(ServerCode.LoginReply);
        Assert.True(Json.Bool(auto, "success"));
        // Logging in by token returns the same token, unlike a password login, so a client may
        // keep what it has stored.
        Assert.Equal(token, Json.Str(auto, "token"));
    }

    /// <summary>
    /// The rows are a known name with a wrong password, an unknown name with a password that
    /// belongs to someone else, and two empty fields. They must be answered alike, with success
    /// false and no token member at all.
    /// </summary>
    [Theory]
    [InlineData("Тэмүүлэн", "wrong-pass")]
    [InlineData("Нэргүй", "hunter22")]
    [InlineData("", "")]
    public async Task A_wrong_name_or_password_answers_success_false(string name, string password)
    {
        await using var server = await TestServer.StartAsync();
        await server.SignUpAsync("Тэмүүлэн", "hunter22");
        var client = await server.ConnectAsync();

        await client.SendAsync(ClientCode.Login, ("username", name), ("password", password), ("game", "lobby"));

        var reply = await client.Expect(ServerCode.LoginReply);
        Assert.False(Json.Bool(reply, "success"));
        Assert.False(Json.Has(reply, "token"));
    }

    [Fact]
    public async Task A_wrong_token_or_another_users_token_answers_success_false()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Ананд");
        var b = await server.SignUpAsync("Билгүүн");
        var client = await server.ConnectAsync();

        await client.SendAsync(ClientCode.AutoLogin, ("userId", a.UserId), ("key", new string('0', 64)), ("game", "lobby"), ("loginType", "borvoldi"));
        Assert.False(Json.Bool(await client.Expect(ServerCode.LoginReply), "success"));

        // This token was issued to b and is sent with the id of a, so it is the pairing of token
        // and user that must be refused.
        await client.SendAsync(ClientCode.AutoLogin, ("userId", a.UserId), ("key", b.Token), ("game", "lobby"), ("loginType", "borvoldi"));
        Assert.False(Json.Bool(await client.Expect(ServerCode.LoginReply), "success"));
    }

    [Fact]
    public async Task Repeated_failures_on_one_connection_are_answered_ever_later()
    {
        await using var server = await TestServer.StartAsync();
        await server.SignUpAsync("Тэмүүлэн", "hunter22");
        var client = await server.ConnectAsync();
        client.UserName = "attacker";

        // These failures are answered without the clock being moved, which shows that the first
        // FreeFailures wrong guesses on a connection carry no delay.
        for (var i = 0; i < Borvoldi.Server.Accounts.AccountHandler.FreeFailures; i++)
        {
            await client.SendAsync(ClientCode.Login, ("username", "Тэмүүлэн"), ("password", "guess" + i), ("game", "lobby"));
            Assert.False(Json.Bool(await client.Expect(ServerCode.LoginReply), "success"));
        }

        // The next attempt waits one second of server time, even with the right password.
        await client.SendAsync(ClientCode.Login, ("username", "Тэмүүлэн"), ("password", "hunter22"), ("game", "lobby"));
        // The timer must exist before the clock moves. If Advance ran first, the one-second wait
        // would be counted from the later time and the reply below would never come.
        await WaitForTimer(server);
        Assert.False(client.Has(ServerCode.LoginReply));

        server.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Json.Bool(await client.Expect(ServerCode.LoginReply), "success"));
    }

    [Fact]
    public async Task A_second_login_of_the_same_user_takes_over_and_closes_the_first_connection()
    {
        await using var server = await TestServer.StartAsync();
        var first = await server.SignUpAsync("Мөнхөө");
        var second = await server.ConnectAsync();

        await second.SendAsync(ClientCode.AutoLogin, ("userId", first.UserId), ("key", first.Token), ("game", "lobby"), ("loginType", "borvoldi"));

        Assert.True(Json.Bool(await second.Expect(ServerCode.LoginReply), "success"));
        // The displaced client gets the reason as an error message before its connection closes,
        // so the error is awaited first and the closing after it.
        Assert.Equal("Таны бүртгэлээр өөр төхөөрөмжөөс нэвтэрлээ.", Json.Str(await first.Expect(ServerCode.Error), "reason"));
        await first.WaitClosedAsync();
        // The count must be 1 once the old connection is gone. A 2 would mean the old session
        // lingers, and a 0 that closing it also removed the user's new session.
        Assert.Equal(1, await server.Server.Debug.OnlineCountAsync());
    }

    [Fact]
    public async Task User_info_answers_name_and_pro_end()
    {
        await using var server = await TestServer.StartAsync();
        var a = await server.SignUpAsync("Оюука");
        var b = await server.SignUpAsync("Номин");

        // The asker and the subject are different users, so the id and name in the answer must
        // come from the request and not from the session that sent it.
        await a.SendAsync(ClientCode.UserInfo, ("userId", b.UserId), ("gameId", 5));

        var info = await a.Expect(ServerCode.UserInfoRes);
        Assert.Equal(b.UserId, Json.Int(info, "userId"));
        Assert.Equal("Номин", Json.Str(info, "username"));
        // An account that has never been pro reports 0 as its end time.
        Assert.Equal(0, Json.Long(info, "proUntil"));
    }

    /// <summary>The throttled attempt is parked on a server timer; wait until it is.</summary>
    private static async Task WaitForTimer(TestServer server)
    {
        // Polls in real time, at most 200 rounds of 10 ms or about two seconds, because the server
        // clock stands still meanwhile. The assertion after the loop tells a found timer from an
        // exhausted wait.
        for (var i = 0; i < 200 && server.Clock.PendingTimers == 0; i++) await Task.Delay(10);
        Assert.True(server.Clock.PendingTimers > 0);
    }
}
