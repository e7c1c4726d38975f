/*
 * Creates one node carrying both DisplayManager and AudioManager, and fills the manager's template
 * fields from the registry passed in. The node gets no parent here, so placing it is up to the
 * caller.
 */
using Borvoldi.Client.Audio;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Display.Layouts;

/// <summary>The long-lived display object: the display manager with its templates wired by name, and the
/// sound service.</summary>
public static class DisplayManagerLayout
{
    public static Node Build(TemplateRegistry templates)
    {
        var node = new Node("Display");
        var dm = node.AddComponent<DisplayManager>();
        // Each field below is paired with its template name by hand. They share the type Template,
        // so the compiler will not notice two swapped names.
        Template T(string name) => DisplayTemplates.ByName(templates, name);
        dm.userPanel = T(DisplayTemplates.UserPanel);
        dm.flashMessage = T(DisplayTemplates.FlashMessage);
        dm.profilePrefab = T(DisplayTemplates.Profile);
        dm.alertPrefab = T(DisplayTemplates.Alert);
        dm.tableChatPrefab = T(DisplayTemplates.TableChat);
        dm.signupPrefab = T(DisplayTemplates.Signup);
        dm.backgroundPrefab = T(DisplayTemplates.PopupBackground);
        dm.passcodeObject = T(DisplayTemplates.Passcode);
        dm.pokerLimit = T(DisplayTemplates.PokerLimit);
        dm.pokerBuyIn = T(DisplayTemplates.PokerBuyIn);
        dm.muushigHistory = T(DisplayTemplates.MuushigHistory);
        dm.tournamentWaitingDialog = T(DisplayTemplates.TournamentWaitingDialog);
        dm.thirteenGameType = T(DisplayTemplates.ThirteenGameType);
        node.AddComponent<AudioManager>();
        return node;
    }
}
