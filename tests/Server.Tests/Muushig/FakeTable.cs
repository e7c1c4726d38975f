using Borvoldi.Server.Games.Muushig;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Muushig;

/// <summary>The table harness around one Muushig engine.</summary>
internal sealed class FakeTable(int seed = 1, bool tournament = false)
    : TableHarness<MuushigEngine>(new MuushigEngineFactory(), seed, tournament);
