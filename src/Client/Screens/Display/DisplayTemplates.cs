using Borvoldi.Client.Screens.Avatars.Layouts;
using Borvoldi.Client.Screens.Common.Layouts;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Display;

/// <summary>The names of the display templates. The display services build the first group themselves;
/// the second group belongs to other screens, which register their own builder under the same name and
/// so replace the empty placeholder registered here. The display manager looks a template up by name each
/// time it shows it, so registering before or after the display services start both work.</summary>
public static class DisplayTemplates
{
    public const string Alert = "Alert";
    public const string FlashMessage = "FlashMessage";
    public const string UserPanel = "UserPanel";
    public const string PopupBackground = "PopupBackground";
    public const string Avatar = AvatarLayout.TemplateName;
    public const string SlimButtonWithText = SlimButtonWithTextLayout.TemplateName;
    public const string Popup = "Popup";

    // Filled by other screens.
    public const string Profile = "Profile";
    public const string TableChat = "TableChat";
    public const string Signup = "Signup";
    public const string Passcode = "Passcode";
    public const string PokerLimit = "PokerLimit";
    public const string PokerBuyIn = "PokerBuyIn";
    public const string MuushigHistory = "MuushigHistory";
    public const string TournamentWaitingDialog = "TournamentWaitingDialog";
    public const string ThirteenGameType = "ThirteenGameType";

    /// <summary>The templates other screens fill, in the order of the display manager's fields.</summary>
    public static readonly IReadOnlyList<string> ToBeFilled =
    [
        Profile, TableChat, Signup, Passcode, PokerLimit, PokerBuyIn, MuushigHistory, TournamentWaitingDialog,
        ThirteenGameType,
    ];

    /// <summary>Registers the display's own templates and an empty placeholder for every name that has no
    /// builder yet (an earlier registration by the owning screen is kept).</summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(Alert, AlertLayout.Build);
        templates.Register(FlashMessage, FlashMessageLayout.Build);
        templates.Register(UserPanel, UserPanelLayout.Build);
        templates.Register(PopupBackground, BackdropLayout.Build);
        templates.Register(Avatar, AvatarLayout.Build);
        templates.Register(SlimButtonWithText, SlimButtonWithTextLayout.Build);
        templates.Register(Popup, PopupLayout.Build);
        foreach (var name in ToBeFilled)
        {
            if (templates.Contains(name)) continue;
            string n = name;
            templates.Register(n, () => PlaceholderPopupLayout.Build(n, startTransparent: n == Profile));
        }
    }

    /// <summary>A template that builds whatever is registered under <paramref name="name"/> when it is used.</summary>
    public static Template ByName(TemplateRegistry templates, string name) =>
        new(name, () => templates.Get(name).Build());
}
