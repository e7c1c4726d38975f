using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Avatars.Layouts;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>Puts the avatar view into a slot of a layout, filling it.</summary>
public static class AvatarSlot
{
    /// <summary>Builds an avatar view filling <paramref name="slot"/>; the owner sets its user before it starts.</summary>
    public static Avatar Build(Node slot, bool small)
    {
        var view = AvatarLayout.Build();
        view.SetParent(slot, keepWorldPosition: false);
        view.Rect.Stretch();
        var avatar = view.GetComponent<Avatar>()!;
        avatar.loadSmallImage = small;
        return avatar;
    }
}
