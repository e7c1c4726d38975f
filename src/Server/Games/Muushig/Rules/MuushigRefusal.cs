/*
 * Pairs each reason a command can be refused with the Mongolian line shown for it;
 * MuushigTrickRules.Check picks among the card-play reasons.
 */
namespace Borvoldi.Server.Games.Muushig;

/// <summary>Why a command was refused. A refused command changes nothing.</summary>
public enum MuushigRefusal
{
    NoGame,
    NotYourTurn,
    WrongAction,
    CardNotInHand,
    MustFollowSuit,
    /// <summary>
    /// Covers led suit and trumps alike: with 7 and 11 against a best 9 of the led suit, 7 is
    /// refused.
    /// </summary>
    MustBeat,
    /// <summary>
    /// Given only when the hand is void in the led suit but holds a trump.
    /// </summary>
    MustTrump,
    TooManyCards,
    RepeatedCard,
    NoCardChosen,
}

/// <summary>The Mongolian lines a refused player reads in the table's error line.</summary>
public static class MuushigRefusalTexts
{
    /// <summary>
    /// A member without its own arm gets the general last text instead of throwing.
    /// </summary>
    public static string For(MuushigRefusal refusal) => refusal switch
    {
        MuushigRefusal.NoGame => "Тоглолт эхлээгүй байна.",
        MuushigRefusal.NotYourTurn => "Таны ээлж биш байна.",
        MuushigRefusal.WrongAction => "Одоо энэ үйлдлийг хийх боломжгүй.",
        MuushigRefusal.CardNotInHand => "Энэ хөзөр таны гарт байхгүй байна.",
        MuushigRefusal.MustFollowSuit => "Эхэлсэн өнгөөрөө тавих ёстой.",
        MuushigRefusal.MustBeat => "Дарах хөзөр байвал дарах ёстой.",
        MuushigRefusal.MustTrump => "Өнгө байхгүй бол хүзүүрээр дарах ёстой.",
        MuushigRefusal.TooManyCards => "Ихдээ 5 хөзөр солино.",
        MuushigRefusal.RepeatedCard => "Нэг хөзрийг хоёр удаа сонгосон байна.",
        MuushigRefusal.NoCardChosen => "Хөзрөө сонгоно уу.",
        _ => "Буруу үйлдэл.",
    };
}
