using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.App.StartScreen;

/// <summary>The start screen's behaviour. The layout wires the widget fields before the screen goes live; the
/// handlers only write what happened into the status line and the volume caption.</summary>
internal sealed class StartScreenController : Component
{
    public const int InitialVolume = 70;

#pragma warning disable IDE1006 // field names follow the node names the automation driver finds
    public TextInput nameInput = null!;
    public TextInput passwordInput = null!;
    public Button loginButton = null!;
    public Button signUpButton = null!;
    public Button settingsButton = null!;
    public Slider volumeSlider = null!;
    public Label volumeLabel = null!;
    public Toggle namesToggle = null!;
    public Label statusLabel = null!;
#pragma warning restore IDE1006

    protected override void OnEnable()
    {
        loginButton.OnClick += OnClickLogin;
        nameInput.OnSubmit += OnSubmitName;
        signUpButton.OnClick += OnClickSignUp;
        settingsButton.OnClick += OnClickSettings;
        volumeSlider.OnValueChanged += OnVolumeChanged;
        namesToggle.OnValueChanged += OnNamesToggled;
    }

    protected override void OnDisable()
    {
        loginButton.OnClick -= OnClickLogin;
        nameInput.OnSubmit -= OnSubmitName;
        signUpButton.OnClick -= OnClickSignUp;
        settingsButton.OnClick -= OnClickSettings;
        volumeSlider.OnValueChanged -= OnVolumeChanged;
        namesToggle.OnValueChanged -= OnNamesToggled;
    }

    private void OnClickLogin()
    {
        var name = nameInput.Text.Trim();
        statusLabel.Text = name.Length == 0 ? StartTexts.EnterName : string.Format(StartTexts.Welcome, name);
        if (name.Length == 0) nameInput.Focus();
    }

    private void OnSubmitName(string _) => passwordInput.Focus();

    private void OnClickSignUp() => statusLabel.Text = StartTexts.SignUpHint;

    private void OnClickSettings() => volumeSlider.Value = InitialVolume;

    private void OnVolumeChanged(float value) => volumeLabel.Text = StartTexts.VolumeValue((int)MathF.Round(value));

    private void OnNamesToggled(bool on) => statusLabel.Text = on ? StartTexts.NamesShown : StartTexts.NamesHidden;
}
