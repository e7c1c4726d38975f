namespace Borvoldi.Server.Games.Thirteen;

/// <summary>A "normal" game is one round, a "full" game four.</summary>
public static class ThirteenGameType
{
    public const string Normal = "normal";
    public const string Full = "full";

    public static int RoundsOf(string? type) => type == Full ? 4 : 1;

    /// <summary>The type a create request names; anything else than "full" is a normal game.</summary>
    public static string Read(string? type) => type == Full ? Full : Normal;
}
