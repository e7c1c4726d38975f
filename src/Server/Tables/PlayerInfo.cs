namespace Borvoldi.Server.Tables;

/// <summary>A user as a table needs to know him when he sits down.</summary>
/// <param name="UserId">Account id.</param>
/// <param name="Name">Display name.</param>
/// <param name="ProUntilMs">Pro membership end, milliseconds since 1970 UTC.</param>
/// <param name="IsPro">Pro membership runs now.</param>
/// <param name="IsComputer">One of the server's computer players.</param>
/// <param name="Points">His points in the table's game.</param>
internal sealed record PlayerInfo(int UserId, string Name, long ProUntilMs, bool IsPro, bool IsComputer, long Points);
