using Borvoldi.Engine;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Avatars;

namespace Borvoldi.Client.Screens.Chat;

/// <summary>A chat bubble: the sender's picture and the text.</summary>
public sealed class Message : Component
{
    /// <summary>The sender.</summary>
    public int userId;
    /// <summary>The avatar view beside the bubble.</summary>
    public Avatar? avatar;
    /// <summary>The bubble's text.</summary>
    public Label? message;
    /// <summary>The bubble's background, which grows with the text.</summary>
    public Node? messageContainer;

    protected override void Start()
    {
        if (avatar is not null) avatar.userId = userId;
    }

    /// <summary>Sets the sender before the bubble starts, so the picture shown is the sender's.</summary>
    public void SetSender(int id)
    {
        userId = id;
        if (avatar is not null) avatar.userId = id;
    }
}
