/*
 * Holds the start screen's Mongolian wording as constants, along with the one caption that is put
 * together at run time. The layout reads most of it while building; the controller picks its
 * status messages and volume caption from here.
 */
namespace Borvoldi.App.StartScreen;

/// <summary>The start screen's wording, in one place.</summary>
internal static class StartTexts
{
    public const string Title = "Борволди";
    public const string Subtitle = "Хөзрийн тоглоомын төв";
    public const string TableCaption = "Тоглоомын ширээ";
    public const string Stake = "Бооцоо: 1 000 ₮";
    public const string Games = "Муушиг · Буур · 13 покер · Покер";
    public const string UserName = "Нэвтрэх нэр";
    public const string Password = "Нууц үг";
    public const string Login = "\uF2F6  Нэвтрэх";
    public const string SignUp = "\uF234  Бүртгүүлэх";
    /// <summary>
    /// An icon with no words, as its button is only 80 units wide.
    /// </summary>
    public const string Settings = "\uF013";
    public const string Volume = "Дууны түвшин";
    public const string ShowNames = "Тоглогчдын нэр харуулах";
    public const string RulesTitle = "Тоглоомын дүрэм";
    public const string EnterName = "Нэвтрэх нэрээ оруулна уу.";
    /// <summary>
    /// A format string: the controller puts the trimmed name in place of {0}, so the placeholder
    /// must stay.
    /// </summary>
    public const string Welcome = "Сайн байна уу, {0}!";
    public const string SignUpHint = "Бүртгэл удахгүй нээгдэнэ.";
    public const string NamesShown = "Нэр харагдана";
    public const string NamesHidden = "Нэр нуугдана";

    /// <summary>
    /// Used for both the first caption and later changes, so the two look alike: 70 gives "Дууны
    /// түвшин: 70".
    /// </summary>
    public static string VolumeValue(int percent) => $"{Volume}: {percent}";

    /// <summary>
    /// Each entry becomes one wrapped paragraph, in this order; the layout loops over the array's
    /// length, so entries can be added or removed here alone.
    /// </summary>
    public static readonly string[] Rules =
    [
        "Муушиг: таван хүртэлх тоглогч хузураар тоглоно. Ээлжээрээ орох эсвэл өнжихөө шийднэ.",
        "Буур: гурван тоглогч. Мөр мөрөөр нь хөзөр тавьж, пичик тоолно.",
        "13 покер: дөрвөн тоглогч хослол гаргаж эсвэл өнжинө. Хамгийн түрүүнд хөзрөө дуусгасан нь ялна.",
        "Покер: тав эсвэл долоон суудалтай ширээнд бооцоо тавьж, нийтийн хөзрүүдээр гар бүрдүүлнэ.",
        "Ширээнд нууц үг тавьж болно. Найзаа урьж, чатаар ярилцаарай.",
        "Өдөр бүр бэлэг авах боломжтой. Про эрхээр илүү ихийг нээгээрэй.",
        "Оноо ₮-өөр тоологдоно. Ялагч ширээний бооцоог авна.",
        "Өө, Үү, Өө — монгол үсгүүд зөв харагдах ёстой.",
    ];
}
