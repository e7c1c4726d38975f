using System.Text.Json.Nodes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Muushig;

// The seven action buttons, the commands they send, and the host's buttons in the user panel.
public sealed partial class Muushig
{
    public const string ReadyGlyph = "\uF00C";
    public const string NotReadyGlyph = "\uF00D";
    public const string ChangeGlyph = "\uF362";
    public const string MoveGlyph = "\uF077";
    public const string DealerGlyph = "\uF4FC";

    public Node btnReady = null!;
    public Node btnNotReady = null!;
    public Node btnIn = null!;
    public Node btnPass = null!;
    public Node btnChange = null!;
    public Node btnNavsh = null!;
    public Node btnMove = null!;

    /// <summary>Builds the seven buttons once, in order, as children of the action row.</summary>
    public void CreateActionButtons()
    {
        btnReady = Actions.Add(nameof(btnReady), "Бэлэн", ReadyGlyph, green, () => SendReady(true));
        btnNotReady = Actions.Add(nameof(btnNotReady), "Хүлээ", NotReadyGlyph, red, () => SendReady(false));
        btnIn = Actions.Add(nameof(btnIn), "Орно", ReadyGlyph, green, () => Send(Request.Of(Messages.CLIENT_MUUSHIG_IN)));
        btnPass = Actions.Add(nameof(btnPass), "Хая", NotReadyGlyph, red, () => Send(Request.Of(Messages.CLIENT_MUUSHIG_PASS)));
        btnChange = Actions.Add(nameof(btnChange), "Соль", ChangeGlyph, blue, OnClickChange);
        btnNavsh = Actions.Add(nameof(btnNavsh), "Навш", ChangeGlyph, green, OnClickNavsh);
        btnMove = Actions.Add(nameof(btnMove), "Гарга", MoveGlyph, blue, OnClickMove);
    }

    public void ShowBtnReady() => Actions.Show(btnReady);
    public void ShowBtnNotReady() => Actions.Show(btnNotReady);
    public void ShowBtnIn() => Actions.Show(btnIn);
    public void ShowBtnPass() => Actions.Show(btnPass);
    public void ShowBtnChange() => Actions.Show(btnChange);
    public void ShowBtnNavsh() => Actions.Show(btnNavsh);
    public void ShowBtnMove() => Actions.Show(btnMove);

    /// <summary>One {"type","number"} object per raised card of the hand, in hand order.</summary>
    public JsonArray GetActiveCards() => Hand.RaisedAsTypeNumber();

    /// <summary>The host's "Ажил" (make the shown player the dealer), on every panel including his own; then the
    /// kit's kick on the others'.</summary>
    protected override void InjectHostButtons(Node up, int seat, bool ownPanel)
    {
        Actions.PanelButton(up, "btnChangeDealer", "Ажил", DealerGlyph, blue,
            () => Send(Request.Of(Messages.CLIENT_MUUSHIG_CHANGE_DEALER).Set("userPos", seat)));
        base.InjectHostButtons(up, seat, ownPanel);
    }

    private void SendReady(bool status)
    {
        if (status) ResultPanel.Hide(Node); // ready for the next game: the last one's result has been read
        Send(Request.Of(Messages.CLIENT_MUUSHIG_SET_READY).Set("status", status));
    }

    private void OnClickChange() =>
        Send(Request.Of(Messages.CLIENT_MUUSHIG_REQUEST_TO_CHANGE).Set("cards", GetActiveCards()));

    private void OnClickNavsh()
    {
        var request = Request.Of(Messages.CLIENT_MUUSHIG_REQUEST_TO_PICK_UP);
        if (FirstRaisedCard() is { } first)
            request.Set("type", first.Suit).Set("number", first.Face).Set("pickup", true);
        else
            request.Set("pickup", false);
        Send(request);
    }

    private void OnClickMove()
    {
        var request = Request.Of(Messages.CLIENT_MUUSHIG_REQUEST_TO_MOVE);
        if (FirstRaisedCard() is { } first) request.Set("type", first.Suit).Set("number", first.Face);
        Send(request);
    }

    private Card? FirstRaisedCard()
    {
        foreach (var card in Hand.Raised()) return card;
        return null;
    }
}
