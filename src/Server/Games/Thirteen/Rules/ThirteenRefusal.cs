/*
 * Gives each reason a Thirteen command can fail and the line a player reads for it.
 * ThirteenGame.Check returns the first reason that applies, and ThirteenRefusalTexts turns it into
 * text.
 */
namespace Borvoldi.Server.Games.Thirteen;

/// <summary>Why a command was refused. A refused command changes nothing.</summary>
public enum ThirteenRefusal
{
    NoGame,
    NotYourTurn,
    NoCardChosen,
    CardNotInHand,
    /// <summary>
    /// Tested before CardNotInHand, so a card sent twice gives this reason even when the hand lacks
    /// it.
    /// </summary>
    RepeatedCard,
    NotACombination,
    /// <summary>
    /// Given when a lead omits MustUse, the weakest card dealt in round 1: 3♣, for instance, if 3♦
    /// lies undealt and 3♣ does not.
    /// </summary>
    MustUseThreeOfDiamonds,
    DoesNotBeat,
    LeaderMustPlay,
}

/// <summary>The Mongolian lines a refused player reads on the table's error line.</summary>
public static class ThirteenRefusalTexts
{
    public static string For(ThirteenRefusal refusal) => refusal switch
    {
        ThirteenRefusal.NoGame => "Тоглолт эхлээгүй байна.",
        ThirteenRefusal.NotYourTurn => "Таны ээлж биш байна.",
        ThirteenRefusal.NoCardChosen => "Хөзрөө сонгоно уу.",
        ThirteenRefusal.CardNotInHand => "Энэ хөзөр таны гарт байхгүй байна.",
        ThirteenRefusal.RepeatedCard => "Нэг хөзрийг хоёр удаа сонгосон байна.",
        ThirteenRefusal.NotACombination => "Эдгээр хөзөр хослол болохгүй байна.",
        ThirteenRefusal.MustUseThreeOfDiamonds => "Эхний ээлжинд хамгийн бага хөзрөө (3♦) оролцуулах ёстой.",
        ThirteenRefusal.DoesNotBeat => "Ширээн дээрх хөзрийг дарахгүй байна.",
        ThirteenRefusal.LeaderMustPlay => "Эхлэгч тоглогч өнжих боломжгүй.",
        _ => "Буруу үйлдэл.",
    };
}
