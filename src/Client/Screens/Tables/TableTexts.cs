using System.Globalization;

namespace Borvoldi.Client.Screens.Tables;

/// <summary>The words a table row shows for its status and its limits.</summary>
public static class TableTexts
{
    public const string Sit = "Суух";
    public const string Started = "Эхэлсэн";
    public const string Finished = "Дууссан";
    public const string ThirteenNormal = "Энгийн";
    public const string ThirteenSlow = "Удаан";

    /// <summary>The join button's word for a status, or null to leave it as it was.</summary>
    public static string? StatusLabel(int status) => status switch
    {
        0 => Sit,
        1 => Started,
        2 => Finished,
        _ => null,
    };

    /// <summary>The limits label of a row in the given game; null hides it.</summary>
    public static string? Limits(string game, int min, int max, string type)
    {
        switch (game)
        {
            case "poker":
                if (min > 0) return max > 0 ? Num(min) + "/" + Num(max) : Num(min);
                return max > 0 ? Num(max) : "";
            case "thirteen":
                return type == "normal" ? ThirteenNormal : ThirteenSlow;
            default:
                return null;
        }
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
