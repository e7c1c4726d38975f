using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Poker;

// The own turn: check, call, all in, the two-press bet with its slider, and fold.
public sealed partial class Poker
{
    /// <summary>The chips the all-in button sends: everything the own seat has.</summary>
    public int OwnChips => Seat(selfSeat)?.chips ?? 0;

    public void ShowActionButtons(int callAmount, int minRaise, int maxRaise)
    {
        btnCheck.Node.SetActive(false);
        btnAllIn.Node.SetActive(false);
        btnCall.Node.SetActive(false);
        btnBet.Node.SetActive(false);
        btnFold.Node.SetActive(true);
        if (callAmount == 0 && minRaise == 0 && maxRaise == 0)
        {
            btnAllIn.Node.SetActive(true);
            return;
        }
        if (callAmount == 0) btnCheck.Node.SetActive(true);
        else if (callAmount < OwnChips) btnCall.Node.SetActive(true);
        else btnAllIn.Node.SetActive(true);
        if (maxRaise > 0)
        {
            btnBet.Node.SetActive(true);
            betSlider.MaxValue = maxRaise;
            betSlider.MinValue = minRaise > 0 ? minRaise : maxRaise;
            betSlider.Value = betSlider.MinValue;
            OnBetSliderChange();
        }
    }

    public void HideActionButtons()
    {
        foreach (var child in actionButtons.Children) child.SetActive(false);
    }

    public void SendActionCheck()
    {
        betSliderArea.SetActive(false);
        Send(Request.Of(Messages.CLIENT_POKER_CMD_RAISE).Set("amount", 0));
    }

    public void SendActionCall()
    {
        betSliderArea.SetActive(false);
        Send(Request.Of(Messages.CLIENT_POKER_CMD_RAISE).Set("amount", 0));
    }

    public void SendActionAllIn()
    {
        betSliderArea.SetActive(false);
        Send(Request.Of(Messages.CLIENT_POKER_CMD_RAISE).Set("amount", OwnChips));
    }

    public void SendActionFold()
    {
        betSliderArea.SetActive(false);
        Send(Request.Of(Messages.CLIENT_POKER_CMD_FOLD));
    }

    /// <summary>The bet button: the first press opens the slider, the second sends its amount.</summary>
    public void EnableBetSlider()
    {
        if (!betSliderArea.ActiveSelf)
        {
            betSliderArea.SetActive(true);
            return;
        }
        Send(Request.Of(Messages.CLIENT_POKER_CMD_RAISE).Set("amount", (int)betSlider.Value));
        betSliderArea.SetActive(false);
    }

    public void OnBetSliderChange() => sliderValue.Text = Tools.RoundCurrencyShort((int)betSlider.Value);

    /// <summary>Puts the slider at a fraction of its range (quarter, half, all), as the layout's shortcut buttons do.</summary>
    public void SetBetFraction(float fraction)
    {
        betSlider.Value = betSlider.MinValue + (betSlider.MaxValue - betSlider.MinValue) * Math.Clamp(fraction, 0, 1);
        OnBetSliderChange();
    }
}
