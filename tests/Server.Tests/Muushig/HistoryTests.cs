using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Muushig;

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
    public void A_history_row_holds_seats_1_to_5_with_nulls_for_empty_seats_in_local_time()
    {
        var ulaanbaatar = TimeZoneInfo.CreateCustomTimeZone("UB", TimeSpan.FromHours(8), "UB", "UB");
        Assert.Equal(
            """[55,"2024-05-01 14:30:00",102,101,102,null,104,null,3,0,null,12,null,"Болд","Сараа",null,"Дорж",null]""",
            MuushigHistory.PageRow(ThreeOfFive, ulaanbaatar).ToJsonString(Relaxed));
        Assert.Equal("2024-05-01 06:30:00", (string)MuushigHistory.PageRow(ThreeOfFive, TimeZoneInfo.Utc)[1]!);
    }

    [Fact]
    public void A_history_page_carries_the_next_offset_and_at_most_20_games()
    {
        var page = MuushigHistory.Page(Enumerable.Repeat(ThreeOfFive, 30), -1, TimeZoneInfo.Utc);
        Assert.Equal((313, -1, "muushig"), ((int)page["id"]!, (int)page["offset"]!, (string)page["game"]!));
        Assert.Equal(20, page["history"]!.AsArray().Count);
    }

    [Fact]
    public void The_table_history_marks_nobody_pro_it_does_not_know_and_an_empty_table_history_is_empty()
    {
        var answer = MuushigHistory.TableHistory([ThreeOfFive], id => id == 104);
        Assert.Equal(
            """{"id":424,"history":[{"timestamp":1714545000,"won_user_id":102,"users":[{"userId":101,"username":"Болд","point":3,"is_pro":false},{"userId":102,"username":"Сараа","point":0,"is_pro":false},{"userId":104,"username":"Дорж","point":12,"is_pro":true}]}]}""",
            answer.ToJsonString(Relaxed));
        Assert.Equal("""{"id":424,"history":[]}""", MuushigHistory.TableHistory([], _ => false).ToJsonString());
    }
}
