using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Avatars;

/// <summary>One user's picture wherever a user appears, with a pro badge (decided once, when the view
/// starts) and a disconnected mark the game tables switch. A tap asks the server for the user's
/// information; its answer opens the user panel. The owner sets <see cref="userId"/> before the view
/// starts.</summary>
public sealed class Avatar : Component, IPointerClickHandler
{
    public Image? avatarImg;
    public Image? proImage;
    public int userId;
    /// <summary>A tap asks for the user panel.</summary>
    public bool clickable = true;
    /// <summary>Load the small picture variant.</summary>
    public bool loadSmallImage;
    /// <summary>Fetch the picture anew instead of taking the cached one (a friend may have changed his since).</summary>
    public bool freshPicture;
    /// <summary>Shown while the user is disconnected from the table.</summary>
    public Node? disconnectedImage;
    /// <summary>The tint of the drawn default figure; a user's own picture is shown in its own colours.</summary>
    public Borvoldi.Engine.Platform.Color32 figureColor = Borvoldi.Engine.Platform.Color32.White;

    protected override void LateUpdate()
    {
        if (avatarImg == null || DataManager.instance is not { IsDestroyed: false } directory) return;
        var texture = avatarImg.Texture;
        bool figure = !texture.IsValid || texture == directory.defaultAvatar || texture == directory.sitdownAvatar;
        var color = figure ? figureColor : Borvoldi.Engine.Platform.Color32.White;
        if (avatarImg.Color != color) avatarImg.Color = color;
    }

    protected override void OnEnable() => Subscribe(EventManager.AvatarChangedFeed, OnAvatarChanged);

    protected override void Start()
    {
        bool pro = DataManager.instance?.GetUser(userId).isPro ?? false;
        proImage?.Node.SetActive(pro);
        Load(loadFromCache: !freshPicture);
    }

    /// <summary>Shows the picture of <see cref="userId"/>, from the cache when it has one.</summary>
    public void LoadAvatar() => Load(loadFromCache: true);

    /// <summary>Shows the disconnected mark exactly when <paramref name="status"/> is true.</summary>
    public void Disconnected(bool status) => disconnectedImage?.SetActive(status);

    /// <summary>A freshly uploaded own picture replaces the cached one; other users' views keep theirs.</summary>
    public void OnAvatarChanged()
    {
        if (userId != (GameController.control?.userId ?? 0)) return;
        Load(loadFromCache: false);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!clickable) return;
        var request = Request.Of(Messages.CLIENT_USER_INFO_REQ).Set("userId", userId);
        int gameId = GameController.control?.gameId ?? 0;
        if (gameId > 0) request.Set("gameId", gameId);
        request.Send();
        AndroidManager.HapticFeedback();
        IOSNative.StartHapticFeedback(HapticFeedbackTypes.LIGHT);
    }

    void Load(bool loadFromCache)
    {
        // The directory may be on its way out (the app is closing); then the picture stays as it is.
        if (avatarImg == null || DataManager.instance is not { IsDestroyed: false } directory) return;
        // The picture starts as the default figure, so a user without a picture of his own (a failed download
        // leaves the image as it was) never shows an empty circle.
        if (!avatarImg.Texture.IsValid) avatarImg.Texture = directory.defaultAvatar;
        directory.LoadThumbnailFromCacheOrServer(userId, avatarImg, loadFromCache, loadSmallImage);
    }
}
