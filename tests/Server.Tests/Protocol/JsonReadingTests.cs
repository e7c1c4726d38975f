using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Protocol;

/// <summary>A request built in memory reads the same as the same request parsed from the wire.</summary>
public class JsonReadingTests
{
    public static TheoryData<JsonObject> Requests() => new()
    {
        new JsonObject { ["id"] = 601, ["sn"] = 3, ["buyin"] = 250L },
        new JsonObject { ["id"] = 601.0, ["sn"] = (short)3, ["buyin"] = 250.0 },
        new JsonObject { ["id"] = "601", ["sn"] = (byte)3, ["buyin"] = 250m },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Numbers_of_any_kind_read_as_their_value_before_and_after_the_wire(JsonObject request)
    {
        var parsed = JsonNode.Parse(request.ToJsonString())!.AsObject();
        foreach (var obj in new[] { request, parsed })
        {
            Assert.Equal(601, Json.Code(obj));
            Assert.Equal(3, Json.Int(obj, "sn"));
            Assert.Equal(250L, Json.Long(obj, "buyin"));
        }
    }
}
