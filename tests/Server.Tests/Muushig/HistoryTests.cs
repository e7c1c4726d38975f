/*
 * Pins the JSON in which finished games are listed, as exact text, so the order of fields counts
 * as well as their values. HistoryHandler.Row gives a flat array with a slot for each seat of the
 * game, while MuushigHistory.TableHistory gives objects for the occupied seats alone. Both read
 * the same FinishedGameSummary, whose time is in Unix milliseconds.
 */
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Muushig;
using Borvoldi.Server.Lobby;

namespace Borvoldi.Server.Tests.Muushig;

public class HistoryTests
{
    private static readonly FinishedGameSummary ThreeOfFive = new(55, DateTimeOffset.Parse("2024-05-01T06:30:00Z").ToUnixTimeMilliseconds(), 102,
        [new FinishedSeat(1, 101, "Болд", 3), new FinishedSeat(2, 102, "Сараа", 0), new FinishedSeat(4, 104, "Дорж", 12)]);

    private static readonly System.Text.Json.JsonSerializerOptions Relaxed = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    [Fact]
    public void A_muushig_history_row_holds_seats_1_to_5_with_nulls_for_empty_seats_in_local_time()
    {
        // A zone built by hand with a fixed offset of 8 hours does not depend on the zones
        // installed on the machine; it turns 06:30 into 14:30.
        var ulaanbaatar = TimeZoneInfo.CreateCustomTimeZone("UB", TimeSpan.FromHours(8), "UB", "UB");
        // After id, time and winner come five user ids, five points and five names, so a seat
        // keeps its place in each group even when it is empty.
        Assert.Equal(
            """[55,"2024-05-01 14:30:00",102,101,102,null,104,null,3,0,null,12,null,"Болд","Сараа",null,"Дорж",null]""",
            HistoryHandler.Row(ThreeOfFive, "muushig", ulaanbaatar).ToJsonString(Relaxed));
        Assert.Equal("2024-05-01 06:30:00", (string)HistoryHandler.Row(ThreeOfFive, "muushig", TimeZoneInfo.Utc)[1]!);
    }

    [Fact]
    public void A_thirteen_history_row_holds_seats_0_to_3()
    {
        var game = new FinishedGameSummary(56, DateTimeOffset.Parse("2024-05-01T06:30:00Z").ToUnixTimeMilliseconds(), 100,
            [new FinishedSeat(0, 100, "Бат", 9), new FinishedSeat(3, 103, "Цэцэг", -9)]);
        Assert.Equal(
            """[56,"2024-05-01 06:30:00",100,100,null,null,103,9,null,null,-9,"Бат",null,null,"Цэцэг"]""",
            HistoryHandler.Row(game, "thirteen", TimeZoneInfo.Utc).ToJsonString(Relaxed));
    }

    [Fact]
    public void The_table_history_marks_nobody_pro_it_does_not_know_and_an_empty_table_history_is_empty()
    {
        // The timestamp here is in seconds, the stored milliseconds divided by 1000, and is_pro
        // comes from asking the delegate about each user id.
        var answer = MuushigHistory.TableHistory([ThreeOfFive], id => id == 104);
        Assert.Equal(
            """{"id":424,"history":[{"timestamp":1714545000,"won_user_id":102,"users":[{"userId":101,"username":"Болд","point":3,"is_pro":false},{"userId":102,"username":"Сараа","point":0,"is_pro":false},{"userId":104,"username":"Дорж","point":12,"is_pro":true}]}]}""",
            answer.ToJsonString(Relaxed));
        Assert.Equal("""{"id":424,"history":[]}""", MuushigHistory.TableHistory([], _ => false).ToJsonString());
    }
}
