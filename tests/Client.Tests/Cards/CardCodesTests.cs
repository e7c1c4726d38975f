/*
 * Pins down how CardPrefab converts between numbers, card names and picture names. Two numberings
 * meet here and must not be mixed: game numbers have suits 1 to 4 as ♠♥♦♣ and faces 2 to 14, while
 * packed poker codes have suits 1 to 4 as ♣♦♥♠ in the low byte and faces 1 to 13 above it. Both
 * turn into the same two-character name, face then suit.
 */
using Borvoldi.Client.Cards;

namespace Borvoldi.Client.Tests.Cards;

public class CardCodesTests
{
    [Theory]
    [InlineData(4, 10, "T♣")]
    [InlineData(1, 14, "A♠")]
    [InlineData(2, 2, "2♥")]
    [InlineData(3, 12, "Q♦")]
    [InlineData(1, 11, "J♠")]
    [InlineData(4, 13, "K♣")]
    public void Game_numbers_name_the_card_with_face_letter_then_suit(int suit, int face, string name)
    {
        Assert.Equal(name, CardPrefab.CardNumbersToName(suit, face));
        var obj = CardPrefab.CardNameToCardObject(name);
        Assert.NotNull(obj);
        Assert.Equal($"{{\"type\":{suit},\"number\":{face}}}", obj!.ToJsonString());
    }

    [Fact]
    public void Every_one_of_the_52_names_round_trips_and_has_its_own_picture()
    {
        var pictures = new HashSet<string>();
        for (int suit = 1; suit <= 4; suit++)
            for (int face = 2; face <= 14; face++)
            {
                string name = CardPrefab.CardNumbersToName(suit, face);
                Assert.Equal(2, name.Length);
                Assert.True(CardPrefab.TryParseName(name, out int s, out int f));
                Assert.Equal((suit, face), (s, f));
                pictures.Add(CardPrefab.PictureName(name));
            }
        Assert.Equal(52, pictures.Count);
        Assert.Contains("st", pictures);
        Assert.Contains("ha", pictures);
        Assert.Contains("d2", pictures);
        Assert.Contains("cq", pictures);
    }

    /// <summary>
    /// Names are strict: ten is T and not 10, letters are capital and the suit sign comes last.
    /// Null is taken like other bad text, without an exception.
    /// </summary>
    [Theory]
    [InlineData("10♣")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1♠")]
    [InlineData("A")]
    [InlineData("AS")]
    [InlineData("t♣")]
    [InlineData("♣T")]
    public void Other_texts_convert_to_no_object_and_no_picture(string? text)
    {
        Assert.Null(CardPrefab.CardNameToCardObject(text));
        Assert.Equal("", CardPrefab.PictureName(text));
    }

    /// <summary>
    /// 9 * 256 + 3 splits into face 9 and suit 3. Faces count from 1 for the two, so 9 is the ten,
    /// and suit 3 is hearts. Code 0 gives an empty name.
    /// </summary>
    [Theory]
    [InlineData(13 * 256 + 4, "A♠")]
    [InlineData(1 * 256 + 1, "2♣")]
    [InlineData(9 * 256 + 3, "T♥")]
    [InlineData(12 * 256 + 2, "K♦")]
    [InlineData(0, "")]
    public void Packed_poker_codes_decode_in_their_own_numbering(int code, string name)
    {
        Assert.Equal(name, CardPrefab.decodeCodeToName(code));
    }

    /// <summary>
    /// The second code is -253: shifted right by 8 it gives -1, where division by 256 would give 0,
    /// and its low byte is still 3.
    /// </summary>
    [Theory]
    [InlineData(13 * 256 + 4, 4, 13)]
    [InlineData(-256 + 3, 3, -1)]
    public void Packed_code_fields_are_the_low_byte_and_the_arithmetic_shift(int code, int suit, int face)
    {
        Assert.Equal(suit, CardPrefab.suitFromCode(code));
        Assert.Equal(face, CardPrefab.faceFromCode(code));
    }

    /// <summary>
    /// SafeCardName gives an empty name for the same numbers that make CardNumbersToName throw.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 14)]
    [InlineData(1, 1)]
    [InlineData(1, 15)]
    public void Game_numbers_out_of_range_are_refused(int suit, int face)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CardPrefab.CardNumbersToName(suit, face));
        Assert.Equal("", CardPrefab.SafeCardName(suit, face));
    }

    /// <summary>
    /// Rank 9 has an empty text of its own, while 10 and the negative values give ERROR.
    /// </summary>
    [Theory]
    [InlineData(0, "HIGH CARD")]
    [InlineData(1, "PAIR")]
    [InlineData(2, "TWO PAIR")]
    [InlineData(3, "THREE KIND")]
    [InlineData(4, "STRAIGHT")]
    [InlineData(5, "FLUSH")]
    [InlineData(6, "FULL HOUSE")]
    [InlineData(7, "FOUR KIND card")]
    [InlineData(8, "STRAIGHT FLUSH")]
    [InlineData(9, "")]
    [InlineData(10, "ERROR")]
    [InlineData(-1, "ERROR")]
    [InlineData(int.MinValue, "ERROR")]
    public void Hand_ranks_have_their_texts(int rank, string text)
    {
        Assert.Equal(text, CardPrefab.HandRankToName(rank));
    }

    /// <summary>
    /// The strength is ten times the face plus a suit rank, with the two counted as 15: 2♠ is 150 +
    /// 4 = 154. Suits rank ♠ 4, ♥ 3, ♣ 2 and ♦ 1, and suit 0 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 154)]
    [InlineData(2, 14, 143)]
    [InlineData(3, 3, 31)]
    [InlineData(3, 2, 151)]
    [InlineData(1, 14, 144)]
    [InlineData(4, 5, 52)]
    [InlineData(0, 5, 50)]
    public void Thirteen_strength_orders_twos_highest_and_spades_first(int suit, int face, int strength)
    {
        Assert.Equal(strength, CardPrefab.ThirteenStrength(suit, face));
    }
}
