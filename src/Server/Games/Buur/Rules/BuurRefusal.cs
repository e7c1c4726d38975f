/*
 * Pairs each reason for turning down a Buur play with the Mongolian sentence shown for it, so a
 * new reason needs its own line in the switch.
 */
namespace Borvoldi.Server.Games.Buur;

/// <summary>Why a play was refused. A refused play changes nothing.</summary>
public enum BuurRefusal
{
    NoGame,
    /// <summary>
    /// Also given while a finished session or round waits for its pause, when no seat is acting.
    /// </summary>
    NotYourTurn,
    WrongAction,
    NoCardChosen,
    CardNotInHand,
    RepeatedCard,
    TooManyCards,
    MixedSuits,
    /// <summary>
    /// Answers only: to a three-card lead, a two-card hand must lay both.
    /// </summary>
    WrongCount,
}

/// <summary>The Mongolian lines a refused player reads.</summary>
public static class BuurRefusalTexts
{
    public static string For(BuurRefusal refusal) => refusal switch
    {
        BuurRefusal.NoGame => "Тоглолт эхлээгүй байна.",
        BuurRefusal.NotYourTurn => "Таны ээлж биш байна.",
        BuurRefusal.WrongAction => "Одоо энэ үйлдлийг хийх боломжгүй.",
        BuurRefusal.NoCardChosen => "Хөзрөө сонгоно уу.",
        BuurRefusal.CardNotInHand => "Энэ хөзөр таны гарт байхгүй байна.",
        BuurRefusal.RepeatedCard => "Нэг хөзрийг хоёр удаа сонгосон байна.",
        BuurRefusal.TooManyCards => "Ихдээ 3 хөзөр гаргана.",
        BuurRefusal.MixedSuits => "Хоёр, гурван хөзөр нэг өнгийнх байх ёстой.",
        BuurRefusal.WrongCount => "Эхэлсэн тоглогчтой адил тооны хөзөр гаргана.",
        _ => "Буруу үйлдэл.",
    };
}
