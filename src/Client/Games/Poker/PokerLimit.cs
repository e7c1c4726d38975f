/*
 * Lets a player choose a stake and a table size, then sends the create request. The slider's step
 * picks an entry of limit through Stake, which both the labels and the request read, so what is
 * shown and what is sent agree. The seat buttons only set seats, which is read when the request is
 * built.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Client.Session.Entry;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker;

/// <summary>The create-table dialog of Poker rooms: the stake (one of ten) and five or seven seats.</summary>
public sealed class PokerLimit : Component
{
    public Slider? slider;
    public Label? limitText;
    public Label? minMaxText;
    public TextInput? passwordText;
    public Button? seats5Button;
    public Button? seats7Button;
    public int seats = 5;
    public readonly int[] limit = [1, 2, 5, 10, 50, 100, 200, 500, 1000, 10000];

    protected override void Awake()
    {
        if (slider is not null) slider.OnValueChanged += _ => OnSliderValueChange();
    }

    /// <summary>
    /// Fills the labels and button states once, as no slider move or click has done so yet.
    /// </summary>
    protected override void Start()
    {
        OnSliderValueChange();
        if (seats == 7) OnClick7Seat(); else OnClick5Seat();
    }

    /// <summary>The stake L of the slider's step.</summary>
    public int Stake => limit[Math.Clamp((int)(slider?.Value ?? 0), 0, limit.Length - 1)];

    /// <summary>
    /// At step 3 the stake is 10: the labels give 10 and 20, then 200 and 1000.
    /// </summary>
    public void OnSliderValueChange()
    {
        int l = Stake;
        if (limitText is not null) limitText.Text = Tools.RoundCurrencyShort(l) + "/" + Tools.RoundCurrencyShort(2 * l);
        if (minMaxText is not null) minMaxText.Text = Tools.RoundCurrencyShort(20 * l) + "/" + Tools.RoundCurrencyShort(100 * l);
    }

    public void OnClick5Seat() => ChooseSeats(5);

    public void OnClick7Seat() => ChooseSeats(7);

    /// <summary>
    /// The chosen size's button is disabled, which marks the choice; the other stays clickable.
    /// </summary>
    private void ChooseSeats(int count)
    {
        seats = count;
        if (seats5Button is not null) seats5Button.Interactable = count != 5;
        if (seats7Button is not null) seats7Button.Interactable = count != 7;
    }

    /// <summary>Sends the create request; the dialog stays until the server's answer moves the app on.</summary>
    public void OnClickCreate()
    {
        int l = Stake;
        // The request carries L and 2L; the 20 and 100 times L of the second label are only shown.
        NetworkController.sendString(Request.Of(Messages.CLIENT_ROOM_CREATE_GAME_REQUEST)
            .Set("password", "")
            .Set("min", l)
            .Set("max", 2 * l)
            .Set("seats", seats)
            .Set("password", passwordText?.Text ?? "")
            .ToJson());
    }

    public void OnClickClose() => Dialogs.Close(this);
}
