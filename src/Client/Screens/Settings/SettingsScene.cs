using System.Collections;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Images;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Settings;

/// <summary>The screen "Settings": the sound volume and the names option, each stored the moment it
/// changes, and the own picture, chosen with the system's chooser (the app's own when none answers) or
/// dropped on the window, reduced to at most 1024 pixels a side and uploaded.</summary>
public sealed class SettingsScene : Component
{
    public const string PictureUnreadable = "Зургийг уншиж чадсангүй. PNG зураг сонгоно уу.";

    public Label? username;
    /// <summary>The node holding the signed-in user's avatar view.</summary>
    public Node? avatar;
    public Slider? volume;
    public Toggle? toggleName;
    /// <summary>The app's own picture chooser, for when the system's does not answer.</summary>
    public Template? pictureChooser;

    EngineHost? host;
    bool picking;
    TextureHandle shown;

    protected override void Awake()
    {
        var view = avatar?.GetComponentInChildren<Avatar>(includeInactive: true);
        if (view != null)
        {
            view.userId = GameController.control?.userId ?? 0;
            view.clickable = false;
        }
        if (username != null) username.Text = GameController.control?.nickname ?? "";
    }

    protected override void Start()
    {
        var info = UserInfo.instance;
        volume?.SetValueWithoutNotify(info?.volume ?? 0.5f);
        toggleName?.SetIsOnWithoutNotify(info?.showUsername ?? true);
        if (volume != null) volume.OnValueChanged += OnVolumeChange;
        if (toggleName != null) toggleName.OnValueChanged += OnToggleChange;
    }

    protected override void OnEnable()
    {
        host = Host;
        if (host != null) host.Events.FileDropped += OnFileDropped;
    }

    protected override void OnDisable()
    {
        if (host != null) host.Events.FileDropped -= OnFileDropped;
        host = null;
    }

    protected override void OnDestroy()
    {
        if (shown.IsValid) Host?.Platform.Textures.Release(shown);
    }

    public void OnVolumeChange(float value)
    {
        if (UserInfo.instance is not { } info) return;
        info.volume = value;
        UserInfo.Save();
        AudioManager.SetVolume();
        AudioManager.PlayButton(false);
    }

    public void OnToggleChange(bool on)
    {
        if (UserInfo.instance is not { } info) return;
        info.showUsername = on;
        UserInfo.Save();
    }

    public void OnBackClick()
    {
        AudioManager.PlayButton(false);
        ScreenLoader.Load("Lobby");
    }

    public void OnBtnChangeAvatarClick()
    {
        AudioManager.PlayButton(false);
        if (picking) return;
        picking = true;
        StartRoutine(Pick());
    }

    IEnumerator Pick()
    {
        var result = PickResult.NoChooser;
        if (PicturePicker.System is { } system)
        {
            var task = system.PickAsync(Texts.PickerTitle, CancellationToken.None);
            yield return Wait.ForTask(task);
            if (task.IsCompletedSuccessfully) result = task.Result;
        }
        picking = false;
        if (result.Answered)
        {
            OnPicturePicked(result.Path);
            yield break;
        }
        Log.Info("No system file chooser answered; showing the app's own");
        OpenOwnChooser();
    }

    void OpenOwnChooser()
    {
        if (pictureChooser == null) return;
        var backdrop = DisplayManager.PopupBackground(true);
        if (backdrop == null) return;
        var node = pictureChooser.Instantiate(backdrop);
        node.Rect.LocalPosition = System.Numerics.Vector3.Zero;
        var chooser = node.GetComponent<PictureChooser>();
        if (chooser != null) chooser.onChosen = path => OnPicturePicked(path);
    }

    void OnFileDropped(string path)
    {
        if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) OnPicturePicked(path);
        else DisplayManager.ShowAlert(PictureUnreadable, "Ok");
    }

    /// <summary>The chosen file (null: the chooser was closed without a choice) is read, reduced, shown here
    /// at once and uploaded; the upload's success reloads every avatar view of the user.</summary>
    public void OnPicturePicked(string? path)
    {
        // Only the file name: the folders of a path may name the user.
        Log.Info(path == null ? "Image path: none chosen" : "Image path: " + Path.GetFileName(path));
        if (path == null) return;
        var picture = PictureFile.Load(path);
        if (picture == null)
        {
            Log.Warn("Couldn't load texture from " + Path.GetFileName(path));
            DisplayManager.ShowAlert(PictureUnreadable, "Ok");
            return;
        }
        ShowHere(picture);
        DataManager.instance?.UploadThumbnail(picture);
    }

    void ShowHere(RgbaImage picture)
    {
        var image = avatar?.GetComponentInChildren<Avatar>(includeInactive: true)?.avatarImg;
        var textures = Host?.Platform.Textures;
        if (image == null || textures == null) return;
        var texture = textures.Create(picture.Width, picture.Height, picture.Pixels);
        if (!texture.IsValid) return;
        if (shown.IsValid) textures.Release(shown);
        shown = texture;
        image.Texture = texture;
    }
}
