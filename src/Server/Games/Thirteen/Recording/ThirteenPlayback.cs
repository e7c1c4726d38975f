using System.Text.Json.Nodes;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>Kinds of the playback records ("id" of each record of GAME_PLAYBACK's "data").</summary>
public static class ThirteenRecordKinds
{
    public const int GameStart = 1;
    public const int RoundStart = 2;
    public const int CardMove = 3;
    public const int Pass = 4;
    public const int SessionEnd = 5;
    public const int RoundEnd = 6;
    public const int GameEnd = 7;
}

/// <summary>
/// Cuts a viewer's playback records from a recording: the dealt hand shown is his own, or seat 0's for a
/// viewer who did not play; everything else was seen by the whole table anyway.
/// </summary>
public static class ThirteenPlayback
{
    /// <summary>The records for <paramref name="viewerUserId"/>; null when the text is not a Thirteen recording.</summary>
    public static JsonArray? Build(string recordingJson, int viewerUserId) =>
        ThirteenRecording.FromJson(recordingJson) is { } recording ? Build(recording, viewerUserId) : null;

    public static JsonArray Build(ThirteenRecording recording, int viewerUserId) =>
        PlaybackRecords.Build(recording, viewerUserId, ThirteenRecordKinds.GameStart, Record);

    private static JsonObject Record(ThirteenStep step, int own) => step switch
    {
        ThirteenRecordedDeal d => new JsonObject
        {
            ["id"] = ThirteenRecordKinds.RoundStart,
            ["cards"] = CardJson.ArraySuitFace(d.Hands.GetValueOrDefault(own) ?? []),
            ["card_count"] = ThirteenScoring.HandSize,
        },
        ThirteenRecordedPlay p => new JsonObject
        {
            ["id"] = ThirteenRecordKinds.CardMove, ["seat"] = p.Seat, ["cards"] = CardJson.ArraySuitFace(p.Cards),
            ["cardsLeft"] = p.CardsLeft, ["time"] = p.Time,
        },
        ThirteenRecordedPass p => new JsonObject { ["id"] = ThirteenRecordKinds.Pass, ["seat"] = p.Seat, ["time"] = p.Time },
        ThirteenRecordedSessionEnd => new JsonObject { ["id"] = ThirteenRecordKinds.SessionEnd },
        ThirteenRecordedRoundEnd r => new JsonObject { ["id"] = ThirteenRecordKinds.RoundEnd, ["points"] = SeatJson.BySeat(r.Points) },
        ThirteenRecordedGameEnd g => new JsonObject { ["id"] = ThirteenRecordKinds.GameEnd, ["won_user_pos"] = g.Winner },
        _ => throw new ArgumentException($"Unknown recorded step {step}"),
    };
}
