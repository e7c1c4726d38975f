using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Poker;

/// <summary>One seated player at the Poker table: his chips, the turn ring and where his cards lie.</summary>
public sealed class PokerUser : Component
{
    public const string AllInText = "All in";

    public int userId;
    /// <summary>Turn time, milliseconds.</summary>
    public float waitTime;
    public Image? indicator;
    public Label? chipsText;
    public bool isActive;
    /// <summary>Seconds since the turn ring started.</summary>
    public float activeTime;
    public int chips;
    public Label? nameText;
    public int sn;
    public Node? cardContainer;
    public Avatar? avatar;

    protected override void Start()
    {
        if (indicator is not null) indicator.Enabled = false;
        ShowChips();
    }

    protected override void Update()
    {
        if (!isActive) return;
        activeTime += Time.Delta;
        float r = waitTime > 0 ? activeTime / (waitTime / 1000f) : float.PositiveInfinity;
        if (r > 1)
        {
            DeActivate();
            return;
        }
        if (indicator is null) return;
        indicator.FillAmount = 1 - r;
        indicator.Color = TurnColor.At(r);
    }

    public void Activate()
    {
        if (indicator is not null) indicator.Enabled = true;
        isActive = true;
        activeTime = 0;
    }

    public void DeActivate()
    {
        if (indicator is not null) indicator.Enabled = false;
        isActive = false;
    }

    public void SetChips(int newChips)
    {
        chips = newChips;
        if (chipsText is not null) chipsText.Text = newChips == 0 ? AllInText : Tools.RoundCurrencyShort(newChips);
    }

    private void ShowChips()
    {
        if (chipsText is not null) chipsText.Text = Tools.RoundCurrencyShort(chips);
    }
}
