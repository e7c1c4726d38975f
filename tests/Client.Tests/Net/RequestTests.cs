/*
 * Fixes the exact text of outgoing requests. Each test starts with Request.Of and a numeric code
 * or a word, chains Set calls and compares the result of ToJson character by character, so member
 * order, spacing and escaping all count. The escaping tests matter for the line transport, where a
 * raw line break would end a message early.
 */
using System.Text;
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Tests.Net;

public class RequestTests
{
    [Fact]
    public void Auto_login_is_written_compact_with_id_first_and_members_in_call_order()
    {
        var json = Request.Of(Messages.CLIENT_AUTO_LOGIN)
            .Set("userId", 42).Set("key", "abc").Set("game", "lobby").Set("loginType", "borvoldi")
            .ToJson();
        Assert.Equal("""{"id":2,"userId":42,"key":"abc","game":"lobby","loginType":"borvoldi"}""", json);
    }

    [Fact]
    public void A_member_set_twice_keeps_its_first_place_with_the_last_value()
    {
        // The poker create request sets the password empty first, then to the typed passcode.
        var json = Request.Of(Messages.CLIENT_ROOM_CREATE_GAME_REQUEST)
            .Set("password", "").Set("min", 100).Set("max", 200).Set("seats", 5).Set("password", "1234")
            .ToJson();
        Assert.Equal("""{"id":202,"password":"1234","min":100,"max":200,"seats":5}""", json);
    }

    [Fact]
    public void Named_request_carries_its_word_as_id()
    {
        var json = Request.Of(NamedRequests.RETRIVE_MESSAGES).Set("user_id", 7).Set("last_id", 1000000000).ToJson();
        Assert.Equal("""{"id":"retrive_messages","user_id":7,"last_id":1000000000}""", json);
    }

    [Fact]
    public void Mongolian_text_goes_out_as_utf8_characters_not_escapes()
    {
        var json = Request.Of(Messages.CLIENT_GAME_CHAT).Set("chat", "Сайн уу? Өө Үү ₮ ♠ 😀 <&'+>").ToJson();
        Assert.Equal("""{"id":301,"chat":"Сайн уу? Өө Үү ₮ ♠ 😀 <&'+>"}""", json);
        Assert.DoesNotContain("\\u", json);
        Assert.Equal(json, Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(json)));
    }

    [Theory]
    [InlineData("line\nbreak", "line\\nbreak")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("quote\"back\\slash", "quote\\\"back\\\\slash")]
    [InlineData("bell\u0007", "bell\\u0007")]
    [InlineData("cr\r", "cr\\r")]
    public void Only_what_json_requires_is_escaped_so_no_raw_line_break_reaches_the_wire(string text, string written)
    {
        var json = Request.Of(Messages.CLIENT_GAME_CHAT).Set("chat", text).ToJson();
        Assert.Equal("{\"id\":301,\"chat\":\"" + written + "\"}", json);
        Assert.DoesNotContain('\n', json);
        Assert.Equal(text, JsonNode.Parse(json)!["chat"]!.GetValue<string>());
    }

    [Fact]
    public void A_lone_surrogate_is_escaped_so_the_text_stays_valid_utf8()
    {
        var json = Request.Of(Messages.CLIENT_GAME_CHAT).Set("chat", "a\uD800b").ToJson();
        Assert.Equal("""{"id":301,"chat":"a\ud800b"}""", json);
    }

    [Fact]
    public void Flags_numbers_and_nested_values_are_plain_json()
    {
        // A null text is written as "" and not as JSON null. The cast is there to choose the
        // string overload of Set.
        var json = Request.Of(405).Set("ok", true).Set("no", false).Set("big", 1700000000000L)
            .Set("ratio", 0.25).Set("cards", new JsonArray(1, 2, 3)).Set("text", (string?)null).ToJson();
        Assert.Equal("""{"id":405,"ok":true,"no":false,"big":1700000000000,"ratio":0.25,"cards":[1,2,3],"text":""}""", json);
    }
}
