using Borvoldi.Server.Games.Buur;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Buur;

/// <summary>The table harness around one Buur engine.</summary>
internal sealed class BuurTable(int seed = 1) : TableHarness<BuurEngine>(new BuurEngineFactory(), seed);
