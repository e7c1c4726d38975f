using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Client.Games.Buur;

// The three action buttons and the commands they send.
public sealed partial class Buur
{
    public const string ReadyGlyph = "\uF00C";
    public const string NotReadyGlyph = "\uF00D";
    public const string MoveGlyph = "\uF077";

    public Node btnReady = null!;
    public Node btnNotReady = null!;
    public Node btnMove = null!;

    /// <summary>Builds the three buttons once, in order, as children of the action row.</summary>
    public void CreateActionButtons()
    {
        btnReady = Actions.Add(nameof(btnReady), "Бэлэн", ReadyGlyph, Theme.Colors.ActionGo, () => SendReady(true));
        btnNotReady = Actions.Add(nameof(btnNotReady), "Хүлээ", NotReadyGlyph, Theme.Colors.ActionStop, () => SendReady(false));
        btnMove = Actions.Add(nameof(btnMove), "Гарга", MoveGlyph, Theme.Colors.ActionPlay, OnClickMove);
    }

    public void ShowBtnReady() => Actions.Show(btnReady);
    public void ShowBtnNotReady() => Actions.Show(btnNotReady);
    public void ShowBtnMove() => Actions.Show(btnMove);

    /// <summary>One {"type","number"} object per raised card of the hand, in hand order.</summary>
    public JsonArray GetActiveCards() => Hand.RaisedAsTypeNumber();

    private void SendReady(bool status) => Send(Request.Of(Messages.CLIENT_BUUR_SET_READY).Set("status", status));

    private void OnClickMove() => Send(Request.Of(Messages.CLIENT_BUUR_REQUEST_TO_MOVE).Set("cards", GetActiveCards()));
}
