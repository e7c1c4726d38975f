using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Thirteen;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Thirteen;

/// <summary>A Thirteen engine on the table harness, at a "normal" or "full" table.</summary>
internal sealed class ThirteenTable(int seed = 1, string type = ThirteenGameType.Normal)
    : TableHarness<ThirteenEngine>(new ThirteenEngineFactory(), seed, settings: new TableSettings(false, 0, 0, 4, type));
