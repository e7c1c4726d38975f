using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Common;

namespace Borvoldi.Client.Games.Muushig;

// The seven action buttons, the commands they send, and the host's buttons in the user panel.
public sealed partial class Muushig
{
    public const string ReadyGlyph = "\uF00C";
    public const string NotReadyGlyph = "\uF00D";
    public const string ChangeGlyph = "\uF362";
    public const string MoveGlyph = "\uF077";
    public const string DealerGlyph = "\uF4FC";
    public const string KickGlyph = "\uF52B";
    /// <summary>Icon size of the buttons added to the user panel, canvas units.</summary>
    public const float PanelIconSize = 48;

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
        btnReady = MakeButton(actionButtons, nameof(btnReady), "Бэлэн", ReadyGlyph, green, () => SendReady(true));
        btnNotReady = MakeButton(actionButtons, nameof(btnNotReady), "Хүлээ", NotReadyGlyph, red, () => SendReady(false));
        btnIn = MakeButton(actionButtons, nameof(btnIn), "Орно", ReadyGlyph, green, () => Send(Request.Of(Messages.CLIENT_MUUSHIG_IN)));
        btnPass = MakeButton(actionButtons, nameof(btnPass), "Хая", NotReadyGlyph, red, () => Send(Request.Of(Messages.CLIENT_MUUSHIG_PASS)));
        btnChange = MakeButton(actionButtons, nameof(btnChange), "Соль", ChangeGlyph, blue, OnClickChange);
        btnNavsh = MakeButton(actionButtons, nameof(btnNavsh), "Навш", ChangeGlyph, green, OnClickNavsh);
        btnMove = MakeButton(actionButtons, nameof(btnMove), "Гарга", MoveGlyph, blue, OnClickMove);
    }

    /// <summary>Moves every shown button into the hidden holder.</summary>
    public void HideActionButtons()
    {
        foreach (var child in actionButtons.Children.ToArray()) child.SetParent(hiddenButtons, false);
    }

    public void ShowBtnReady() => Show(btnReady);
    public void ShowBtnNotReady() => Show(btnNotReady);
    public void ShowBtnIn() => Show(btnIn);
    public void ShowBtnPass() => Show(btnPass);
    public void ShowBtnChange() => Show(btnChange);
    public void ShowBtnNavsh() => Show(btnNavsh);
    public void ShowBtnMove() => Show(btnMove);

    /// <summary>A hidden button becomes the row's last child; a shown one keeps its place.</summary>
    private void Show(Node button)
    {
        if (button.Parent == actionButtons) return;
        button.SetParent(actionButtons, false);
        button.SetAsLastSibling();
    }

    /// <summary>The names of the buttons shown, left to right.</summary>
    public IEnumerable<string> ShownButtons => actionButtons.Children.Select(c => c.Name);

    /// <summary>One {"type","number"} object per raised card of the hand, in hand order.</summary>
    public JsonArray GetActiveCards()
    {
        var cards = new JsonArray();
        foreach (var card in RaisedHandCards())
        {
            var obj = CardPrefab.CardNameToCardObject(card.ner);
            if (obj is not null) cards.Add(obj);
        }
        return cards;
    }

    private IEnumerable<CardPrefab> RaisedHandCards()
    {
        foreach (var child in LiveChildren(hand))
        {
            var card = child.GetComponent<CardPrefab>();
            if (card is not null && card.isActive) yield return card;
        }
    }

    private JsonObject? FirstRaisedCard()
    {
        foreach (var card in RaisedHandCards())
        {
            var obj = CardPrefab.CardNameToCardObject(card.ner);
            if (obj is not null) return obj;
        }
        return null;
    }

    /// <summary>The light haptic pulse when the button is pressed down, before release.</summary>
    public void AddHapticToButton(Node button)
    {
        var b = button.GetComponentInChildren<Button>(true);
        if (b is null) return;
        b.OnPressDown += () =>
        {
            AndroidManager.HapticFeedback();
            IOSNative.StartHapticFeedback(HapticFeedbackTypes.LIGHT);
        };
    }

    /// <summary>The host's buttons in a player's user panel, offered only while no game runs: "Ажил" makes
    /// the shown player the dealer; "Босгох" (not on the host's own panel) removes him from the table.</summary>
    public override void InjectActionButtons(Node up, int userId)
    {
        if (isGameStarted) return;
        int ownId = GameController.control?.userId ?? 0;
        if (ownId != hostId) return;
        int seat = SeatOfUser(userId);
        var dealer = MakeButton(up, "btnChangeDealer", "Ажил", DealerGlyph, blue,
            () => Send(Request.Of(Messages.CLIENT_MUUSHIG_CHANGE_DEALER).Set("userPos", seat)));
        SetIconSize(dealer, PanelIconSize);
        if (userId != ownId)
        {
            var kick = MakeButton(up, "btnKick", "Босгох", KickGlyph, red,
                () => Send(Request.Of(Messages.CLIENT_GAME_KICK_USER_REQUEST).Set("userPos", seat)));
            SetIconSize(kick, PanelIconSize);
        }
    }

    private int SeatOfUser(int userId)
    {
        foreach (var (seat, obj) in seats)
        {
            if (obj.IsDestroyed) continue;
            if (obj.GetComponent<MuushigUser>()?.userId == userId) return seat;
        }
        return 0;
    }

    private void SendReady(bool status) => Send(Request.Of(Messages.CLIENT_MUUSHIG_SET_READY).Set("status", status));

    private void OnClickChange() =>
        Send(Request.Of(Messages.CLIENT_MUUSHIG_REQUEST_TO_CHANGE).Set("cards", GetActiveCards()));

    private void OnClickNavsh()
    {
        var request = Request.Of(Messages.CLIENT_MUUSHIG_REQUEST_TO_PICK_UP);
        var first = FirstRaisedCard();
        if (first is not null)
        {
            request.Set("type", first.Int("type")).Set("number", first.Int("number")).Set("pickup", true);
        }
        else
        {
            request.Set("pickup", false);
        }
        Send(request);
    }

    private void OnClickMove()
    {
        var request = Request.Of(Messages.CLIENT_MUUSHIG_REQUEST_TO_MOVE);
        var first = FirstRaisedCard();
        if (first is not null) request.Set("type", first.Int("type")).Set("number", first.Int("number"));
        Send(request);
    }

    private Node MakeButton(Node parent, string name, string label, string icon, Color32 color, Action onPress)
    {
        var obj = slimButtonWithText.Instantiate(parent);
        obj.Name = name;
        var slim = obj.GetComponent<SlimButtonWithText>();
        if (slim is not null)
        {
            slim.label = label;
            slim.icon = icon;
            slim.color = color;
        }
        var button = obj.GetComponentInChildren<Button>(true);
        if (button is not null) button.OnClick += onPress;
        AddHapticToButton(obj);
        return obj;
    }

    private static void SetIconSize(Node button, float size)
    {
        var slim = button.GetComponent<SlimButtonWithText>();
        if (slim?.iconText is not null) slim.iconText.FontSize = size;
    }
}
