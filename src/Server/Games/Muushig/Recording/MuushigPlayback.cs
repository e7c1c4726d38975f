using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// Cuts a viewer's playback records (the "data" of GAME_PLAYBACK) from a recording: the hands and
/// swapped cards shown are his own; a viewer who did not play sees no cards but the table's.
/// </summary>
public static class MuushigPlayback
{
    /// <summary>The records for <paramref name="viewerUserId"/>; null when the text is not a Muushig recording.</summary>
    public static JsonArray? Build(string recordingJson, int viewerUserId) =>
        MuushigRecording.FromJson(recordingJson) is { } recording ? Build(recording, viewerUserId) : null;

    public static JsonArray Build(MuushigRecording recording, int viewerUserId) =>
        PlaybackRecords.Build(recording, viewerUserId, MuushigRecordKinds.GameStart, Record);

    private static JsonObject Record(RecordedStep step, int own) => step switch
    {
        RecordedRound r => new JsonObject
        {
            ["id"] = MuushigRecordKinds.RoundStart,
            ["cards"] = CardJson.ArraySuitFace(r.Hands.FirstOrDefault(h => h.Seat == own)?.Cards ?? []),
            ["huzur"] = CardJson.SuitFace(r.Trump),
            // Only the size of the stock is shown: its faces would tell what the others drew.
            ["deck"] = new JsonArray(r.Stock.Select(_ => (JsonNode)new JsonObject { ["suit"] = 0, ["face"] = 0 }).ToArray()),
            ["dealerPos"] = r.Dealer,
        },
        RecordedDecision d => new JsonObject
        {
            ["id"] = MuushigRecordKinds.InOrOut, ["seat"] = d.Seat, ["time"] = d.Time, ["is_in"] = d.IsIn,
        },
        RecordedExchange x => WithOwnCards(new JsonObject
        {
            ["id"] = MuushigRecordKinds.CardChange, ["seat"] = x.Seat, ["time"] = x.Time, ["change_count"] = x.Given.Count,
        }, x.Seat == own, o =>
        {
            o["old_cards"] = CardJson.ArraySuitFace(x.Given);
            o["new_cards"] = CardJson.ArraySuitFace(x.Received);
        }),
        RecordedPickUp p => WithOwnCards(new JsonObject
        {
            ["id"] = MuushigRecordKinds.HuzurChange, ["seat"] = p.Seat, ["time"] = p.Time,
        }, p.Seat == own, o =>
        {
            o["old_card"] = CardJson.SuitFace(p.Given);
            o["new_card"] = CardJson.SuitFace(p.Taken);
        }),
        RecordedMove m => new JsonObject
        {
            ["id"] = MuushigRecordKinds.CardMove, ["seat"] = m.Seat, ["time"] = m.Time,
            ["card"] = CardJson.SuitFace(m.Card), ["ate"] = m.Ate,
        },
        RecordedTrick t => new JsonObject { ["id"] = MuushigRecordKinds.SessionEnd, ["won_user_pos"] = t.Winner },
        RecordedRoundEnd r => new JsonObject { ["id"] = MuushigRecordKinds.RoundEnd, ["points"] = SeatJson.BySeat(r.Points) },
        RecordedGameEnd g => new JsonObject { ["id"] = MuushigRecordKinds.GameEnd, ["won_user_pos"] = g.Winner },
        _ => throw new ArgumentException($"Unknown recorded step {step}"),
    };

    private static JsonObject WithOwnCards(JsonObject record, bool isOwn, Action<JsonObject> addCards)
    {
        if (isOwn) addCards(record);
        return record;
    }
}
