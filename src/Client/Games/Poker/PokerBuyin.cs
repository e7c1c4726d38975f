using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Client.Session.Entry;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker;

/// <summary>The buy-in dialog: a slider of ten steps from the table's least buy-in towards its most, and the sit button.</summary>
public sealed class PokerBuyin : Component, IPokerBuyInDialog
{
    public Slider? slider;
    public Label? buyinText;
    public Label? minText;
    public Label? maxText;
    public int min { get; set; }
    public int max { get; set; }
    public int sn { get; set; }

    protected override void Awake()
    {
        if (slider is not null) slider.OnValueChanged += _ => OnSliderValueChange();
    }

    protected override void Start()
    {
        OnSliderValueChange();
        if (minText is not null) minText.Text = Tools.RoundCurrencyShort(min);
        if (maxText is not null) maxText.Text = Tools.RoundCurrencyShort(max);
    }

    /// <summary>The buy-in of the slider's step: min + step × ⌊(max − min) / 10⌋.</summary>
    public int BuyIn => min + (int)(slider?.Value ?? 0) * ((max - min) / 10);

    public void OnSliderValueChange()
    {
        if (buyinText is not null) buyinText.Text = Tools.RoundCurrencyShort(BuyIn);
    }

    public void OnClickSit()
    {
        NetworkController.sendString(Request.Of(Messages.CLIENT_POKER_CMD_JOIN).Set("buyin", BuyIn).Set("sn", sn).ToJson());
        // Closing takes the popup's background with it.
        Dialogs.Close(this);
    }

    public void OnClickClose() => Dialogs.Close(this);
}
