using Borvoldi.Server.Bots;
using Borvoldi.Server.Games;
using Borvoldi.Server.Storage;
using Borvoldi.Server.Timing;

namespace Borvoldi.Server.Tables;

/// <summary>What every table shares: storage, clock, engines, computer players and the timing rules.</summary>
internal sealed class TableServices
{
    public required IServerClock Clock { get; init; }
    public required GameEngineRegistry Engines { get; init; }
    public required BotPool Bots { get; init; }
    public required PointsRepository Points { get; init; }
    public required GameRepository Games { get; init; }
    public required RoomRepository Rooms { get; init; }
    public required ITableHost Host { get; init; }
    public required Action<string> Log { get; init; }

    /// <summary>How long all humans must stay ready before computer players fill the table.</summary>
    public required TimeSpan BotDelay { get; init; }

    /// <summary>How long a player who drops keeps his seat at a waiting table.</summary>
    public required TimeSpan ReconnectGrace { get; init; }

    /// <summary>Seed of the tables' random sources; null for a fresh seed per table.</summary>
    public int? RandomSeed { get; init; }
}
