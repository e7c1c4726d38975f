using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Games.Poker;

// The own turn: check, call, all in, the two-press bet with its slider, and fold.
public sealed partial class Poker
{
    /// <summary>The chips the all-in button sends: everything the own seat has.</summary>
    public int OwnChips => Seat(selfSeat)?.chips ?? 0;

    public const string FoldGlyph = "\uF00D";
    public const string CheckGlyph = "\uF00C";
    public const string CallGlyph = "\uF04E";
    public const string AllInGlyph = "\uF051";
    public const string BetGlyph = "\uF077";

    /// <summary>The five action buttons in the kit's row, all hidden.</summary>
    private void BuildActionButtons()
    {
        btnFold = Actions.Add(nameof(btnFold), Texts.PokerFold, FoldGlyph, Theme.Colors.ActionStop, SendActionFold);
        btnCheck = Actions.Add(nameof(btnCheck), Texts.PokerCheck, CheckGlyph, Theme.Colors.ActionGo, SendActionCheck);
        btnCall = Actions.Add(nameof(btnCall), Texts.PokerCall, CallGlyph, Theme.Colors.ActionGo, SendActionCall);
        btnAllIn = Actions.Add(nameof(btnAllIn), Texts.PokerAllIn, AllInGlyph, Theme.Colors.ActionStop, SendActionAllIn);
        btnBet = Actions.Add(nameof(btnBet), Texts.PokerBet, BetGlyph, Theme.Colors.ActionPlay, EnableBetSlider);
        HideActionButtons();
    }

    public void ShowActionButtons(int callAmount, int minRaise, int maxRaise)
    {
        HideActionButtons();
        Actions.Show(btnFold);
        if (callAmount == 0 && minRaise == 0 && maxRaise == 0)
        {
            Actions.Show(btnAllIn);
            return;
        }
        if (callAmount == 0) Actions.Show(btnCheck);
        else if (callAmount < OwnChips) Actions.Show(btnCall);
        else Actions.Show(btnAllIn);
        if (maxRaise > 0)
        {
            Actions.Show(btnBet);
            betSlider.MaxValue = maxRaise;
            betSlider.MinValue = minRaise > 0 ? minRaise : maxRaise;
            betSlider.Value = betSlider.MinValue;
            OnBetSliderChange();
        }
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
